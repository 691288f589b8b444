using System.Numerics;
using Kaiten.Game.Scene;

namespace Kaiten.Desktop.Tests;

/// <summary>
/// A fish cut in two, drawn offscreen the frame before the cut, the frame of the cut and a while
/// after (<c>--demo slice</c>): laid together, the pieces must show the fish's own picture where the
/// fish was, and then move apart as pieces. The demo turns and scales the fish, so a piece placed,
/// turned or textured wrongly shows as pixels that differ.
/// </summary>
public sealed class SlicedSpriteScreenshotTests : IClassFixture<SlicedSpriteScreenshotTests.Shots>
{
    /// <summary>How far a colour may move between the sprite and its pieces (filtering, rounding), per channel.</summary>
    const int Tolerance = 8;

    /// <summary>
    /// The pieces are the traced outline, not the picture's alpha: antialiased rim pixels just outside
    /// the outline are lost (about 4 % of the fish). Everything this far inside the picture must match.
    /// </summary>
    const int RimPixels = 5;

    readonly Shots shots;

    public SlicedSpriteScreenshotTests(Shots shots) => this.shots = shots;

    [Fact]
    public void The_fish_is_cut_in_its_frame_and_not_before()
    {
        Assert.DoesNotContain("demo: cut", shots.BeforeLog);
        Assert.Contains($"demo: cut into 2 pieces in frame {DemoScene.SliceFrame}", shots.CutLog);
    }

    [Fact]
    public void Laid_together_the_pieces_show_the_fish_where_it_was()
    {
        var fish = Mask(shots.Before, p => !IsBackground(p));
        Assert.True(fish.Count > 40_000, $"only {fish.Count} pixels of fish before the cut");
        var inside = Eroded(fish, RimPixels);
        Assert.True(inside.Count > fish.Count / 2, $"{inside.Count} inner pixels of {fish.Count}");

        var insideMatching = inside.Count(p => Same(shots.Before.At(p.X, p.Y), shots.Cut.At(p.X, p.Y)));
        var allMatching = fish.Count(p => Same(shots.Before.At(p.X, p.Y), shots.Cut.At(p.X, p.Y)));
        Assert.True(insideMatching >= inside.Count * 0.999, $"{inside.Count - insideMatching} of {inside.Count} inner pixels of the fish changed with the cut");
        Assert.True(allMatching >= fish.Count * 0.95, $"only {allMatching} of {fish.Count} pixels of the fish are the same after the cut");

        // Nothing of the pieces lies beyond the picture.
        var spilled = Mask(shots.Cut, p => !IsBackground(p)).Count(p => !fish.Contains(p));
        Assert.True(spilled <= 20, $"{spilled} pixels drawn outside the fish's picture after the cut");
    }

    [Fact]
    public void Then_the_pieces_move_apart_and_keep_their_pictures()
    {
        // The cut runs through the fish's centre: once the pieces drift off the line, the background shows there.
        var (x, y) = PngPixels.FromWorld(DemoScene.SliceFishCentre.X, DemoScene.SliceFishCentre.Y);
        Assert.False(IsBackground(shots.Before.At(x, y)), "the fish's centre is not drawn before the cut");
        Assert.True(IsBackground(shots.Drifted.At(x, y)), $"the fish's centre still shows {PngPixels.Describe(shots.Drifted.At(x, y))} after the pieces drifted");

        var cut = Mask(shots.Cut, p => !IsBackground(p));
        var drifted = Mask(shots.Drifted, p => !IsBackground(p));
        Assert.InRange(drifted.Count, cut.Count * 0.97, cut.Count * 1.03);
        var along = Vector2.Normalize(DemoScene.SliceTo - DemoScene.SliceFrom);
        var from = PngPixels.FromWorld(DemoScene.SliceFrom.X, DemoScene.SliceFrom.Y);
        var sides = drifted.GroupBy(p => MathF.Sign((along.X * (p.Y - from.Y)) - (along.Y * (p.X - from.X)))).ToDictionary(g => g.Key, g => g.Count());
        Assert.True(sides.GetValueOrDefault(1) > cut.Count / 5 && sides.GetValueOrDefault(-1) > cut.Count / 5, "both pieces are drawn, one each side of the cut");
        Assert.False(sides.ContainsKey(0) && sides[0] > 50, "the pieces still cover the cut line");
    }

    static bool IsBackground((byte R, byte G, byte B, byte A) p) => PngPixels.Near(p, DemoScene.SliceBackground, tolerance: 2);

    static bool Same((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b) =>
        Math.Abs(a.R - b.R) <= Tolerance && Math.Abs(a.G - b.G) <= Tolerance && Math.Abs(a.B - b.B) <= Tolerance;

    static HashSet<(int X, int Y)> Mask(PngPixels png, Func<(byte R, byte G, byte B, byte A), bool> wanted)
    {
        var mask = new HashSet<(int X, int Y)>();
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                if (wanted(png.At(x, y))) mask.Add((x, y));
            }
        }
        return mask;
    }

    /// <summary>The pixels of the mask whose whole square of <paramref name="radius"/> around them is in the mask.</summary>
    static HashSet<(int X, int Y)> Eroded(HashSet<(int X, int Y)> mask, int radius)
    {
        var inner = new HashSet<(int X, int Y)>();
        foreach (var (x, y) in mask)
        {
            var whole = true;
            for (var dy = -radius; dy <= radius && whole; dy++)
            {
                for (var dx = -radius; dx <= radius && whole; dx++) whole = mask.Contains((x + dx, y + dy));
            }
            if (whole) inner.Add((x, y));
        }
        return inner;
    }

    /// <summary>The three offscreen runs the checks share, started side by side.</summary>
    public sealed class Shots : IDisposable
    {
        /// <summary>At the demo's drift speed, about a third of a unit each side of the line.</summary>
        const int DriftFrames = 15;

        readonly TempFolder folder = new();

        public Shots()
        {
            var runs = new[] { DemoScene.SliceFrame - 1, DemoScene.SliceFrame, DemoScene.SliceFrame + DriftFrames }
                .Select(frames => Task.Run(() => Shoot(frames)))
                .ToArray();
            Task.WaitAll(runs);
            (Before, BeforeLog) = runs[0].Result;
            (Cut, CutLog) = runs[1].Result;
            (Drifted, _) = runs[2].Result;
        }

        public PngPixels Before { get; }

        public string BeforeLog { get; }

        public PngPixels Cut { get; }

        public string CutLog { get; }

        public PngPixels Drifted { get; }

        public void Dispose() => folder.Dispose();

        (PngPixels, string) Shoot(int frames)
        {
            var file = folder.File($"slice-{frames}.png");
            var data = folder.File($"data-{frames}");
            var result = KaitenProcess.Offscreen(["--demo", "slice", "--data-dir", data, "--seed", "1", "--screenshot", file, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
            return (new PngPixels(file), result.Stderr);
        }
    }
}
