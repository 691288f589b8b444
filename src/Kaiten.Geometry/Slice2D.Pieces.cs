namespace Kaiten.Geometry;

/// <summary>A slice together with the objects its pieces became, in the order of <see cref="Slice2D.polygons"/>.</summary>
public sealed class Slice2D<TPiece> : Slice2D
{
    /// <summary>The piece objects made from <see cref="Slice2D.polygons"/>, in the same order; empty when nothing was cut.</summary>
    public readonly List<TPiece> gameObjects = new();

    public Slice2D(Slice2DType sliceType) : base(sliceType) { }
}
