using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Kaiten.Geometry;

/// <summary>
/// Triangulates a simple outline without holes by cutting off ears, the best-shaped ear first, so
/// a thin triangle is made only where the outline leaves no other, and none thinner than the
/// cleaner's flattest corner. Every triangle has three of the outline's own points, so together
/// they cover exactly its area. Many times cheaper than the Delaunay sweep, which a piece with
/// holes still needs (clipping ears would fill them).
/// </summary>
internal static class EarClipper
{
    // A point this close to an ear, as a share of the outline's size, stops it from being cut off:
    // its diagonal would run along or across the outline there. Far below the cleaner's spacing
    // and far above the rounding of the arithmetic.
    const double Clearance = 1e-9;

    /// <summary>
    /// False when some stage has no ear to cut, or only a sliver (an outline that touches, nearly
    /// touches or crosses itself, or has fewer than three points): the caller then takes the
    /// sweep, whose path parts such outlines.
    /// </summary>
    public static bool TryTriangulate(List<Vector2D> outline, [NotNullWhen(true)] out PolygonTriangulation? triangulation)
    {
        triangulation = null;
        var count = outline.Count;
        if (count < 3) return false;
        var points = CollectionsMarshal.AsSpan(outline);
        var winding = Math.Sign(Math2D.SignedArea(outline));
        if (winding == 0) return false;

        var buffers = workspaces.Value!;
        buffers.Reserve(count);
        var ears = new Ears(points, buffers, winding, Size(points) * Clearance);
        var triangles = new int[3 * (count - 2)];
        if (!ears.Clip(count, triangles)) return false;
        triangulation = new PolygonTriangulation(points.ToArray(), triangles);
        return true;
    }

    // Scratch arrays per thread, grown to the largest outline yet (a cut makes many pieces); they
    // carry nothing from one call to the next.
    static readonly ThreadLocal<Workspace> workspaces = new(() => new Workspace());

    static double Size(ReadOnlySpan<Vector2D> points)
    {
        double xMin = points[0].x, xMax = xMin, yMin = points[0].y, yMax = yMin;
        foreach (var p in points)
        {
            xMin = Math.Min(xMin, p.x);
            xMax = Math.Max(xMax, p.x);
            yMin = Math.Min(yMin, p.y);
            yMax = Math.Max(yMax, p.y);
        }
        return Math.Max(xMax - xMin, yMax - yMin);
    }

    /// <summary>
    /// One side of an ear: whether a point lies on the ear's side of its line, or within the
    /// clearance of it (measured along the axes, which saves a root and changes the clearance by
    /// less than half).
    /// </summary>
    readonly struct Side
    {
        readonly Vector2D from;
        readonly double dx;
        readonly double dy;
        readonly double limit;

        public Side(Vector2D from, Vector2D to, int winding, double clearance)
        {
            this.from = from;
            dx = winding * (to.x - from.x);
            dy = winding * (to.y - from.y);
            limit = -clearance * (Math.Abs(dx) + Math.Abs(dy));
        }

        public bool Holds(Vector2D p) => dx * (p.y - from.y) - dy * (p.x - from.x) > limit;
    }

    sealed class Workspace
    {
        public int[] Previous = [];
        public int[] Next = [];
        public double[] Quality = [];
        public bool[] Convex = [];
        public int[] Reflex = [];

        public void Reserve(int count)
        {
            if (Previous.Length >= count) return;
            var size = Math.Max(count, 2 * Previous.Length);
            Previous = new int[size];
            Next = new int[size];
            Quality = new double[size];
            Convex = new bool[size];
            Reflex = new int[size];
        }
    }

