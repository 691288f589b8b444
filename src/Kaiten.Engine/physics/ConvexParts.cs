using System.Numerics;
using Kaiten.Geometry;

namespace Kaiten.Engine.Physics;

/// <summary>
/// Checks convex parts handed to a collider by whoever already cut its outline (the slicer does,
/// from the triangles of its mesh): each must be a polygon Aether can take as it is, and together
/// they must cover the outline less its holes. Cheap next to cutting the outline again.
/// </summary>
internal static class ConvexParts
{
    // Corners this close to the line of an edge, as a share of the part's size, still count as
    // convex; edges no longer than that are a doubled corner.
    const float StraightTolerance = 1e-5f;

    // A part thinner than this share of its size squared is flat: its area is lost in rounding.
    // A triangulation's thin triangles lie well above it.
    const float MinAreaShare = 1e-6f;

    // The parts' areas may differ from the outline's by rounding, never by a missing or extra part.
    const float AreaTolerance = 1e-3f;

    static int MaxCorners => nkast.Aether.Physics2D.Settings.MaxPolygonVertices;

    /// <summary>Whether every part is usable and together they cover the outline.</summary>
    public static bool Fit(IReadOnlyList<Vector2[]> parts, IReadOnlyList<Vector2[]> paths)
    {
        if (parts.Count == 0 || paths.Count == 0) return false;
        var covered = 0f;
        foreach (var part in parts)
        {
            var area = UsableArea(part);
            if (!(area > 0f)) return false;
            covered += area;
        }
        var expected = SolidArea(paths);
        return MathF.Abs(covered - expected) <= AreaTolerance * expected;
    }

    /// <summary>
    /// The area of a counter-clockwise convex part with a few corners, none of them doubled; zero
    /// for anything else. Every corner must lie left of (or on) every edge, which also rules out a
    /// star that turns left at each corner but winds round twice.
    /// </summary>
    static float UsableArea(Vector2[]? part)
    {
        if (part == null || part.Length < 3 || part.Length > MaxCorners) return 0f;
        var min = part[0];
        var max = part[0];
        foreach (var p in part)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return 0f;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var size = MathF.Max(max.X - min.X, max.Y - min.Y);
        var tolerance = size * StraightTolerance;
        // A corner lies right of an edge when its cross product with the edge is negative and
        // larger than the tolerance times the edge's length, compared squared.
        for (int i = 0, n = part.Length; i < n; i++)
        {
            var a = part[i];
            var edge = part[i + 1 < n ? i + 1 : 0] - a;
            var lengthSquared = edge.LengthSquared();
            if (!(lengthSquared > tolerance * tolerance)) return 0f;
            var limit = tolerance * tolerance * lengthSquared;
            foreach (var p in part)
            {
                var d = p - a;
                var cross = edge.X * d.Y - edge.Y * d.X;
                if (cross < 0f && cross * cross > limit) return 0f;
            }
        }
        var area = Math2D.SignedArea(part);
        return area > MinAreaShare * size * size ? area : 0f;
    }

    // Path 0 less the paths inside it, as the decomposition reads them.
    static float SolidArea(IReadOnlyList<Vector2[]> paths)
    {
        var outline = paths[0];
        var area = MathF.Abs(Math2D.SignedArea(outline));
        for (var i = 1; i < paths.Count; i++)
        {
            if (paths[i].Length >= 3 && OutlineMath.Inside(paths[i], outline)) area -= MathF.Abs(Math2D.SignedArea(paths[i]));
        }
        return area;
    }
}
