using System.Globalization;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;

namespace Kaiten.Desktop.Tests;

/// <summary>
/// What the outward services draw over the game, shot offscreen after a script brought each one on
/// as a player would: the banner strip a moment into the home screen, the interstitial of the third
/// retry with its close control, the rewarded video counting down, and the leaderboard and
/// achievements opened from home. Each is checked where the overlay lays it out.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class ServicesScreenshotTests : IClassFixture<ServicesScreenshotTests.Shots>
{
    /// <summary>What a shot must show: the share of a part of a panel in a colour.</summary>
    public sealed record Expect(string Panel, string Part, string Colour, double Share);

    const string ThreeRetries = "20@ui:playGame;60@ui:pause;80@ui:retry;130@ui:pause;150@ui:retry;200@ui:pause;220@ui:retry";

    static readonly Dictionary<string, (string Taps, int Frames, Expect[] Expects)> Overlays = new()
    {
        ["banner"] = ("", 200, [new("bannerStrip", "bannerStrip", "indigo", 0.5), new("bannerStrip", "adBadge", "gold", 0.5)]),
        // The close control comes two seconds after the ad.
        ["interstitial-waiting"] = (ThreeRetries, 260, [new("interstitial", "card", "cream", 0.5), new("interstitial", "close", "red", 0)]),
        ["interstitial"] = (ThreeRetries, 380, [new("interstitial", "card", "cream", 0.5), new("interstitial", "close", "red", 0.3)]),
        ["video"] = ("20@ui:addCoin;40@ui:StartVideoAd", 150,
            [new("rewardedVideo", "coin", "gold", 0.15), new("rewardedVideo", "close", "red", 0.3), new("rewardedVideo", "card", "cream", 0.4)]),
        ["leaderboard"] = ("20@ui:leaderboard", 60, [new("leaderboard", "card", "cream", 0.4), new("leaderboard", "icon", "indigo", 0.4), new("leaderboard", "close", "red", 0.3)]),
        ["achievements"] = ("20@ui:achievement", 60, [new("achievements", "row1", "cream", 0.5), new("achievements", "close", "red", 0.3)]),
    };

    readonly Shots shots;

    public ServicesScreenshotTests(Shots shots) => this.shots = shots;

    public static TheoryData<string> OverlayNames() => new(Overlays.Keys);

    [Theory]
    [MemberData(nameof(OverlayNames))]
    public void Each_overlay_shows_its_parts_in_their_colours(string overlay)
    {
        var picture = shots.Pictures[overlay];
        foreach (var expect in Overlays[overlay].Expects)
        {
            var share = Share(picture, shots.Rects[(expect.Panel, expect.Part)], expect.Colour);
            if (expect.Share == 0) Assert.True(share < 0.05, $"{overlay}: {expect.Part} of {expect.Panel} is {share:P0} {expect.Colour}, wanted none");
            else Assert.True(share >= expect.Share, $"{overlay}: {expect.Part} of {expect.Panel} is only {share:P0} {expect.Colour}, wanted {expect.Share:P0}");
        }
    }

    static double Share(PngPixels png, RectF rect, string colour)
    {
        Func<(byte R, byte G, byte B, byte A), bool> counts = colour switch
        {
            "red" => p => p.R > 180 && p.G < 120 && p.B < 110,
            "indigo" => p => p.B > 70 && p.B > p.R + 30 && p.B > p.G + 15,
            "gold" => p => p.R > 220 && p.G > 170 && p.B < 120,
            "cream" => p => p.R > 240 && p.G > 235 && p.B > 220,
            _ => throw new ArgumentException(colour),
        };
        return png.ShareOf(rect, counts);
    }

    /// <summary>Every overlay shot once (kept in $KAITEN_SHOTS when set, to be looked at), and where each part is laid out.</summary>
    public sealed class Shots : IDisposable
    {
        readonly TempFolder folder = new();

        public Shots()
        {
            Rects = Layout();
            var pictures = new System.Collections.Concurrent.ConcurrentDictionary<string, PngPixels>();
            Parallel.ForEach(Overlays, new ParallelOptions { MaxDegreeOfParallelism = 3 }, o => pictures[o.Key] = Shoot(o.Key, o.Value.Taps, o.Value.Frames));
            Pictures = new Dictionary<string, PngPixels>(pictures);
        }

        public Dictionary<string, PngPixels> Pictures { get; }

        public Dictionary<(string Panel, string Part), RectF> Rects { get; }

        PngPixels Shoot(string name, string taps, int frames)
        {
            var data = folder.File(name);
            var file = Environment.GetEnvironmentVariable("KAITEN_SHOTS") is { Length: > 0 } keep ? Path.Combine(keep, name + ".png") : folder.File(name + ".png");
            var args = new List<string> { "--data-dir", data, "--seed", "5", "--screenshot", file, "--frames", frames.ToString(CultureInfo.InvariantCulture) };
            if (taps != "") args.AddRange(["--taps", taps]);
            var result = KaitenProcess.Offscreen(args);
            Assert.True(result.ExitCode == 0, $"{name}: exit {result.ExitCode}: {result.Stderr}");
            Assert.DoesNotContain("script:", result.Stderr);
            return new PngPixels(file);
        }

        /// <summary>The overlay's panels are hidden until shown but laid out all the same.</summary>
        static Dictionary<(string, string), RectF> Layout()
        {
            using var game = new GameRehearsal(5, null);
            game.Step();
            var all = GameObject.FindObjectsOfType<RectTransform>(includeInactive: true);
            var rects = new Dictionary<(string, string), RectF>();
            foreach (var expect in Overlays.Values.SelectMany(o => o.Expects))
            {
                var panel = all.Single(r => r.GameObject.Name == expect.Panel);
                var part = expect.Part == expect.Panel ? panel : all.First(r => r.GameObject.Name == expect.Part && Under(r.Transform, panel.Transform));
                rects[(expect.Panel, expect.Part)] = part.GetCanvasRect();
            }
            return rects;
        }

        static bool Under(Transform t, Transform owner)
        {
            for (var p = t.Parent; p != null; p = p.Parent)
            {
                if (p == owner) return true;
            }
            return false;
        }

        public void Dispose() => folder.Dispose();
    }
}
