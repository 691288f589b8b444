using System.Numerics;
using Kaiten.Engine.Physics;
using Kaiten.Game.Content;

namespace Kaiten.Game.Slicing;

/// <summary>
/// What a piece collides with: its outline thinned to within a pixel of the one it is drawn with,
/// its area kept, cut into a few convex parts. A piece's drawn outline keeps every corner the cut
/// and the art gave it; the physics pays for each corner in fixtures, and no one sees a pixel.
/// </summary>
internal static class PieceCollider
{
    /// <summary>A pixel of the game's full 1080 × 1920 picture, in world units.</summary>
    public const float Pixel = 1f / ArtLibrary.ReferencePixelsPerUnit;

    // How far the thinned outline's area may stray from the drawn one's, as a share of it, and how
    // near it the tries aim.
    const float AreaTolerance = 1e-4f;
    const float AreaAim = 1e-5f;

    // Tries at the offset's target before the thinned outline is given up.
    const int MaxAttempts = 4;

    /// <summary>
    /// The collider paths (local space) of <paramref name="shape"/> and their convex parts, as
    /// <see cref="PolygonCollider2D.SetShape"/> takes them; <paramref name="tolerance"/> is a pixel
    /// in local units. Where thinning would make a ring cross itself or another, or lose what the
    /// piece weighs, the piece collides with its full outline, cut from the triangles of its mesh.
    /// </summary>
    public static (Vector2[][] Paths, Vector2[][] Parts) Of(PieceShape shape, float tolerance)
    {
        var outline = shape.polygon;
        var full = new Vector2[1 + outline.holesList.Count][];
        full[0] = ToPath(outline.pointsList);
        for (var i = 0; i < outline.holesList.Count; i++) full[i + 1] = ToPath(outline.holesList[i].pointsList);

        var thinned = Thinned(full, tolerance);
        if (thinned != null && PolygonTriangulator.TryTriangulate(ToPolygon(thinned), out var triangles)) return (thinned, ConvexParts(triangles));
        return (full, ConvexParts(shape.triangulation!));
    }

    /// <summary>Every ring thinned with its area kept; null when nothing could be dropped or a thinned ring would cross.</summary>
    static Vector2[][]? Thinned(Vector2[][] rings, float tolerance)
    {
        var thinned = new Vector2[rings.Length][];
        var dropped = false;
        for (var i = 0; i < rings.Length; i++)
        {
            var ring = rings[i];
            var kept = DouglasPeucker.SimplifyClosed(ring, tolerance);
            if (kept.Length == ring.Length)
            {
                thinned[i] = ring;
                continue;
            }
            var moved = AreaKept(kept, AlphaOutlineTracer.SignedArea(ring));
            if (moved == null || SegmentCrossing.SelfCrosses(moved)) return null;
            thinned[i] = moved;
            dropped = true;
        }
        if (!dropped) return null;
        for (var i = 0; i < thinned.Length; i++)
        {
            for (var j = i + 1; j < thinned.Length; j++)
            {
                if (SegmentCrossing.Cross(thinned[i], thinned[j])) return null;
            }
        }
        return thinned;
    }

    /// <summary>
    /// The thinned ring moved sideways until it weighs what the drawn piece weighs, so the piece's
    /// mass, and where it balances, stay the outline's; null when the move cannot get it there.
    /// </summary>
    static Vector2[]? AreaKept(Vector2[] thinned, float area)
    {
        if (thinned.Length < 3) return null;
        // The offset takes the area as growing with the perimeter alone, and a sharp corner's capped
        // mitre adds less: the target it is asked for is corrected from what each try gave.
        var asked = area;
        var moved = AreaKeepingOffset.Apply(thinned, asked);
        var got = AlphaOutlineTracer.SignedArea(moved);
        var (previousAsked, previousGot) = (asked, got);
        asked = 2 * area - got;
        for (var attempt = 0; attempt < MaxAttempts && MathF.Abs(got - area) > AreaAim * MathF.Abs(area); attempt++)
        {
            moved = AreaKeepingOffset.Apply(thinned, asked);
            got = AlphaOutlineTracer.SignedArea(moved);
            var slope = got - previousGot;
            if (slope == 0f) break;
            (previousAsked, previousGot, asked) = (asked, got, asked + (area - got) * (asked - previousAsked) / slope);
        }
        return MathF.Sign(got) == MathF.Sign(area) && MathF.Abs(got - area) <= AreaTolerance * MathF.Abs(area) ? moved : null;
    }

    static Vector2[][] ConvexParts(PolygonTriangulation triangulation)
    {
        var parts = new PartList(triangulation.points);
        ConvexMerger.Merge(triangulation, ConvexMerger.MaxVertices, static (loop, index, count, into) => into.Add(loop, index, count), parts);
        return parts.parts;
    }

    // The merged loops as the physics' points, in an array sized once the merger knows how many.
    sealed class PartList
    {
        readonly Vector2D[] points;
        public Vector2[][] parts = [];

        public PartList(Vector2D[] points) => this.points = points;

        public void Add(ReadOnlySpan<int> loop, int index, int count)
        {
            if (index == 0) parts = new Vector2[count][];
            var part = new Vector2[loop.Length];
            for (var k = 0; k < loop.Length; k++) part[k] = new Vector2((float)points[loop[k]].x, (float)points[loop[k]].y);
            parts[index] = part;
        }
    }

    static Polygon2D ToPolygon(Vector2[][] rings)
    {
        var polygon = new Polygon2D(rings[0].Length);
        foreach (var p in rings[0]) polygon.AddPoint(p.X, p.Y);
        for (var i = 1; i < rings.Length; i++)
        {
            var hole = new Polygon2D(rings[i].Length);
            foreach (var p in rings[i]) hole.AddPoint(p.X, p.Y);
            polygon.AddHole(hole);
        }
        return polygon;
    }

    static Vector2[] ToPath(List<Vector2D> points)
    {
        var path = new Vector2[points.Count];
        for (var i = 0; i < path.Length; i++) path[i] = new Vector2((float)points[i].x, (float)points[i].y);
        return path;
    }
}
