namespace Kaiten.Geometry;

/// <summary>
/// One side of a counter-clockwise ear: whether a point lies on the ear's side of its line, or
/// within the clearance of it (measured along the axes, which saves a root and changes the
/// clearance by less than half).
/// </summary>
internal readonly struct EarSide
{
    readonly Vector2D from;
    readonly double dx;
    readonly double dy;
    readonly double limit;

    public EarSide(Vector2D from, Vector2D to, double clearance)
    {
        this.from = from;
        dx = to.x - from.x;
        dy = to.y - from.y;
        limit = -clearance * (Math.Abs(dx) + Math.Abs(dy));
    }

    public bool Holds(Vector2D p) => dx * (p.y - from.y) - dy * (p.x - from.x) > limit;
}
