namespace Kaiten.Game.Slicing;

/// <summary>
/// What a slice did. No <see cref="polygons"/> means nothing was cut. The class is partial so the
/// sliceable component can carry the piece objects it makes beside the geometry, while the geometry
/// itself stays free of scene types.
/// </summary>
public sealed partial class Slice2D
{
    public Slice2DType sliceType;

    /// <summary>The cutting points, as given.</summary>
    public readonly List<Vector2D> slice = new(2);

    /// <summary>The chords that actually split something, each lengthened just past the outline.</summary>
    public readonly List<List<Vector2D>> slices = new();

    /// <summary>The ends of every chord that runs through the solid, in order along the cut.</summary>
    public readonly List<Vector2D> collisions = new();

    /// <summary>The pieces.</summary>
    public readonly List<Polygon2D> polygons = new();

    public Slice2D(Slice2DType sliceType) => this.sliceType = sliceType;
}
