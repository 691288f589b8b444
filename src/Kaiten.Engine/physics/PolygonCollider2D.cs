using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Kaiten.Engine.Physics;

/// <summary>
/// An outline made of paths in local space. Path 0 is the solid outline, convex or not: a concave
/// outline collides along its own edges (it is cut into convex pieces). Further paths that lie
/// inside path 0 are holes in it; further paths that do not are no part of the collider.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    static readonly Vector2[][] defaultPaths = [[new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)]];

    // Paths and the list of them are never changed in place, so template copies and slice pieces
    // share them, and the convex pieces cut from them: the first copy to join the physics cuts the
    // outline for the template and every copy made of it, instead of each spawn cutting it again.
    Outline outline = new(defaultPaths, null);

    IReadOnlyList<Vector2[]> Paths => outline.Paths;

    // Path counts and path 0 are views of the paths, which a copy shares whole (see OnCopiedFrom).
    [NotCopied]
    public int PathCount
    {
        get => Paths.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value == Paths.Count) return;
            var resized = new List<Vector2[]>(value);
            for (var i = 0; i < value; i++) resized.Add(i < Paths.Count ? Paths[i] : []);
            Reshaped(resized);
        }
    }

    /// <summary>Path 0, the solid outline.</summary>
    [NotCopied]
    public Vector2[] Points
    {
        get => Paths.Count > 0 ? GetPath(0) : [];
        set
        {
            if (Paths.Count == 0) PathCount = 1;
            SetPath(0, value);
        }
    }

    /// <summary>A copy of the path.</summary>
    public Vector2[] GetPath(int index) => (Vector2[])PathAt(index).Clone();

    /// <summary>The path's points as they are, without a copy.</summary>
    public ReadOnlySpan<Vector2> PathPoints(int index) => PathAt(index);

    /// <summary>Replaces a path with a copy of <paramref name="points"/>.</summary>
    public void SetPath(int index, Vector2[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        PathAt(index);
        Reshaped(new List<Vector2[]>(Paths) { [index] = (Vector2[])points.Clone() });
    }

    /// <summary>
    /// Replaces every path with <paramref name="paths"/> and takes <paramref name="convexParts"/> as
    /// the convex pieces the shape collides with, instead of cutting the outline into pieces itself:
    /// for an outline whose maker already has them, such as a slice piece that merged the triangles
    /// of its mesh. The parts are in the collider's local space, counter-clockwise, convex, of at
    /// most 8 corners, and together cover path 0 less its holes; when any is not, the collider cuts
    /// the outline itself. The collider keeps the arrays it is given rather than copies (a cut makes
    /// many pieces): they must not be changed afterwards.
    /// </summary>
    public void SetShape(IReadOnlyList<Vector2[]> paths, IReadOnlyList<Vector2[]> convexParts)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(convexParts);
        var fits = ConvexParts.Fit(convexParts, paths);
        outline = new Outline(paths, fits ? convexParts : null);
        if (!fits && convexParts.Count > 0) Log.Warning($"Collider of {Name}: the convex parts it was given do not fit its outline; it cuts the outline itself.");
        ShapeChanged();
    }

    internal override void AddShapes(ColliderPlacement placement, List<Shape> shapes)
    {
        if (Paths.Count == 0) return;
        var pieces = outline.Pieces ??= ConvexDecomposition.Decompose(Paths[0], FurtherPaths(), Name);
        for (var i = 0; i < pieces.Count; i++) ShapeFactory.AddPolygon(pieces[i], placement, Offset, shapes);
    }

    protected internal override void OnCopiedFrom(Component source, CloneMap map)
    {
        outline = ((PolygonCollider2D)source).outline;
        ShapeChanged();
    }

    List<Vector2[]> FurtherPaths()
    {
        var further = new List<Vector2[]>(Paths.Count - 1);
        for (var i = 1; i < Paths.Count; i++) further.Add(Paths[i]);
        return further;
    }

    Vector2[] PathAt(int index)
    {
        if ((uint)index >= (uint)Paths.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The collider has {Paths.Count} paths.");
        return Paths[index];
    }

    void Reshaped(IReadOnlyList<Vector2[]> newPaths)
    {
        outline = new Outline(newPaths, null);
        ShapeChanged();
    }

    /// <summary>
    /// The paths and, once cut, their convex pieces; a new one for every change of the paths.
    /// A physics warm-up on another thread may cut the same outline at the same time: both cut
    /// the same pieces, and either keeps them.
    /// </summary>
    sealed class Outline(IReadOnlyList<Vector2[]> paths, IReadOnlyList<Vector2[]>? pieces)
    {
        public IReadOnlyList<Vector2[]> Paths { get; } = paths;

        public IReadOnlyList<Vector2[]>? Pieces { get; set; } = pieces;
    }
}
