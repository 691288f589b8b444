namespace Kaiten.Geometry.Tests;

/// <summary>
/// Whether a piece is a valid polygon: a simple outline, simple holes inside it, and no two rings
/// meeting except at single points (one point per pair at most, or the solid would fall apart).
/// </summary>
internal static class PieceValidity
{
    /// <summary>Null for a valid piece, else what is wrong with it.</summary>
    public static string? Fault(Polygon2D piece)
    {
        var outline = piece.pointsList;
        if (outline.Count < 3) return "an outline of fewer than three points";
        if (SelfFault(outline) is { } fault) return $"outline: {fault}";
        if (Math2D.SignedArea(outline) == 0) return "an outline without area";
        var rings = piece.holesList.Select(h => h.pointsList).ToList();
        for (var h = 0; h < rings.Count; h++)
        {
            var hole = rings[h];
            if (hole.Count < 3) return $"hole {h}: fewer than three points";
            if (SelfFault(hole) is { } holeFault) return $"hole {h}: {holeFault}";
            if (Math2D.SignedArea(hole) == 0) return $"hole {h}: no area";
            foreach (var p in hole)
            {
                if (!Inside(p, outline) && !OnRing(p, outline)) return $"hole {h}: corner {p} outside the outline";
            }
            if (MeetingFault(hole, outline) is { } meet) return $"hole {h} and the outline: {meet}";
            for (var g = 0; g < h; g++)
            {
                if (MeetingFault(hole, rings[g]) is { } between) return $"holes {g} and {h}: {between}";
                if (hole.Any(p => Inside(p, rings[g])) || rings[g].Any(p => Inside(p, hole))) return $"holes {g} and {h} overlap";
            }
        }
        return null;
    }

