using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;
using Kaiten.Game.Content;
using Kaiten.Geometry;

namespace Kaiten.Game.Slicing;

/// <summary>
/// Runs a cut once, off the game thread and outside the game, while the game loads: a fish's own
/// outline split along the knife's line, its pieces cleaned, triangulated, merged into convex parts
/// and meshed, the components' copies compiled, and the physics of a fish (its collider
/// cut into convex parts, its body landing on a belt) run in a world of its own. The first fish
/// and the first cut of a run otherwise pay for compiling all of that in their own frames.
/// Nothing here touches the running program, so it may run beside it.
/// </summary>
public static class CutWarmUp
{
    public static void Run(ArtLibrary art)
    {
        ArgumentNullException.ThrowIfNull(art);
        ComponentCopier.Prepare(typeof(Component).Assembly);
        ComponentCopier.Prepare(typeof(Snivo2D).Assembly);
        var outline = art.Outline(ArtNames.FishSalmon)[0];
        PhysicsWarmUp.Run(outline);
        var fish = new Polygon2D(outline.Select(p => new Vector2D(p.X, p.Y)));
        var cut = LinearSlicer.Slice(fish, new Pair2D(new Vector2D(0.01, -5), new Vector2D(-0.01, 5)));
        var shapes = PieceShape.Prepare(cut.polygons, Affine2D.Identity, out _);
        if (shapes == null) return;
        var uv = UvMapping.ForSprite(art.Get(ArtNames.FishSalmon), flipX: false);
        foreach (var shape in shapes) SpriteToMesh.Build(shape.triangulation!, uv);
    }
}
