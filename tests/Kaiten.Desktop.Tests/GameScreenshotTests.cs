namespace Kaiten.Desktop.Tests;

/// <summary>
/// The real game, played offscreen by a script planned from its own scene (<see cref="FishCutPlan"/>):
/// PLAY pressed, a fish riding to the knife, the tap that cuts it. The screenshots of the child
/// process must show what the scene says is there: the belt's slats, the fish in its own colours,
/// the level and the clock in dark text, the flesh splashing off the blade as it cuts, and after the cut
/// the pieces apart on both sides of the line.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class GameScreenshotTests : IClassFixture<GameScreenshotTests.Shots>
{
    readonly Shots shots;

    public GameScreenshotTests(Shots shots) => this.shots = shots;

    static FishCutPlan Plan => FishCutPlan.Planned;

    [Fact]
    public void The_belt_shows_its_wood_all_along_its_row()
    {
        var row = Plan.BeltRow;
        AssertDrawn(shots.Playing, row, enough: 200, share: 0.9, "the belt's row of slats");
        // The row spans the screen: slats are on it from one edge to the other.
        Assert.True(row.Max(s => s.Canvas.X) - row.Min(s => s.Canvas.X) > 900);
    }

    [Fact]
    public void A_fish_rides_on_the_belt_in_its_own_colours()
    {
        AssertDrawn(shots.Playing, Plan.Fish, enough: 300, share: 0.95, "the fish");
    }

    [Fact]
    public void The_level_and_the_clock_are_dark_text_on_their_pills()
    {
        Assert.Equal("LEVEL : 01", Plan.StageLabel.Text);
        Assert.Matches("^00:0[0-9]$", Plan.Clock.Text);
        foreach (var (rect, text) in new[] { Plan.StageLabel, Plan.Clock })
        {
            // The middle band of the label: its glyphs, clear of the pill's dark rim.
            var band = rect with { X = rect.X + 16, Width = rect.Width - 32, Y = rect.Y + (rect.Height * 0.3f), Height = rect.Height * 0.4f };
            var dark = shots.Playing.CountDark(band, maxLuma: 90);
            var wanted = 100 * text.Count(char.IsLetterOrDigit);
            Assert.True(dark > wanted, $"'{text}' shows only {dark} dark pixels in {band}, wanted over {wanted}");
            Assert.True(dark < band.Width * band.Height / 2, $"'{text}' is a dark block, not text ({dark} dark pixels)");
        }
    }

    [Fact]
    public void The_home_panel_is_gone_once_play_has_started()
    {
        var button = Plan.PlayButtonRect;
        var same = 0;
        var all = 0;
        for (var y = button.Y; y < button.YMax; y += 4)
        {
            for (var x = button.X; x < button.XMax; x += 4, all++)
            {
                if (Close(shots.Playing.At(x, y), shots.Home.At(x, y))) same++;
            }
        }
        Assert.True(same < all / 5, $"{same} of {all} points of the PLAY button look the same in play as on the home panel");
    }

    [Fact]
    public void After_the_cut_the_pieces_lie_apart_on_both_sides_of_the_line()
    {
        var pieces = Plan.Pieces;
        Assert.True(pieces.Count >= 2, $"{pieces.Count} pieces");
        foreach (var (x, samples) in pieces)
        {
            var share = PictureSamples.MatchShare(shots.AfterCut, samples);
            Assert.True(share > 0.75, $"the piece at x = {x:0.00} shows only {share:P0} of its picture where the scene has it");
        }
        Assert.Contains(pieces, p => p.WorldX < -0.3f);
        Assert.Contains(pieces, p => p.WorldX > 0.3f);
        // Where the whole fish was when it was cut, its picture is gone: the pieces have moved.
        var left = PictureSamples.MatchShare(shots.AfterCut, Plan.FishBeforeCut);
        Assert.True(left < 0.3, $"{left:P0} of the whole fish still shows where it was cut");
    }

    [Fact]
    public void The_cut_throws_drops_of_the_fish_s_own_flesh_off_both_sides_of_the_blade()
    {
        var drops = Plan.Splash;
        Assert.True(drops.Count >= 20, $"only {drops.Count} drops in flight");
        Assert.Contains(drops, d => d.Canvas.X < 520);
        Assert.Contains(drops, d => d.Canvas.X > 560);
        // Drops lie over one another's outlines, fading a little already: many middles, not all, show the drop's colour
        // (about 60 %); nothing else there is drawn in it, so with no drops drawn none would.
        var shown = PictureSamples.MatchShare(shots.Splash, drops, tolerance: 30);
        Assert.True(shown > 0.35, $"only {shown:P0} of the drops show their flesh where the scene has them");
    }

    [Fact]
    public void The_pieces_show_the_fish_s_flesh_along_the_cut()
    {
        AssertDrawn(shots.AfterCut, Plan.Flesh, enough: 40, share: 0.9, "the band of flesh along the cut");
    }

    /// <summary>The lower 40 % of the screen, above the banner area: the counter front shows a sushi bar, not bare wood.</summary>
    [Fact]
    public void The_counter_front_shows_its_lanterns_and_its_glass_case()
    {
        var lantern = Kaiten.Engine.Rendering.Color.FromHex("#E94B3C");
        var glassRail = Kaiten.Engine.Rendering.Color.FromHex("#9AA0A6");
        var (red, rail) = (0, 0);
        for (var y = 170; y < 768; y += 2)
        {
            for (var x = 0; x < 1080; x += 2)
            {
                var p = shots.Playing.At(x, y);
                if (PngPixels.Near(p, lantern, tolerance: 10)) red++;
                if (PngPixels.Near(p, glassRail, tolerance: 10)) rail++;
            }
        }
        Assert.True(red > 1500 && rail > 300, $"{red} points of lantern red and {rail} of the glass case's rail under the belt");
    }

    [Fact]
    public async Task The_same_seed_and_script_give_the_same_picture_even_on_a_busy_machine()
    {
        // Four at once keep the software renderer busy, as a test run does.
        var again = await Task.WhenAll(Enumerable.Range(0, 4).Select(i => Task.Run(() => shots.Shoot(Plan.Taps, Plan.AfterFrame, $"again-{i}"))));
        foreach (var shot in again) Assert.True(shot.SameAs(shots.AfterCut), "a replay of the run drew a different picture");
    }

    /// <summary>Enough samples of a part, and most of them drawn in the shot where the scene has them, in its colours.</summary>
    static void AssertDrawn(PngPixels shot, IReadOnlyCollection<PixelSample> samples, int enough, double share, string what)
    {
        Assert.True(samples.Count > enough, $"only {samples.Count} samples of {what}");
        var drawn = PictureSamples.MatchShare(shot, samples);
        Assert.True(drawn > share, $"only {drawn:P0} of {what} is drawn where the scene has it, in its colours");
    }

    static bool Close((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 30;

    /// <summary>The home screen, a frame of play with the fish on the belt, and a frame after the cut, shot side by side.</summary>
    public sealed class Shots : IDisposable
    {
        readonly TempFolder folder = new();

        public Shots()
        {
            var plan = FishCutPlan.Planned;
            var home = Task.Run(() => Shoot(plan.PlayTap, 9, "home"));
            var playing = Task.Run(() => Shoot(plan.Taps, plan.ShownFrame, "playing"));
            var afterCut = Task.Run(() => Shoot(plan.Taps, plan.AfterFrame, "after-cut"));
            var splash = Task.Run(() => Shoot(plan.Taps, plan.SplashFrame, "splash"));
            Home = home.Result;
            Playing = playing.Result;
            AfterCut = afterCut.Result;
            Splash = splash.Result;
        }

        public PngPixels Home { get; }

        public PngPixels Playing { get; }

        public PngPixels AfterCut { get; }

        public PngPixels Splash { get; }

        public PngPixels Shoot(string taps, int frames, string name)
        {
            var file = folder.File(name + ".png");
            var result = KaitenProcess.Offscreen(
            [
                "--data-dir", folder.File(name), "--seed", FishCutPlan.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--taps", taps, "--screenshot", file, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ]);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
            return new PngPixels(file);
        }

        public void Dispose() => folder.Dispose();
    }
}
