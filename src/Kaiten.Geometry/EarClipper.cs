using System.Diagnostics.CodeAnalysis;

namespace Kaiten.Geometry;

/// <summary>
/// Triangulates a simple outline with holes by cutting off ears, the best-shaped ear first, so a
/// thin triangle is made only where the outline leaves no other, and none thinner than the
/// cleaner's flattest corner unless asked. Each hole is first joined to the outline by a bridge (a slit there
/// and back from its rightmost corner to a corner it sees), which makes the whole one ring. Every
/// triangle has three of the polygon's own points, so together they cover exactly its area.
/// </summary>
/// <remarks>
/// The ears wait in a queue by their shape, and the corners that could poke into an ear (those
/// where the ring does not turn outwards) sit in a grid over the polygon, so finding and checking
/// each ear costs about the same however many corners there are: n log n in all.
/// </remarks>
internal static class EarClipper
{
    // A point this close to an ear, as a share of the outline's size, stops it from being cut off:
    // its diagonal would run along or across the outline there. Far below the cleaner's spacing
    // and far above the rounding of the arithmetic.
    const double Clearance = 1e-9;

    /// <summary>
    /// False when some stage has no ear to cut (an outline that touches or crosses itself, or has
    /// fewer than three points), or only a sliver unless <paramref name="slivers"/> allows them (an
    /// outline that nearly touches itself: the caller may part it at its neck first), or a hole
    /// finds no corner to bridge to. The points are the outline's, then each hole's, as given; a
    /// hole of fewer than three points or no area adds none.
    /// </summary>
    public static bool TryTriangulate(Polygon2D polygon, [NotNullWhen(true)] out PolygonTriangulation? triangulation, bool slivers = false)
    {
        triangulation = null;
        var outline = polygon.pointsList;
        if (outline.Count < 3) return false;
        var winding = Math.Sign(Math2D.SignedArea(outline));
        if (winding == 0) return false;

        var count = outline.Count;
        var holes = 0;
        foreach (var hole in polygon.holesList)
        {
            if (!IsRing(hole.pointsList)) continue;
            count += hole.pointsList.Count;
            holes++;
        }
        var points = new Vector2D[count];
        outline.CopyTo(points);
        var at = outline.Count;
        foreach (var hole in polygon.holesList)
        {
            if (!IsRing(hole.pointsList)) continue;
            hole.pointsList.CopyTo(points, at);
            at += hole.pointsList.Count;
        }

        var ring = rings.Value!;
        ring.Reset(points, count + 2 * holes, Size(points) * Clearance, slivers);
        // The ring runs counter-clockwise whichever way the outline is given, each hole clockwise.
        var start = ring.Link(0, outline.Count, winding < 0);
        at = outline.Count;
        var firstOfHole = holes > 0 ? new List<int>(holes) : NoHoles;
        foreach (var hole in polygon.holesList)
        {
            if (!IsRing(hole.pointsList)) continue;
            firstOfHole.Add(ring.Link(at, hole.pointsList.Count, Math2D.SignedArea(hole.pointsList) > 0));
            at += hole.pointsList.Count;
        }
        if (!ring.BridgeHoles(start, firstOfHole)) return false;

        var triangles = new int[3 * (ring.NodeCount - 2)];
        if (!ring.Clip(start, triangles)) return false;
        var result = new PolygonTriangulation(points, triangles);
        // A bridge that crossed the ring would show as triangles covering a hole, or missing part
        // of the solid: in the area. Without holes every ear lies inside the solid.
        if (holes > 0)
        {
            var expected = polygon.GetArea();
            if (Math.Abs(result.GetArea() - expected) > 1e-9 * Math.Max(1, expected)) return false;
        }
        triangulation = result;
        return true;
    }

    static readonly List<int> NoHoles = new(0);

    static bool IsRing(List<Vector2D> ring) => ring.Count >= 3 && Math2D.SignedArea(ring) != 0;

    // One ring per thread, its arrays grown to the largest polygon yet (a cut makes many pieces);
    // it carries nothing from one call to the next.
    static readonly ThreadLocal<EarRing> rings = new(() => new EarRing());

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
}
