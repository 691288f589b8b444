using System.Globalization;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Screens;

namespace Kaiten.Desktop.Tests;

/// <summary>
/// Every screen of the game, shot offscreen after a script worked its controls the way a player
/// would (by what they do, not where they are), and checked where the scene lays out what that
/// screen must show: home; the store on each tab with an item bought and in use; the settings;
/// pause; the fail panel; the get-coins, no-connection and coins-added pop-ups.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class ScreensScreenshotTests : IClassFixture<ScreensScreenshotTests.Shots>
{
    /// <summary>What a shot must show: the share of a rectangle in a colour.</summary>
    public sealed record Expect(string Panel, string Control, string Colour, double Share);

    /// <summary>Each screen: its script, the coins the save starts with, the frame shot, and what it must show.</summary>
    static readonly Dictionary<string, (string Taps, int Coins, int Frames, Expect[] Expects)> Screens = new()
    {
        ["home"] = ("", 0, 40,
        [
            new("HomeCanvas", "playButton", "red", 0.5), new("HomeCanvas", "storeButton", "red", 0.3),
            new("HomeCanvas", "settingsButton", "indigo", 0.4), new("HomeCanvas", "addCoinButton", "green", 0.2),
        ]),
        ["store-fish"] = ("20@ui:store;60@ui:fish2", 1000, 100,
        [
            new("fish2", "caption", "green", 0.3), new("fish1", "caption", "red", 0.3), new("fish3", "price", "gold", 0.3),
            new("fish2", "skin", "red", 0.1), new("storeCanvas", "fishTab", "red", 0.4), new("storeCanvas", "tableTab", "red", 0),
        ]),
        ["store-table"] = ("20@ui:store;50@ui:tableSelect;80@ui:table2", 1000, 120,
        [
            new("table2", "caption", "green", 0.3), new("table1", "caption", "red", 0.3), new("table4", "price", "gold", 0.3),
            new("storeCanvas", "tableTab", "red", 0.4), new("storeCanvas", "fishTab", "red", 0),
        ]),
        ["settings"] = ("20@ui:setting", 0, 60,
        [
            new("settingCanvas", "musicSwitch", "indigo", 0.4), new("settingCanvas", "soundSwitch", "indigo", 0.4),
            new("settingCanvas", "rateLink", "indigo", 0.3), new("settingCanvas", "close", "red", 0.3),
        ]),
        ["pause"] = ("20@ui:playGame;60@ui:pause", 0, 80,
        [
            new("pauseCanvas", "resume", "red", 0.4), new("pauseCanvas", "retry", "indigo", 0.4), new("pauseCanvas", "musicSwitch", "indigo", 0.4),
        ]),
        ["fail"] = ("20@ui:playGame;60@540,960", 0, 200,
        [
            new("failCanvas", "retryButton", "red", 0.4), new("failCanvas", "homeButton", "indigo", 0.4), new("failCanvas", "failCard", "cream", 0.5),
        ]),
        ["get-coins"] = ("20@ui:addCoin", 0, 60,
        [
            new("coinAddCanvas", "watchButton", "red", 0.4), new("coinAddCanvas", "icon", "gold", 0.1), new("coinAddCanvas", "close", "red", 0.3),
        ]),
        ["no-connection"] = ("20@ui:addCoin;40@network:off;50@ui:StartVideoAd", 0, 90,
        [
            new("noNetworkCanvas", "okButton", "indigo", 0.4), new("noNetworkCanvas", "icon", "red", 0.03), new("coinAddCanvas", "watchButton", "red", 0),
        ]),
        ["coins-added"] = ("20@ui:addCoin;50@ui:StartVideoAd;80@reward;100@close", 120, 150,
        [
            new("completeCoinCanvas", "okButton", "indigo", 0.4), new("completeCoinCanvas", "icon", "gold", 0.1), new("coinAddCanvas", "watchButton", "red", 0),
        ]),
    };

    readonly Shots shots;

    public ScreensScreenshotTests(Shots shots) => this.shots = shots;

    public static TheoryData<string> ScreenNames() => new(Screens.Keys);

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void Each_screen_shows_its_controls_in_their_colours(string screen)
    {
        var picture = shots.Pictures[screen];
        foreach (var expect in Screens[screen].Expects)
        {
            var share = Share(picture, shots.Rects[(expect.Panel, expect.Control)], expect.Colour);
            if (expect.Share == 0) Assert.True(share < 0.05, $"{screen}: {expect.Control} of {expect.Panel} is {share:P0} {expect.Colour}, wanted none");
            else Assert.True(share >= expect.Share, $"{screen}: {expect.Control} of {expect.Panel} is only {share:P0} {expect.Colour}, wanted {expect.Share:P0}");
        }
    }

    static double Share(PngPixels png, RectF rect, string colour)
    {
        Func<(byte R, byte G, byte B, byte A), bool> counts = colour switch
        {
            "red" => p => p.R > 180 && p.G < 120 && p.B < 110,
            "indigo" => p => p.B > 70 && p.B > p.R + 30 && p.B > p.G + 15,
            "green" => p => p.G > 130 && p.G > p.R + 40 && p.G > p.B + 40,
            "gold" => p => p.R > 220 && p.G > 180 && p.B < 190,
            "cream" => p => p.R > 240 && p.G > 235 && p.B > 220,
            _ => throw new ArgumentException(colour),
        };
        return png.ShareOf(rect, counts);
    }

    /// <summary>Every screen shot once, and where the scene lays out each control the checks look at.</summary>
    public sealed class Shots : IDisposable
    {
        readonly TempFolder folder = new();

        public Shots()
        {
            Rects = Layout();
            var pictures = new System.Collections.Concurrent.ConcurrentDictionary<string, PngPixels>();
            Parallel.ForEach(Screens, new ParallelOptions { MaxDegreeOfParallelism = 4 }, screen => pictures[screen.Key] = Shoot(screen.Key, screen.Value));
            Pictures = new Dictionary<string, PngPixels>(pictures);
        }

        public Dictionary<string, PngPixels> Pictures { get; }

        public Dictionary<(string Panel, string Control), RectF> Rects { get; }

        PngPixels Shoot(string name, (string Taps, int Coins, int Frames, Expect[] _) screen)
        {
            var data = folder.File(name);
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "settings.json"), $$"""{ "ints": { "coins": {{screen.Coins}} }, "strings": {} }""");
            var file = folder.File(name + ".png");
            var args = new List<string> { "--data-dir", data, "--seed", "5", "--screenshot", file, "--frames", screen.Frames.ToString(CultureInfo.InvariantCulture) };
            if (screen.Taps != "") args.AddRange(["--taps", screen.Taps]);
            var result = KaitenProcess.Offscreen(args);
            Assert.True(result.ExitCode == 0, $"{name}: exit {result.ExitCode}: {result.Stderr}");
            Assert.DoesNotContain("script:", result.Stderr);
            return new PngPixels(file);
        }

        /// <summary>Panels and store items hidden at start are laid out all the same; a store item's parts are found under the item.</summary>
        static Dictionary<(string, string), RectF> Layout()
        {
            using var game = new GameRehearsal(5, null);
            game.Step();
            var rects = new Dictionary<(string, string), RectF>();
            var all = GameObject.FindObjectsOfType<RectTransform>(includeInactive: true);
            foreach (var expect in Screens.Values.SelectMany(s => s.Expects))
            {
                var owner = GameObject.FindObjectsOfType<StoreManager>(includeInactive: true).FirstOrDefault(i => i.thisName == expect.Panel)?.Transform
                    ?? all.Single(r => r.GameObject.Name == expect.Panel).Transform;
                rects[(expect.Panel, expect.Control)] = all.First(r => r.GameObject.Name == expect.Control && Under(r.Transform, owner)).GetCanvasRect();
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
