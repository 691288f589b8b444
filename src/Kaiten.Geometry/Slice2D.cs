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

    List<SliceError>? errorList;

    /// <summary>
    /// What the split found odd on the way (a chord across a hole where none may be, three
    /// crossings where two belong), in the order found; the caller decides where they go.
    /// </summary>
    public IReadOnlyList<SliceError> errorCodes => errorList ?? (IReadOnlyList<SliceError>)Array.Empty<SliceError>();

    /// <summary>The log line of each of <see cref="errorCodes"/>, in the same order.</summary>
    public IReadOnlyList<string> errors => errorList == null ? Array.Empty<string>() : errorList.ConvertAll(error => error.Message());

    internal void ReportError(SliceError error) => (errorList ??= new List<SliceError>()).Add(error);

    public Slice2D(Slice2DType sliceType) => this.sliceType = sliceType;
}
