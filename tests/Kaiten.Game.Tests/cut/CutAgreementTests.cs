using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Content;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Slicing;
using Kaiten.Game.Tests.Fixtures;
using Kaiten.Geometry;

namespace Kaiten.Game.Tests.Cut;

/// <summary>
/// Whether what a cut would count agrees with what it would slice, in every frame of play: a fish
/// that the cut is about must lie on the line, and a fish on the line must be what the cut is about.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class CutAgreementTests
{
    /// <summary>
    /// The physics sees the belt a step or two before the cut does; the area makes up for the
    /// belt's motion in that time, so they can only disagree in a frame or two as an edge passes.
    /// </summary>
    const int MostFramesApart = 3;

    /// <summary>Looks, after each frame's cut would have run, at what such a cut would count and slice.</summary>
    sealed class Judge : Component
    {
        public readonly List<string> Disagreements = new();
        public int FramesOnTheLine;
        string? running;
        int length;

        protected override void LateUpdate()
        {
            var line = Snivo2DController.linearPair;
            var current = Snivo2DController.currntCtObj;
            var countsAFish = current is { IsDestroyed: false } && current.CompareTag("fish");
            var slicesAnything = false;
            var slicesAWholeFish = false;
            foreach (var sliceable in Snivo2D.GetList())
            {
                var o = sliceable.GameObject;
                if (o.IsDestroyed) continue;
                var outline = sliceable.GetPolygon().ToWorldSpace(Affine2D.From(o.Transform.LocalToWorld));
                if (LinearSlicer.Slice(outline, line).polygons.Count >= 2)
                {
                    slicesAnything = true;
                    slicesAWholeFish |= o.CompareTag("fish") && o.GetComponent<MeshRenderer>() == null;
                }
                // What has passed the line goes, as if cut, so the level runs on past its first fish.
                if (o.Transform.Position.X > 2.5f) GameObject.Destroy(o);
            }
            if (slicesAWholeFish) FramesOnTheLine++;
            var disagreement = countsAFish && !slicesAnything ? "counted but not cut"
                : slicesAWholeFish && current is null or { IsDestroyed: true } ? "cut but not counted" : null;
            if (disagreement != running && running != null) Disagreements.Add($"{running} for {length} frames up to frame {Time.FrameCount}");
            length = disagreement == running ? length + 1 : 1;
            running = disagreement;
        }
    }

    [Theory]
    [InlineData(7)]
    [InlineData(11)]
    [InlineData(3)]
    public void Count_and_cut_agree_but_for_a_frame_or_two_as_a_fish_meets_or_leaves_the_line(ulong seed)
    {
        var worst = new List<string>();
        var framesOnTheLine = 0;
        var disagreeing = 0;
        for (var skin = 0; skin < ArtNames.FishSkins.Count; skin++)
        {
            // Slow, middling and fast belts: a level index from each part of the table.
            foreach (var level in new[] { 1, 9, 16, 23, 41 })
            {
                var game = new GameFixture(seed: seed, home: false, progress: (1, level, 1), fish: skin);
                var judge = new GameObject("judge").AddComponent<Judge>();
                game.Step(60 * 30);
                Assert.False(GameController.hitFail);
                framesOnTheLine += judge.FramesOnTheLine;
                disagreeing += judge.Disagreements.Count;
                worst.AddRange(judge.Disagreements.Where(d => int.Parse(d.Split(" for ")[1].Split(' ')[0]) > MostFramesApart)
                    .Select(d => $"skin {skin}, level {level}: {d}"));
            }
        }
        Assert.True(framesOnTheLine > 1000, $"only {framesOnTheLine} frames had a fish on the line");
        Assert.True(worst.Count == 0, string.Join("\n", worst));
    }
}
