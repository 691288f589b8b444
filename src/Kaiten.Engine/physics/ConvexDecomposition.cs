using System.Numerics;
using Kaiten.Engine.Diagnostics;
using Kaiten.Geometry;
using nkast.Aether.Physics2D.Common.ConvexHull;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Kaiten.Engine.Physics;

/// <summary>
/// Turns a collider outline (path 0) with the holes inside it (further paths that lie inside path 0)
/// into convex pieces of the same shape that Aether can collide with. Paths that do not lie inside
/// the outline are not part of the shape.
/// </summary>
internal static class ConvexDecomposition
{
    // The triangulation is trusted only when its pieces cover the outline's area to within this share.
    const float AreaTolerance = 0.01f;

    static int MaxCorners => nkast.Aether.Physics2D.Settings.MaxPolygonVertices;

    public static Vector2[][] Decompose(Vector2[] outline, IReadOnlyList<Vector2[]> otherPaths, string owner)
    {
        var solid = OutlineMath.Clean(outline);
        if (solid == null) return [];
        var holes = new List<Vector2[]>();
        foreach (var path in otherPaths)
        {
            var hole = OutlineMath.Clean(path);
            if (hole != null && OutlineMath.Inside(hole, solid)) holes.Add(hole);
        }
        if (holes.Count == 0 && OutlineMath.IsConvex(solid)) return SplitConvex(solid);

        // poly2tri (Aether's Delaunay path) handles holes; ear clipping is the fallback for outlines it rejects.
        var pieces = TryTriangulate(solid, holes, TriangulationAlgorithm.Delauny);
        if (pieces == null && holes.Count > 0)
        {
            Log.Warning($"Collider of {owner}: its holes could not be cut out; the outline collides whole.");
            holes.Clear();
            pieces = TryTriangulate(solid, holes, TriangulationAlgorithm.Delauny);
        }
        pieces ??= TryTriangulate(solid, holes, TriangulationAlgorithm.Earclip);
        if (pieces == null)
        {
            Log.Warning($"Collider of {owner}: its outline could not be decomposed; its convex hull collides instead.");
            var hull = OutlineMath.Clean(ToNumerics(GiftWrap.GetConvexHull(ToVertices(solid))));
            return hull == null ? [] : SplitConvex(hull);
        }
        return Merged(pieces);
    }

    /// <summary>Cuts a convex outline with too many corners for Aether into a fan of convex pieces.</summary>
    public static Vector2[][] SplitConvex(Vector2[] convex)
    {
        if (convex.Length <= MaxCorners) return [convex];
        var pieces = new List<Vector2[]>();
        for (var start = 1; start < convex.Length - 1;)
        {
            var end = Math.Min(start + MaxCorners - 2, convex.Length - 1);
            var piece = new Vector2[end - start + 2];
            piece[0] = convex[0];
            Array.Copy(convex, start, piece, 1, end - start + 1);
            pieces.Add(piece);
            start = end;
        }
        return pieces.ToArray();
    }

    // The geometry's merger works on an indexed triangulation: the pieces' corners are shared
    // points, found again by their exact coordinates, and every convex piece is fanned into triangles.
    static Vector2[][] Merged(List<Vector2[]> convexPieces)
    {
        var index = new Dictionary<Vector2, int>();
        var points = new List<Vector2D>();
        var triangles = new List<int>();
        foreach (var piece in convexPieces)
        {
            for (var k = 1; k + 1 < piece.Length; k++)
            {
                triangles.Add(PointIndex(piece[0]));
                triangles.Add(PointIndex(piece[k]));
                triangles.Add(PointIndex(piece[k + 1]));
            }
        }
        var loops = ConvexMerger.Merge(new PolygonTriangulation(points.ToArray(), triangles.ToArray()), MaxCorners);
        return loops.ConvertAll(loop => Array.ConvertAll(loop, i => new Vector2((float)points[i].x, (float)points[i].y))).ToArray();

        int PointIndex(Vector2 p)
        {
            if (index.TryGetValue(p, out var i)) return i;
            index.Add(p, points.Count);
            points.Add(new Vector2D(p.X, p.Y));
            return points.Count - 1;
        }
    }

    static List<Vector2[]>? TryTriangulate(Vector2[] solid, List<Vector2[]> holes, TriangulationAlgorithm algorithm)
    {
        var vertices = ToVertices(solid);
        if (holes.Count > 0) vertices.Holes = holes.ConvertAll(ToVertices);
        List<Vertices> parts;
        try
        {
            parts = Triangulate.ConvexPartition(vertices, algorithm);
        }
        catch (Exception)
        {
            // poly2tri throws on outlines it cannot sweep (touching edges, points on edges); the caller falls back.
            return null;
        }

        var expected = Math2D.SignedArea(solid);
        foreach (var hole in holes) expected -= Math2D.SignedArea(hole);
        var covered = 0f;
        var pieces = new List<Vector2[]>(parts.Count);
        foreach (var part in parts)
        {
            var piece = ToNumerics(part);
            var area = Math2D.SignedArea(piece);
            if (area < 0)
            {
                Array.Reverse(piece);
                area = -area;
            }
            covered += area;
            if (piece.Length >= 3 && area > 0f) pieces.Add(piece);
        }
        return MathF.Abs(covered - expected) <= AreaTolerance * expected ? pieces : null;
    }

    static Vertices ToVertices(Vector2[] points)
    {
        var vertices = new Vertices(points.Length);
        foreach (var p in points) vertices.Add(new AVector2(p.X, p.Y));
        return vertices;
    }

    static Vector2[] ToNumerics(Vertices vertices)
    {
        var points = new Vector2[vertices.Count];
        for (var i = 0; i < points.Length; i++) points[i] = vertices[i].ToNumerics();
        return points;
    }
}
