using System.Collections.Concurrent;
using System.Globalization;
using Kaiten.Desktop.Tests.Window;
using Kaiten.Game.Language;

namespace Kaiten.Desktop.Tests;

/// <summary>
/// Every screen drawn offscreen by the real executable in every language (and the settings in large
/// text too): the renderer names in the log any text that fits its box at no size,
/// or has a character no font draws, and a shot with such a line fails, its picture kept in the test
/// output's <c>failed-screens</c> (every picture in $KAITEN_SHOTS when set, to be looked at). Screen-space
/// text is laid out in canvas pixels, so a shot at 1080 × 1920 stands for 540 × 960 too.
/// </summary>
public sealed class LanguageScreenshotTests : IClassFixture<LanguageScreenshotTests.Shots>
{
    /// <summary>Each screen by name: the script that opens it, the frame shot, the coins the save holds.</summary>
    static readonly Dictionary<string, (string Taps, int Frames, int Coins)> screens = new()
    {
        ["home"] = ("", 40, 0),
        ["home-keys"] = ("20@down", 40, 0),
        ["store"] = ("20@ui:store;60@ui:fish2", 100, 1000),
        ["settings"] = ("20@ui:setting", 60, 0),
        ["pause"] = ("20@ui:playGame;60@ui:pause", 80, 0),
        ["fail"] = ("20@ui:playGame;60@540,960", 200, 0),
        ["get-coins"] = ("20@ui:addCoin", 60, 0),
        ["no-connection"] = ("20@ui:addCoin;40@network:off;50@ui:StartVideoAd", 90, 0),
        ["coins-added"] = ("20@ui:addCoin;50@ui:StartVideoAd;80@reward;100@close", 150, 120),
        ["level"] = ("20@ui:playGame", 150, 0),
        ["achievements"] = ("20@ui:achievement;80@ui:achievement", 110, 0),
        ["leaderboard"] = ("20@ui:leaderboard;80@ui:leaderboard", 110, 0),
    };

    // Large text is measured on every label in process (TextFitsTests); here the screen with the most of them.
    static readonly string[] largeTextScreens = ["settings"];

    readonly Shots shots;

    public LanguageScreenshotTests(Shots shots) => this.shots = shots;

    public static TheoryData<string> Languages() => new(GameLanguage.All.Select(l => l.Code));

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_screen_shows_its_texts_whole(string code)
    {
        var problems = shots.Problems.Where(p => p.Key.StartsWith(code + " ", StringComparison.Ordinal)).SelectMany(p => p.Value).ToList();
        Assert.Empty(problems);
    }

    /// <summary>Every shot once, two games at a time, beside the other tests' games.</summary>
    public sealed class Shots : IDisposable
    {
        readonly TempFolder folder = new();

        public Shots()
        {
            var runs = GameLanguage.All.SelectMany(l => screens.Keys.Select(s => (Language: l.Code, Screen: s, Large: false))
                .Concat(largeTextScreens.Select(s => (Language: l.Code, Screen: s, Large: true)))).ToList();
            var found = new ConcurrentDictionary<string, List<string>>();
            Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = 2 }, run =>
            {
                var name = $"{run.Language} {run.Screen}{(run.Large ? " large" : "")}";
                found[name] = Shoot(name.Replace(' ', '-'), run.Language, screens[run.Screen], run.Large);
            });
            Problems = found;
        }

        /// <summary>The log's lines on text that does not fit or cannot be drawn, by shot ("ja settings large").</summary>
        public IReadOnlyDictionary<string, List<string>> Problems { get; }

        public void Dispose() => folder.Dispose();

        List<string> Shoot(string name, string language, (string Taps, int Frames, int Coins) screen, bool large)
        {
            var data = folder.File(name);
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "config.json"), $$"""{ "language": "{{language}}" }""");
            File.WriteAllText(Path.Combine(data, "settings.json"),
                $$"""{ "ints": { "coins": {{screen.Coins}}, "largeText": {{(large ? 1 : 0)}} }, "strings": {} }""");
            var kept = Environment.GetEnvironmentVariable("KAITEN_SHOTS") is { Length: > 0 } keep ? keep : null;
            var file = kept != null ? Path.Combine(kept, name + ".png") : folder.File(name + ".png");
            var args = new List<string> { "--data-dir", data, "--seed", "5", "--screenshot", file, "--frames", screen.Frames.ToString(CultureInfo.InvariantCulture) };
            if (screen.Taps != "") args.AddRange(["--taps", screen.Taps]);
            var result = KaitenProcess.Offscreen(args);
            var problems = result.StderrLines.Where(l => l.Contains("text:", StringComparison.Ordinal) || l.Contains("language:", StringComparison.Ordinal)).ToList();
            if (result.ExitCode != 0) problems.Add($"{name}: exit {result.ExitCode}: {result.Stderr}");
            if (problems.Count > 0 && File.Exists(file))
            {
                Directory.CreateDirectory(XvfbScreen.FailureFolder);
                File.Copy(file, Path.Combine(XvfbScreen.FailureFolder, "language-" + name + ".png"), overwrite: true);
            }
            return problems.Select(p => $"{name}: {p}").ToList();
        }
    }
}
