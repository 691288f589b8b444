namespace Kaiten.Game.Slicing;

/// <summary>
/// One piece's outline in its object's local space, cleaned for the triangulation and the physics,
/// and its triangles: the same triangles draw the piece's mesh.
/// </summary>
internal sealed class PieceShape
{
    // A part smaller than this share of the whole is a shaving off a corner or an edge, not a piece.
    const double MinimumShare = 1e-6;

    /// <summary>Outline counter-clockwise, holes clockwise.</summary>
    public readonly Polygon2D polygon;

    public readonly double area;

    public PolygonTriangulation? triangulation;

    PieceShape(Polygon2D polygon, double area)
    {
        this.polygon = polygon;
        this.area = area;
    }

    /// <summary>
    /// The shapes of the parts (world space) of an object placed by <paramref name="localToWorld"/>,
    /// without the parts too small to be seen; <paramref name="kept"/> lists the parts they came
    /// from. Null when fewer than two parts remain (one, when only one was given) or one of them
    /// cannot be triangulated: then the object must stay whole.
    /// </summary>
    public static List<PieceShape>? Prepare(List<Polygon2D> parts, Affine2D localToWorld, out List<Polygon2D> kept)
    {
        kept = parts;
        var cleaned = new PieceShape?[parts.Count];
        var total = 0.0;
        var worldToLocal = localToWorld.Inverse();
        var local = scratch.Value!;
        for (var i = 0; i < parts.Count; i++)
        {
            cleaned[i] = Clean(Transform(parts[i], worldToLocal, local));
            total += cleaned[i]?.area ?? 0;
        }

        var minimum = total * MinimumShare;
        var shapes = new List<PieceShape>(parts.Count);
        var keep = new bool[parts.Count];
        for (var i = 0; i < parts.Count; i++)
        {
            keep[i] = cleaned[i] is { } shape && shape.area > minimum;
            if (keep[i]) shapes.Add(cleaned[i]!);
        }
        if (shapes.Count < parts.Count)
        {
            kept = new List<Polygon2D>(shapes.Count);
            for (var i = 0; i < parts.Count; i++)
            {
                if (keep[i]) kept.Add(parts[i]);
            }
        }
        if (shapes.Count < Math.Min(2, parts.Count)) return null;

        foreach (var shape in shapes)
        {
            if (shape.Triangulate()) continue;
            SlicingLog.Error("Piece could not be triangulated");
            return null;
        }
        return shapes;
    }

    /// <summary>A cleaned copy of a local outline; null when nothing with an area is left of it.</summary>
    public static PieceShape? Clean(Polygon2D local)
    {
        var cleaned = OutlineCleaner.Clean(local);
        if (cleaned.pointsList.Count < 3) return null;
        cleaned.Normalize();
        var area = cleaned.GetArea();
        return area > 0 ? new PieceShape(cleaned, area) : null;
    }

    // The part in local space only lives until the cleaner has made its own copy of it, so one
    // polygon per thread takes every part in turn instead of a new one each.
    static readonly ThreadLocal<Polygon2D> scratch = new(() => new Polygon2D());

    /// <summary><paramref name="part"/> moved by <paramref name="transform"/> into <paramref name="into"/>, holes and all.</summary>
    static Polygon2D Transform(Polygon2D part, Affine2D transform, Polygon2D into)
    {
        Fill(into.pointsList, part.pointsList, transform);
        var holes = into.holesList;
        while (holes.Count > part.holesList.Count) holes.RemoveAt(holes.Count - 1);
        for (var h = 0; h < part.holesList.Count; h++)
        {
            if (h == holes.Count) holes.Add(new Polygon2D());
            Fill(holes[h].pointsList, part.holesList[h].pointsList, transform);
            holes[h].holesList.Clear();
        }
        return into;
    }

    static void Fill(List<Vector2D> into, List<Vector2D> from, Affine2D transform)
    {
        into.Clear();
        foreach (var p in from) into.Add(transform.Apply(p));
    }

    public bool Triangulate()
    {
        if (!PolygonTriangulator.TryTriangulate(polygon, out var triangles)) return false;
        triangulation = triangles;
        return true;
    }
}
