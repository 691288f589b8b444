using System.Numerics;

namespace Kaiten.Game.Content;

/// <summary>
/// The marching-squares crossings of an <see cref="AlphaGrid"/>: one vertex where the alpha level
/// crosses a grid edge, joined to the crossings of the two cells that share that edge. Every vertex
/// ends with exactly two neighbours, so the graph falls apart into simple closed loops.
/// </summary>
internal sealed class CrossingGraph
{
    private readonly AlphaGrid grid;
    private readonly int stride;
    private readonly Dictionary<int, int> vertexOfEdge = new();
    private readonly List<Vector2> positions = new();
    private readonly List<Vector2> solidSamples = new();
    private readonly List<int> first = new();
    private readonly List<int> second = new();

    public CrossingGraph(AlphaGrid grid)
    {
        this.grid = grid;
        stride = grid.Width + 2;
    }

    /// <summary>Adds the crossings of the cell whose top-left sample is (cx, cy).</summary>
    public void AddCell(int cx, int cy)
    {
        var mask = (grid.Solid(cx, cy) ? 8 : 0) | (grid.Solid(cx + 1, cy) ? 4 : 0)
                 | (grid.Solid(cx + 1, cy + 1) ? 2 : 0) | (grid.Solid(cx, cy + 1) ? 1 : 0);
        if (mask is 0 or 15) return;
        var top = Horizontal(cx, cy);
        var bottom = Horizontal(cx, cy + 1);
        var left = Vertical(cx, cy);
        var right = Vertical(cx + 1, cy);
        switch (mask)
        {
            case 1: case 14: Join(left, bottom); break;
            case 2: case 13: Join(bottom, right); break;
            case 3: case 12: Join(left, right); break;
            case 4: case 11: Join(top, right); break;
            case 6: case 9: Join(top, bottom); break;
            case 7: case 8: Join(top, left); break;
            case 5:
            case 10:
                // A saddle: the cell's mean decides whether the two solid corners meet through its middle.
                var middleSolid = (grid.Sample(cx, cy) + grid.Sample(cx + 1, cy) + grid.Sample(cx + 1, cy + 1)
                                   + grid.Sample(cx, cy + 1)) / 4f >= grid.Iso;
                // Cut off the two corners that the middle does not join: top-left with bottom-right, or top-right with bottom-left.
                var cutTopLeft = (mask == 5) == middleSolid;
                if (cutTopLeft)
                {
                    Join(top, left);
                    Join(bottom, right);
                }
                else
                {
                    Join(top, right);
                    Join(left, bottom);
                }
                break;
        }
    }

    /// <summary>The loops, each turned so that the solid side lies on its left.</summary>
    public List<Vector2[]> Loops()
    {
        var loops = new List<Vector2[]>();
        var visited = new bool[positions.Count];
        for (var start = 0; start < positions.Count; start++)
        {
            if (visited[start]) continue;
            var loop = new List<Vector2>();
            int previous = -1, current = start;
            do
            {
                visited[current] = true;
                loop.Add(positions[current]);
                var next = first[current] != previous ? first[current] : second[current];
                previous = current;
                current = next;
            } while (current != start);

            var direction = loop[1] - loop[0];
            var toSolid = solidSamples[start] - loop[0];
            if (direction.X * toSolid.Y - direction.Y * toSolid.X < 0) loop.Reverse();
            loops.Add(loop.ToArray());
        }
        return loops;
    }

    private int Horizontal(int x, int y) => (y * stride + x) * 2;

    private int Vertical(int x, int y) => (y * stride + x) * 2 + 1;

    private void Join(int edgeA, int edgeB)
    {
        var a = Vertex(edgeA);
        var b = Vertex(edgeB);
        Link(a, b);
        Link(b, a);
    }

    private void Link(int from, int to)
    {
        if (first[from] < 0) first[from] = to;
        else second[from] = to;
    }

    private int Vertex(int edge)
    {
        if (vertexOfEdge.TryGetValue(edge, out var index)) return index;
        var cell = edge >> 1;
        var x = cell % stride;
        var y = cell / stride;
        var (bx, by) = (edge & 1) == 0 ? (x + 1, y) : (x, y + 1);
        var va = grid.Sample(x, y);
        var vb = grid.Sample(bx, by);
        var t = (grid.Iso - va) / (vb - va);
        var pa = grid.Position(x, y);
        var pb = grid.Position(bx, by);
        index = positions.Count;
        positions.Add(Vector2.Lerp(pa, pb, t));
        solidSamples.Add(va >= grid.Iso ? pa : pb);
        first.Add(-1);
        second.Add(-1);
        vertexOfEdge.Add(edge, index);
        return index;
    }
}
