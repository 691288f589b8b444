namespace Kaiten.Geometry;

/// <summary>
/// An outline with optional holes, in world or local space. After <see cref="Normalize"/> the
/// outline runs counter-clockwise and every hole clockwise, so the solid always lies to the left
/// of an edge; the split relies on that.
/// </summary>
public sealed class Polygon2D
{
    public readonly List<Vector2D> pointsList;
    public readonly List<Polygon2D> holesList;

    public Polygon2D() : this(new List<Vector2D>(), new List<Polygon2D>())
    {
    }

    public Polygon2D(int capacity) : this(new List<Vector2D>(capacity), new List<Polygon2D>())
    {
    }

    public Polygon2D(IEnumerable<Vector2D> points) : this(new List<Vector2D>(points), new List<Polygon2D>())
    {
    }

    Polygon2D(List<Vector2D> ownPoints, List<Polygon2D> ownHoles)
    {
        pointsList = ownPoints;
        holesList = ownHoles;
    }

    /// <summary>A polygon that takes <paramref name="points"/> as its outline without copying it.</summary>
    internal static Polygon2D Adopting(List<Vector2D> points) => new(points, new List<Polygon2D>());

    public void AddPoint(Vector2D point) => pointsList.Add(point);

    public void AddPoint(double x, double y) => pointsList.Add(new Vector2D(x, y));

    public void AddPoints(IEnumerable<Vector2D> points) => pointsList.AddRange(points);

    public void AddHole(Polygon2D hole) => holesList.Add(hole);

    /// <summary>A deep copy: changing the copy's points or holes leaves this polygon as it was.</summary>
    public Polygon2D Copy()
    {
        var copy = Adopting(new List<Vector2D>(pointsList));
        foreach (var hole in holesList) copy.holesList.Add(hole.Copy());
        return copy;
    }

    /// <summary>The bounds of the outline (holes lie inside it); an empty outline gives an empty rectangle at the origin.</summary>
    public Rect2D GetBounds()
    {
        if (pointsList.Count == 0) return default;
        double xMin = double.MaxValue, yMin = double.MaxValue, xMax = double.MinValue, yMax = double.MinValue;
        foreach (var p in pointsList)
        {
            if (p.x < xMin) xMin = p.x;
            if (p.x > xMax) xMax = p.x;
            if (p.y < yMin) yMin = p.y;
            if (p.y > yMax) yMax = p.y;
        }
        return new Rect2D(xMin, yMin, xMax, yMax);
    }

    /// <summary>Brings the outline to counter-clockwise and every hole to clockwise order, in place.</summary>
    public void Normalize()
    {
        if (Math2D.SignedArea(pointsList) < 0) pointsList.Reverse();
        foreach (var hole in holesList)
        {
            if (Math2D.SignedArea(hole.pointsList) > 0) hole.pointsList.Reverse();
        }
    }

    /// <summary>
    /// This polygon with its outline counter-clockwise and every hole clockwise: itself when it is
    /// wound so already, else a polygon that shares the rings that are and reverses copies of the rest.
    /// </summary>
    internal Polygon2D Wound()
    {
        var outlineReversed = Math2D.SignedArea(pointsList) < 0;
        var holeReversed = false;
        foreach (var hole in holesList) holeReversed |= Math2D.SignedArea(hole.pointsList) > 0;
        if (!outlineReversed && !holeReversed) return this;

        var wound = Adopting(outlineReversed ? Reversed(pointsList) : pointsList);
        foreach (var hole in holesList) wound.holesList.Add(Math2D.SignedArea(hole.pointsList) > 0 ? Adopting(Reversed(hole.pointsList)) : hole);
        return wound;
    }

    static List<Vector2D> Reversed(List<Vector2D> ring)
    {
        var reversed = new List<Vector2D>(ring);
        reversed.Reverse();
        return reversed;
    }

    /// <summary>The area of the solid: the outline's area less the holes'.</summary>
    public double GetArea()
    {
        var area = Math.Abs(Math2D.SignedArea(pointsList));
        foreach (var hole in holesList) area -= Math.Abs(Math2D.SignedArea(hole.pointsList));
        return area;
    }

    /// <summary>Inside the outline and not inside any hole.</summary>
    public bool PointInPoly(Vector2D point) => Math2D.PointInPoly(point, pointsList) && PointInHole(point) == null;

    /// <summary>The first hole that contains <paramref name="point"/>, or null.</summary>
    public Polygon2D? PointInHole(Vector2D point)
    {
        foreach (var hole in holesList)
        {
            if (Math2D.PointInPoly(point, hole.pointsList)) return hole;
        }
        return null;
    }

    /// <summary>Whether every point of <paramref name="other"/>'s outline lies inside this outline.</summary>
    public bool PolyInPoly(Polygon2D other)
    {
        if (other.pointsList.Count == 0) return false;
        foreach (var p in other.pointsList)
        {
            if (!Math2D.PointInPoly(p, pointsList)) return false;
        }
        return true;
    }

    /// <summary>Where <paramref name="segment"/> crosses the outline's edges, then each hole's, in edge order.</summary>
    public List<Vector2D> GetListLineIntersectPoly(Pair2D segment)
    {
        var points = new List<Vector2D>();
        AddCrossings(pointsList, segment, points);
        foreach (var hole in holesList) AddCrossings(hole.pointsList, segment, points);
        return points;
    }

    /// <summary>The holes whose edges <paramref name="segment"/> crosses.</summary>
    public List<Polygon2D> LineIntersectHoles(Pair2D segment)
    {
        var holes = new List<Polygon2D>();
        foreach (var hole in holesList)
        {
            var ring = hole.pointsList;
            for (int i = 0, count = ring.Count; i < count; i++)
            {
                var edge = new Pair2D(ring[i], ring[(i + 1) % count]);
                if (Math2D.GetPointLineIntersectLine(edge, segment) == null) continue;
                holes.Add(hole);
                break;
            }
        }
        return holes;
    }

    /// <summary>This polygon moved from the local space of <paramref name="localToWorld"/> into the world.</summary>
    public Polygon2D ToWorldSpace(Affine2D localToWorld) => Transformed(localToWorld);

    /// <summary>This polygon moved from the world into the local space of <paramref name="localToWorld"/>.</summary>
    public Polygon2D ToLocalSpace(Affine2D localToWorld) => Transformed(localToWorld.Inverse());

    // A mirroring transform reverses the winding; Normalize restores it where the order matters.
    Polygon2D Transformed(Affine2D transform)
    {
        var result = new Polygon2D(pointsList.Count);
        foreach (var p in pointsList) result.pointsList.Add(transform.Apply(p));
        foreach (var hole in holesList) result.holesList.Add(hole.Transformed(transform));
        return result;
    }

    static void AddCrossings(List<Vector2D> ring, Pair2D segment, List<Vector2D> into)
    {
        for (int i = 0, count = ring.Count; i < count; i++)
        {
            var crossing = Math2D.GetPointLineIntersectLine(new Pair2D(ring[i], ring[(i + 1) % count]), segment);
            if (crossing.HasValue) into.Add(crossing.Value);
        }
    }
}
