using System.Numerics;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Physics;
using Kaiten.Game.Slicing;
using static Kaiten.Game.Tests.Slicing.MadeToOrder;

namespace Kaiten.Game.Tests.Slicing;

[Collection(GameCollection.Name)]
public sealed class Snivo2DPieceColliderTests
{
    // A 40-corner outline with a notch at the bottom: a cut across the notch frees two lobes below it.
    static readonly Vector2[] notched = Enumerable.Range(0, 40).Select(k =>
    {
        // Corners start at the top, so k = 20 is the bottom one; pulling it and its neighbours in
        // to 0.25 makes the notch.
        var angle = Math.PI / 2 + 2 * Math.PI * k / 40;
        var radius = k is 19 or 20 or 21 ? 0.25 : 0.5;
        return new Vector2((float)(radius * Math.Cos(angle)), (float)(radius * Math.Sin(angle)));
    }).ToArray();

    // A plump fish of 160 corners, as a finely drawn outline comes: far more than a pixel needs.
    static readonly Vector2[] dense = Enumerable.Range(0, 160).Select(k =>
    {
        var angle = 2 * Math.PI * k / 160;
        var radius = 0.5 + 0.06 * Math.Sin(3 * angle) + 0.03 * Math.Cos(7 * angle);
        return new Vector2((float)(0.9 * radius * Math.Cos(angle)), (float)(0.45 * radius * Math.Sin(angle)));
    }).ToArray();

    // outline, height of the cut, pieces
    public static TheoryData<string, double, int> Outlines => new() { { "notched", 0.65, 3 }, { "dense", 1.05, 2 } };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Pieces_collide_with_their_own_outlines_to_within_a_pixel_and_weigh_what_they_cover(string name, double cutHeight, int expectedPieces)
    {
        var fixture = QuietGame();
        var fish = Sliceable("fish", name == "dense" ? dense : notched, position: new Vector2(3, 1));
        fixture.Step();
        var logged = Log.Lines.Count;

        var pieces = fish.LinearSlice(Segment(-10, cutHeight, 10, cutHeight)).gameObjects.Select(p => p.GetComponent<Snivo2D>()!).ToArray();

        Assert.Equal(expectedPieces, pieces.Length);
        foreach (var piece in pieces)
        {
            var outline = piece.polygon!;
            var collider = piece.GetComponent<PolygonCollider2D>()!;
            var bounds = outline.GetBounds();
            for (var x = bounds.xMin - 0.05; x < bounds.xMax + 0.05; x += 0.02)
            {
                for (var y = bounds.yMin - 0.05; y < bounds.yMax + 0.05; y += 0.02)
                {
                    var local = new Vector2D(x, y);
                    if (NearEdge(outline.pointsList, local)) continue;
                    var world = new Vector2((float)x + 3, (float)y + 1);
                    Assert.True(outline.PointInPoly(local) == collider.OverlapPoint(world), $"at {local} of {piece.Name}");
                }
            }
            Assert.Equal(outline.GetArea(), piece.body2D!.Mass, outline.GetArea() * 2e-4);
            // The drawn outline keeps every corner; the collider only those a pixel needs.
            if (name == "dense") Assert.InRange(collider.GetPath(0).Length, 3, outline.pointsList.Count / 3);
        }
        // A collider handed parts that do not fit its outline says so; these fit.
        Assert.DoesNotContain(Log.Lines.Skip(logged), l => l.StartsWith("Snivo2D: ", StringComparison.Ordinal) || l.Contains("do not fit"));
    }

    static bool NearEdge(List<Vector2D> ring, Vector2D p)
    {
        for (var i = 0; i < ring.Count; i++)
        {
            if (Vector2D.Distance(p, OutlineCleaner.ClosestOnSegment(p, ring[i], ring[(i + 1) % ring.Count])) < PieceCollider.Pixel) return true;
        }
        return false;
    }
}
