using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Kaiten.Game.Slicing;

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

        var previous = ArrayPool<int>.Shared.Rent(count);
        var next = ArrayPool<int>.Shared.Rent(count);
        var quality = ArrayPool<double>.Shared.Rent(count);
        var convex = ArrayPool<bool>.Shared.Rent(count);
        try
        {
            var size = Size(points);
            var ears = new Ears(points, previous, next, quality, convex, winding, size * Clearance);
            var triangles = new int[3 * (count - 2)];
            if (!ears.Clip(count, triangles)) return false;
            triangulation = new PolygonTriangulation(points.ToArray(), triangles);
            return true;
        }
        finally
        {
            ArrayPool<int>.Shared.Return(previous);
            ArrayPool<int>.Shared.Return(next);
            ArrayPool<double>.Shared.Return(quality);
            ArrayPool<bool>.Shared.Return(convex);
        }
    }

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

    /// <summary>The outline as a ring of the points not yet cut off, with the shape of the ear at each.</summary>
    readonly ref struct Ears
    {
        const double NoEar = -1;

        readonly ReadOnlySpan<Vector2D> points;
        readonly Span<int> previous;
        readonly Span<int> next;
        readonly Span<double> quality;
        readonly Span<bool> convex;
        readonly int winding;
        readonly double clearance;

        public Ears(ReadOnlySpan<Vector2D> points, int[] previous, int[] next, double[] quality, bool[] convex, int winding, double clearance)
        {
            this.points = points;
            this.previous = previous;
            this.next = next;
            this.quality = quality;
            this.convex = convex;
            this.winding = winding;
            this.clearance = clearance;
        }

        /// <summary>Writes the triangles, counter-clockwise whatever the outline's winding; false when stuck.</summary>
        public bool Clip(int count, int[] triangles)
        {
            for (var i = 0; i < count; i++)
            {
                previous[i] = i == 0 ? count - 1 : i - 1;
                next[i] = i == count - 1 ? 0 : i + 1;
            }
            for (var i = 0; i < count; i++) convex[i] = Turn(previous[i], i, next[i]) > 0;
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
                convex[before] = Turn(previous[before], before, after) > 0;
                convex[after] = Turn(before, after, next[after]) > 0;
                quality[before] = Shape(before);
                quality[after] = Shape(after);
            }
            var last = next[start];
            if (Turn(start, last, next[last]) <= 0 || TooThin(start, last, next[last])) return false;
            Write(triangles, written, start, last, next[last]);
            return true;
        }

        // The best ear left being a sliver means the outline nearly touches itself here; the sweep's
        // path parts it at the neck instead of leaving a needle for the physics.
        bool TooThin(int a, int b, int c)
        {
            var longest = Math.Max(Length(points[a], points[b]), Math.Max(Length(points[b], points[c]), Length(points[c], points[a])));
            return Turn(a, b, c) < OutlineCleaner.CollinearTolerance * longest;
        }

        int Write(int[] triangles, int at, int a, int b, int c)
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
        double Shape(int tip)
        {
            var before = previous[tip];
            var after = next[tip];
            if (!convex[tip]) return NoEar;
            var twiceArea = Turn(before, tip, after);
            var a = points[before];
            var b = points[tip];
            var c = points[after];
            var ab = Length(a, b);
            var bc = Length(b, c);
            var ca = Length(c, a);
            for (var i = next[after]; i != before; i = next[i])
            {
                // Only a point where the outline does not turn outwards can poke into an ear.
                if (convex[i]) continue;
                var p = points[i];
                if (Side(a, b, ab, p) > -clearance && Side(b, c, bc, p) > -clearance && Side(c, a, ca, p) > -clearance) return NoEar;
            }
            var squares = ab * ab + bc * bc + ca * ca;
            return squares > 0 ? 2 * Math.Sqrt(3) * twiceArea / squares : NoEar;
        }

        /// <summary>Twice the area of the triangle, positive when it turns the outline's way.</summary>
        double Turn(int a, int b, int c)
        {
            var p = points[a];
            var q = points[b];
            var r = points[c];
            return winding * ((q.x - p.x) * (r.y - p.y) - (r.x - p.x) * (q.y - p.y));
        }

        /// <summary>How far <paramref name="p"/> lies on the ear's inner side of the line from <paramref name="from"/> to <paramref name="to"/>.</summary>
        double Side(Vector2D from, Vector2D to, double length, Vector2D p) =>
            length > 0 ? winding * ((to.x - from.x) * (p.y - from.y) - (to.y - from.y) * (p.x - from.x)) / length : 0;

        static double Length(Vector2D a, Vector2D b) => Vector2D.Distance(a, b);
    }
}