    /// <summary>
    /// The outline as a ring of the points not yet cut off, with the shape of the ear at each and
    /// the points where the outline does not turn outwards: only those can poke into an ear, and
    /// cutting off ears never makes more of them.
    /// </summary>
    ref struct Ears
    {
        const double NoEar = -1;
        const double TwiceRootThree = 3.4641016151377544;

        readonly ReadOnlySpan<Vector2D> points;
        readonly Span<int> previous;
        readonly Span<int> next;
        readonly Span<double> quality;
        readonly Span<bool> convex;
        readonly Span<int> reflex;
        readonly int winding;
        readonly double clearance;
        int reflexCount;

        public Ears(ReadOnlySpan<Vector2D> points, Workspace buffers, int winding, double clearance)
        {
            this.points = points;
            previous = buffers.Previous;
            next = buffers.Next;
            quality = buffers.Quality;
            convex = buffers.Convex;
            reflex = buffers.Reflex;
            this.winding = winding;
            this.clearance = clearance;
            reflexCount = 0;
        }

        /// <summary>Writes the triangles, counter-clockwise whatever the outline's winding; false when stuck.</summary>
        public bool Clip(int count, int[] triangles)
        {
            for (var i = 0; i < count; i++)
            {
                previous[i] = i == 0 ? count - 1 : i - 1;
                next[i] = i == count - 1 ? 0 : i + 1;
            }
            for (var i = 0; i < count; i++)
            {
                convex[i] = Turn(previous[i], i, next[i]) > 0;
                if (!convex[i]) reflex[reflexCount++] = i;
            }
            for (var i = 0; i < count; i++) quality[i] = Shape(i);

            var written = 0;
            var start = 0;
            for (var left = count; left > 3; left--)
            {
                var best = -1;
                var bestQuality = NoEar;
                var i = start;
                do
                {
                    if (quality[i] > bestQuality)
                    {
                        bestQuality = quality[i];
                        best = i;
                    }
                    i = next[i];
                }
                while (i != start);
                if (best < 0) return false;

                var before = previous[best];
                var after = next[best];
                if (TooThin(before, best, after)) return false;
                written = Write(triangles, written, before, best, after);
                next[before] = after;
                previous[after] = before;
                start = after;
                Recheck(before);
                Recheck(after);
                quality[before] = Shape(before);
                quality[after] = Shape(after);
            }
            var last = next[start];
            if (Turn(start, last, next[last]) <= 0 || TooThin(start, last, next[last])) return false;
            Write(triangles, written, start, last, next[last]);
            return true;
        }

        // A neighbour of a cut-off ear turns less sharply than before; once it turns outwards it
        // can poke into no ear.
        void Recheck(int corner)
        {
            var turnsOut = Turn(previous[corner], corner, next[corner]) > 0;
            if (turnsOut == convex[corner]) return;
            convex[corner] = turnsOut;
            if (!turnsOut)
            {
                reflex[reflexCount++] = corner;
                return;
            }
            for (var k = 0; k < reflexCount; k++)
            {
                if (reflex[k] != corner) continue;
                reflex[k] = reflex[--reflexCount];
                break;
            }
        }

        // The best ear left being a sliver means the outline nearly touches itself here; the sweep's
        // path parts it at the neck instead of leaving a needle for the physics.
        readonly bool TooThin(int a, int b, int c)
        {
            var twiceArea = Turn(a, b, c);
            var longest = Math.Max(Squared(points[a], points[b]), Math.Max(Squared(points[b], points[c]), Squared(points[c], points[a])));
            var tolerance = OutlineCleaner.CollinearTolerance;
            return twiceArea * twiceArea < tolerance * tolerance * longest;
        }

        readonly int Write(int[] triangles, int at, int a, int b, int c)
        {
            triangles[at] = a;
            triangles[at + 1] = winding > 0 ? b : c;
            triangles[at + 2] = winding > 0 ? c : b;
            return at + 3;
        }

        /// <summary>
        /// How well-shaped the ear at <paramref name="tip"/> is (its area against the squares of its
        /// sides: 1 for an equilateral triangle, near 0 for a sliver), or <see cref="NoEar"/> when the
        /// outline turns the wrong way there or another point lies in or next to the triangle.
        /// </summary>
        readonly double Shape(int tip)
        {
            if (!convex[tip]) return NoEar;
            var before = previous[tip];
            var after = next[tip];
            var a = points[before];
            var b = points[tip];
            var c = points[after];
            if (reflexCount > 0)
            {
                // Most corners lie outside the ear's box (grown by the clearance, a little more
                // than a side's test allows), which spares them the three sides.
                var margin = 2 * clearance;
                var xMin = Math.Min(a.x, Math.Min(b.x, c.x)) - margin;
                var xMax = Math.Max(a.x, Math.Max(b.x, c.x)) + margin;
                var yMin = Math.Min(a.y, Math.Min(b.y, c.y)) - margin;
                var yMax = Math.Max(a.y, Math.Max(b.y, c.y)) + margin;
                var ab = new Side(a, b, winding, clearance);
                var bc = new Side(b, c, winding, clearance);
                var ca = new Side(c, a, winding, clearance);
                for (var k = 0; k < reflexCount; k++)
                {
                    var corner = reflex[k];
                    var p = points[corner];
                    if (p.x < xMin || p.x > xMax || p.y < yMin || p.y > yMax || corner == before || corner == after) continue;
                    if (ab.Holds(p) && bc.Holds(p) && ca.Holds(p)) return NoEar;
                }
            }
            var squares = Squared(a, b) + Squared(b, c) + Squared(c, a);
            return squares > 0 ? TwiceRootThree * Turn(before, tip, after) / squares : NoEar;
        }

        /// <summary>Twice the area of the triangle, positive when it turns the outline's way.</summary>
        readonly double Turn(int a, int b, int c)
        {
            var p = points[a];
            var q = points[b];
            var r = points[c];
            return winding * ((q.x - p.x) * (r.y - p.y) - (r.x - p.x) * (q.y - p.y));
        }

        static double Squared(Vector2D a, Vector2D b)
        {
            var dx = a.x - b.x;
            var dy = a.y - b.y;
            return dx * dx + dy * dy;
        }
    }
}
