using System.Numerics;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Physics;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Slicing;
using static Kaiten.Game.Tests.Slicing.MadeToOrder;

namespace Kaiten.Game.Tests.Slicing;

/// <summary>
/// Cuts through corners, along edges and past a hair of the outline: each either leaves the
/// object whole or makes proper pieces, whose meshes cover the object exactly and whose colliders
/// weigh what their meshes cover.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class Snivo2DAwkwardCutTests
{
    static readonly Vector2[] square = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    // A 40-corner outline with a notch, as traced sprite outlines come, one corner on the y axis.
    static readonly Vector2[] traced = Enumerable.Range(0, 40).Select(k =>
    {
        var angle = Math.PI / 2 + 2 * Math.PI * k / 40;
        var radius = k is 19 or 20 or 21 ? 0.25 : 0.5;
        return new Vector2((float)(radius * Math.Cos(angle)), (float)(radius * Math.Sin(angle)));
    }).ToArray();

    public static TheoryData<string, int> Cuts => new()
    {
        // outline, cut (ax, ay, bx, by), pieces
        { "square through two corners", 2 },
        { "square through one corner", 2 },
        { "square along an edge", 0 },
        { "square a hair inside an edge", 0 },
        { "square grazing a corner", 0 },
        { "square a hair past a corner", 0 },
        { "traced through its top corner", 2 },
        // Below the line lie the two lobes either side of the notch.
        { "traced through the notch", 3 },
        { "traced along a side", 0 },
        // The line through the notch's side corners also frees the sliver between them and its tip.
        { "traced through the notch's corners", 4 },
    };

    static (Vector2[] Outline, Pair2D Cut) Case(string name) => name switch
    {
        "square through two corners" => (square, Segment(-1, -1, 1, 1)),
        "square through one corner" => (square, Segment(-0.5, 0.5, 1, -1.5)),
        "square along an edge" => (square, Segment(-2, 0.5, 2, 0.5)),
        "square a hair inside an edge" => (square, Segment(-2, 0.5 - 1e-7, 2, 0.5 - 1e-7)),
        "square grazing a corner" => (square, Segment(0, 1, 1, 0)),
        "square a hair past a corner" => (square, Segment(0, 1 - 1e-6, 1 - 1e-6, 0)),
        "traced through its top corner" => (traced, Segment(0, 2, 0, -2)),
        "traced through the notch" => (traced, Segment(-1, -0.25, 1, -0.25)),
        "traced along a side" => (traced, Segment(traced[3].X * 3 - traced[4].X * 2, traced[3].Y * 3 - traced[4].Y * 2, traced[4].X * 3 - traced[3].X * 2, traced[4].Y * 3 - traced[3].Y * 2)),
        "traced through the notch's corners" => (traced, Segment(-1, traced[19].Y, 1, traced[19].Y)),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void An_awkward_cut_leaves_the_object_whole_or_makes_proper_pieces(string name, int expectedPieces)
    {
        var (outline, cut) = Case(name);
        var fixture = QuietGame();
        var fish = Sliceable("fish", outline);
        fixture.Step();
        var whole = Math.Abs(PathArea(fish.GetComponent<PolygonCollider2D>()!));
        var logged = Log.Lines.Count;

        var result = fish.LinearSlice(cut);
        fixture.Step(2);

        // The game's services log their start meanwhile; the slicing says nothing.
        Assert.DoesNotContain(Log.Lines.Skip(logged), l => l.StartsWith("Snivo2D: ", StringComparison.Ordinal));
        Assert.Equal(expectedPieces, result.gameObjects.Count);
        if (expectedPieces == 0)
        {
            Assert.False(fish.GameObject.IsDestroyed);
            return;
        }
        var total = 0.0;
        foreach (var piece in result.gameObjects)
        {
            var collider = piece.GetComponent<PolygonCollider2D>()!;
            var area = piece.GetComponent<Snivo2D>()!.polygon!.GetArea();
            Assert.True(collider.GetPath(0).Length >= 3);
            Assert.True(area > 1e-5, $"{piece.Name} has an area of {area}");
            Assert.Equal(area, piece.GetComponent<MeshRenderer>()!.Mesh!.Area, 6);
            Assert.Equal(area, PathArea(collider), area * 2e-4);
            Assert.True(collider.Bounds.Width > 0, $"{piece.Name} has no fixtures");
            total += area;
        }
        Assert.Equal(whole, total, 5);
    }
}
