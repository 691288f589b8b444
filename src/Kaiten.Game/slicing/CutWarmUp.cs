using Kaiten.Engine.Core;
using Kaiten.Game.Content;
using Kaiten.Geometry;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Kaiten.Game.Slicing;

/// <summary>
/// Runs a cut once, off the game thread and outside the game, while the game loads: a fish's own
/// outline split along the knife's line, its pieces cleaned, triangulated, merged into convex parts
/// and meshed, a piece's body stepped in a world of its own, the components' copies compiled (the
/// first spawn and the first cut copy them). The first cut of a run otherwise pays for compiling all
/// of that in its own frame.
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
        var fish = new Polygon2D(outline.Select(p => new Vector2D(p.X, p.Y)));
        var cut = LinearSlicer.Slice(fish, new Pair2D(new Vector2D(0.01, -5), new Vector2D(-0.01, 5)));
        var shapes = PieceShape.Prepare(cut.polygons, Affine2D.Identity, out _);
        if (shapes == null) return;
        var uv = UvMapping.ForSprite(art.Get(ArtNames.FishSalmon), flipX: false);
        foreach (var shape in shapes) SpriteToMesh.Build(shape.triangulation!, uv);

        // A piece falling onto the belt, in a world of its own.
        var world = new World(new AVector2(0f, -9.81f));
        world.CreateBody(new AVector2(0f, -1f), 0f, BodyType.Kinematic).CreateRectangle(4f, 0.5f, 1f, AVector2.Zero);
        world.CreateBody(AVector2.Zero, 0f, BodyType.Dynamic).CreatePolygon(PolygonTools.CreateRectangle(0.5f, 0.3f), 1f);
        world.CreateBody(new AVector2(0f, -1f), 0f, BodyType.Static).CreateCircle(0.1f, 1f);
        for (var i = 0; i < 10; i++) world.Step(0.02f);
    }
}
