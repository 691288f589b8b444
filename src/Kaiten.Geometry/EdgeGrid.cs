namespace Kaiten.Geometry;

/// <summary>
/// The edges of a ring in a uniform grid over its bounds, each in every cell its box (grown by a
/// reach) touches, so the edges that may come within that reach of a point are found in its cell.
/// </summary>
internal sealed class EdgeGrid
{
    readonly List<int>[] cells;
    readonly int side;
    readonly double xMin;
    readonly double yMin;
    readonly double cell;

    /// <param name="reach">How near a point an edge must come to be found from it.</param>
    public EdgeGrid(List<Vector2D> ring, double reach)
    {
        var count = ring.Count;
        double xMax = double.MinValue, yMax = double.MinValue;
        xMin = yMin = double.MaxValue;
        foreach (var p in ring)
        {
            xMin = Math.Min(xMin, p.x);
            yMin = Math.Min(yMin, p.y);
            xMax = Math.Max(xMax, p.x);
            yMax = Math.Max(yMax, p.y);
        }
        var size = Math.Max(xMax - xMin, yMax - yMin);
        side = Math.Max(1, Math.Min((int)Math.Ceiling(Math.Sqrt(count)), (int)(size / reach)));
        cell = size > 0 ? size / side : 1;
        cells = new List<int>[side * side];
        for (var i = 0; i < count; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % count];
            int fromX = Cell(Math.Min(a.x, b.x) - reach - xMin), toX = Cell(Math.Max(a.x, b.x) + reach - xMin);
            int fromY = Cell(Math.Min(a.y, b.y) - reach - yMin), toY = Cell(Math.Max(a.y, b.y) + reach - yMin);
            for (var y = fromY; y <= toY; y++)
            {
                for (var x = fromX; x <= toX; x++) (cells[y * side + x] ??= new List<int>()).Add(i);
            }
        }
    }

    /// <summary>The edges (by the index of their first corner) that may come within the reach of <paramref name="p"/>.</summary>
    public IReadOnlyList<int> Near(Vector2D p) => cells[Cell(p.y - yMin) * side + Cell(p.x - xMin)] ?? (IReadOnlyList<int>)Array.Empty<int>();

    int Cell(double offset) => Math.Clamp((int)(offset / cell), 0, side - 1);
}
