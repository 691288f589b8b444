namespace Kaiten.Geometry;

/// <summary>Which kind of slice produced a <see cref="Slice2D"/>; the game only makes linear slices.</summary>
public enum Slice2DType
{
    Undefined = 0,
    Linear = 1,
    LinearCut = 2,
    Complex = 3,
    ComplexCut = 4,
    ComplexTracked = 5,
    Point = 6,
    Polygon = 7,
    Explode = 8,
    ExplodeByPoint = 9,
    ExplodeInPoint = 10,
}