    // No point twice, no edge meeting another except its neighbours at their shared corner, no fold back.
    static string? SelfFault(List<Vector2D> ring)
    {
        var n = ring.Count;
        if (ring.Distinct().Count() != n) return $"a point twice: {ring.GroupBy(p => p).First(g => g.Count() > 1).Key}";
        for (var i = 0; i < n; i++)
        {
            var a1 = ring[i];
            var a2 = ring[(i + 1) % n];
            var a3 = ring[(i + 2) % n];
            if (Turn(a1, a2, a3) == 0 && Dot(a1, a2, a3) > 0) return $"a spike at {a2}";
            for (var j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1) continue;
                if (Meet(a1, a2, ring[j], ring[(j + 1) % n])) return $"edges {i} and {j} meet";
            }
        }
        return null;
    }

    // Two rings may share single points, at most one, but never cross or run along each other.
    static string? MeetingFault(List<Vector2D> a, List<Vector2D> b)
    {
        var shared = new HashSet<Vector2D>();
        for (var i = 0; i < a.Count; i++)
        {
            var a1 = a[i];
            var a2 = a[(i + 1) % a.Count];
            for (var j = 0; j < b.Count; j++)
            {
                var b1 = b[j];
                var b2 = b[(j + 1) % b.Count];
                if (!Meet(a1, a2, b1, b2)) continue;
                double d1 = Turn(b1, b2, a1), d2 = Turn(b1, b2, a2), d3 = Turn(a1, a2, b1), d4 = Turn(a1, a2, b2);
                if (Math.Sign(d1) * Math.Sign(d2) < 0 && Math.Sign(d3) * Math.Sign(d4) < 0) return $"edges cross near {a1}";
                if (d1 == 0 && d2 == 0 && Overlap(a1, a2, b1, b2)) return $"edges run along each other at {a1}–{a2}";
                foreach (var p in new[] { a1, a2 }.Where(p => Within(b1, b2, p) && Turn(b1, b2, p) == 0)) shared.Add(p);
                foreach (var p in new[] { b1, b2 }.Where(p => Within(a1, a2, p) && Turn(a1, a2, p) == 0)) shared.Add(p);
            }
        }
        return shared.Count > 1 ? $"they touch at {shared.Count} points ({string.Join(", ", shared)})" : null;
    }

    /// <summary>Strictly inside the ring, by exact crossings of the horizontal to the right of the point.</summary>
    public static bool Inside(Vector2D p, List<Vector2D> ring)
    {
        var inside = false;
        for (var i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            if ((a.y > p.y) == (b.y > p.y)) continue;
            var turn = Turn(a, b, p);
            if (b.y > a.y ? turn > 0 : turn < 0) inside = !inside;
        }
        return inside && !OnRing(p, ring);
    }

    public static bool OnRing(Vector2D p, List<Vector2D> ring)
    {
        for (var i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            if (Turn(a, b, p) == 0 && Within(a, b, p)) return true;
        }
        return false;
    }

    static bool Overlap(Vector2D a1, Vector2D a2, Vector2D b1, Vector2D b2)
    {
        var useX = Math.Abs(a2.x - a1.x) >= Math.Abs(a2.y - a1.y);
        double A(Vector2D p) => useX ? p.x : p.y;
        var lo = Math.Max(Math.Min(A(a1), A(a2)), Math.Min(A(b1), A(b2)));
        var hi = Math.Min(Math.Max(A(a1), A(a2)), Math.Max(A(b1), A(b2)));
        return hi > lo;
    }

    // Closed segments share a point: each straddles the other's line, or an end lies on the other.
    static bool Meet(Vector2D p1, Vector2D p2, Vector2D q1, Vector2D q2)
    {
        var ends = new[] { (Turn(q1, q2, p1), p1, q1, q2), (Turn(q1, q2, p2), p2, q1, q2), (Turn(p1, p2, q1), q1, p1, p2), (Turn(p1, p2, q2), q2, p1, p2) };
        if (ends[0].Item1 * ends[1].Item1 < 0 && ends[2].Item1 * ends[3].Item1 < 0) return true;
        return ends.Any(end => end.Item1 == 0 && Within(end.Item3, end.Item4, end.Item2));
    }

    /// <summary>
    /// The sign of the turn a → b → c, exactly: the rounded product decides where it is sure
    /// (a bound on its rounding, after Shewchuk), the exact integers of the doubles elsewhere.
    /// </summary>
    public static double Turn(Vector2D a, Vector2D b, Vector2D c)
    {
        var left = (a.x - c.x) * (b.y - c.y);
        var right = (a.y - c.y) * (b.x - c.x);
        var turn = left - right;
        if (Math.Abs(turn) > 3.3306690738754716e-16 * (Math.Abs(left) + Math.Abs(right))) return Math.Sign(turn);
        var values = new[] { a.x, a.y, b.x, b.y, c.x, c.y };
        var scale = values.Where(v => v != 0).Select(Exponent).DefaultIfEmpty(0).Min();
        var n = values.Select(v => Exact(v, scale)).ToArray();
        return ((n[0] - n[4]) * (n[3] - n[5]) - (n[1] - n[5]) * (n[2] - n[4])).Sign;
    }

    // A double is mantissa × 2^exponent with an integer mantissa of at most 53 bits.
    static int Exponent(double v) => Math.Max(1, (int)((BitConverter.DoubleToInt64Bits(v) >> 52) & 0x7FF)) - 1075;

    static System.Numerics.BigInteger Exact(double v, int scale)
    {
        if (v == 0) return 0;
        var bits = BitConverter.DoubleToInt64Bits(v);
        var exponent = (int)((bits >> 52) & 0x7FF);
        var mantissa = bits & 0xFFFFFFFFFFFFFL;
        if (exponent == 0) exponent = 1;
        else mantissa |= 1L << 52;
        var value = new System.Numerics.BigInteger(mantissa) << (exponent - 1075 - scale);
        return v < 0 ? -value : value;
    }

    static double Dot(Vector2D a, Vector2D b, Vector2D c) => (a.x - b.x) * (c.x - b.x) + (a.y - b.y) * (c.y - b.y);

    static bool Within(Vector2D a, Vector2D b, Vector2D p) =>
        p.x >= Math.Min(a.x, b.x) && p.x <= Math.Max(a.x, b.x) && p.y >= Math.Min(a.y, b.y) && p.y <= Math.Max(a.y, b.y);
}
