using System.Diagnostics.CodeAnalysis;

namespace Kaiten.Geometry;

/// <summary>
/// Triangulates a cleaned outline with its holes by clipping ears (the holes bridged into the
/// outline first); an outline the ear clipper declines because it nearly touches itself is parted
/// at the neck and each side triangulated, and one with no neck to part takes the slivers it needs.
/// </summary>
public static class PolygonTriangulator
{
    // Each neck parted makes two smaller outlines; an outline pinched more often than this is hopeless.
    const int MaxNecks = 8;

    // Parting a neck and cleaning its sides moves points by up to the cleaner's spacing.
    const double NeckAreaTolerance = 1e-4;

    /// <summary>
    /// False when the outline cannot be triangulated (fewer than three points, an outline that
    /// crosses itself, or one still pinched after parting its necks); clean it with
    /// <see cref="OutlineCleaner"/> first.
    /// The triangles cover the polygon's area exactly, except where the outline nearly touched
    /// itself: it is parted there first, which may shift the area by a few parts in ten thousand.
    /// </summary>
    public static bool TryTriangulate(Polygon2D polygon, [NotNullWhen(true)] out PolygonTriangulation? triangulation) =>
        TryTriangulate(polygon, MaxNecks, out triangulation);

    static bool TryTriangulate(Polygon2D polygon, int necksLeft, [NotNullWhen(true)] out PolygonTriangulation? triangulation)
    {
        if (EarClipper.TryTriangulate(polygon, out triangulation)) return true;
        if (necksLeft > 0 && TryTriangulateParted(polygon, necksLeft - 1, out triangulation)) return true;
        // A narrow notch with no neck to part: its slivers are the triangles it is made of.
        return EarClipper.TryTriangulate(polygon, out triangulation, slivers: true);
    }

    // The ear clipper refuses an outline that nearly touches itself; part it at the neck and take the
    // triangles of both sides. A side wound the other way is a hole in the other side.
    static bool TryTriangulateParted(Polygon2D polygon, int necksLeft, [NotNullWhen(true)] out PolygonTriangulation? triangulation)
    {
        triangulation = null;
        if (!NeckSplitter.TrySplit(polygon.pointsList, out var first, out var second)) return false;

        var winding = Math.Sign(Math2D.SignedArea(polygon.pointsList));
        var parts = new List<Polygon2D>(2);
        var firstIsSolid = Math.Sign(Math2D.SignedArea(first)) == winding;
        var secondIsSolid = Math.Sign(Math2D.SignedArea(second)) == winding;
        if (firstIsSolid && secondIsSolid)
        {
            parts.Add(Polygon2D.Adopting(first));
            parts.Add(Polygon2D.Adopting(second));
        }
        else if (firstIsSolid || secondIsSolid)
        {
            var part = Polygon2D.Adopting(firstIsSolid ? first : second);
            part.holesList.Add(Polygon2D.Adopting(firstIsSolid ? second : first));
            parts.Add(part);
        }
        else
        {
            return false;
        }
        foreach (var hole in polygon.holesList)
        {
            var probe = hole.pointsList.Count > 0 ? hole.pointsList[0] : default;
            (parts.Find(part => Math2D.PointInPoly(probe, part.pointsList)) ?? parts[0]).holesList.Add(hole);
        }

        // Parting leaves the two sides of the neck a hair apart; cleaning welds them again and
        // keeps a hole that was the far side of the neck off the outline.
        var points = new List<Vector2D>();
        var triangles = new List<int>();
        foreach (var part in parts)
        {
            var cleaned = OutlineCleaner.Clean(part);
            if (cleaned.pointsList.Count < 3) continue;
            if (!TryTriangulate(cleaned, necksLeft, out var piece)) return false;
            foreach (var index in piece.triangles) triangles.Add(index + points.Count);
            points.AddRange(piece.points);
        }
        triangulation = new PolygonTriangulation(points.ToArray(), triangles.ToArray());
        var expected = polygon.GetArea();
        return Math.Abs(triangulation.GetArea() - expected) <= NeckAreaTolerance * Math.Max(1, expected);
    }
}
