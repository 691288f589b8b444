namespace Kaiten.Geometry;

/// <summary>
/// What a slice did. No <see cref="polygons"/> means nothing was cut. Whoever turns the pieces
/// into objects of their own keeps them beside the geometry in a <see cref="Slice2D{TPiece}"/>.
/// </summary>
public class Slice2D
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

    List<string>? errorLines;

    /// <summary>
    /// What the split found odd on the way (a chord across a hole where none may be, three
    /// crossings where two belong). They never change the result; the caller decides where they go.
    /// </summary>
    public IReadOnlyList<string> errors => errorLines ?? (IReadOnlyList<string>)Array.Empty<string>();

    internal void ReportError(string line) => (errorLines ??= new List<string>()).Add(line);

    public Slice2D(Slice2DType sliceType) => this.sliceType = sliceType;
}
