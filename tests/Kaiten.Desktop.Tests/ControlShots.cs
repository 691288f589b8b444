using System.Collections.Concurrent;
using System.Globalization;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Screens;

namespace Kaiten.Desktop.Tests;

/// <summary>
/// Offscreen shots of the game, each taken after a script of its own worked the controls as a
/// player would (kept in $KAITEN_SHOTS when set, to be looked at), with where the scene lays out
/// every part a shot is checked at, and the check: the share of a part's rectangle in a colour.
/// </summary>
public class ControlShots : IDisposable
{
    /// <summary>The colours an expectation may name, as the game's palette draws them.</summary>
    static readonly Dictionary<string, Func<(byte R, byte G, byte B, byte A), bool>> colours = new()
    {
        ["red"] = p => p.R > 180 && p.G < 120 && p.B < 110,
        ["indigo"] = p => p.B > 70 && p.B > p.R + 30 && p.B > p.G + 15,
        ["green"] = p => p.G > 130 && p.G > p.R + 40 && p.G > p.B + 40,
        ["gold"] = p => p.R > 220 && p.G > 180 && p.B < 190,
        // The ad's badge and the video's coin: gold with next to no blue.
        ["deep gold"] = p => p.R > 220 && p.G > 170 && p.B < 120,
        ["cream"] = p => p.R > 240 && p.G > 235 && p.B > 220,
    };

    readonly TempFolder folder = new();
    readonly IReadOnlyDictionary<string, Script> scripts;
    readonly Dictionary<string, PngPixels> pictures;
    readonly Dictionary<(string Panel, string Part), RectF> rects;

    /// <param name="scripts">Each shot by name.</param>
    /// <param name="parallel">How many games shoot at once.</param>
    protected ControlShots(IReadOnlyDictionary<string, Script> scripts, int parallel)
    {
        this.scripts = scripts;
        rects = Layout(scripts.Values.SelectMany(s => s.Expects));
        var shot = new ConcurrentDictionary<string, PngPixels>();
        Parallel.ForEach(scripts, new ParallelOptions { MaxDegreeOfParallelism = parallel }, s => shot[s.Key] = Shoot(s.Key, s.Value));
        pictures = new Dictionary<string, PngPixels>(shot);
    }

    /// <summary>What a shot must show: at least <paramref name="Share"/> of a part of a panel in a colour, or, at 0, next to none.</summary>
    public sealed record Expect(string Panel, string Part, string Colour, double Share);

    /// <summary>A shot: the script, the frame shot, what it must show, and the coins the save starts with (no save without).</summary>
    public sealed record Script(string Taps, int Frames, Expect[] Expects, int? Coins = null);

    public void Check(string name)
    {
        foreach (var expect in scripts[name].Expects)
        {
            var share = pictures[name].ShareOf(rects[(expect.Panel, expect.Part)], colours[expect.Colour]);
            if (expect.Share == 0) Assert.True(share < 0.05, $"{name}: {expect.Part} of {expect.Panel} is {share:P0} {expect.Colour}, wanted none");
            else Assert.True(share >= expect.Share, $"{name}: {expect.Part} of {expect.Panel} is only {share:P0} {expect.Colour}, wanted {expect.Share:P0}");
        }
    }

    public void Dispose()
    {
        folder.Dispose();
        GC.SuppressFinalize(this);
    }

    PngPixels Shoot(string name, Script script)
    {
        var data = folder.File(name);
        Directory.CreateDirectory(data);
        if (script.Coins is { } coins) File.WriteAllText(Path.Combine(data, "settings.json"), $$"""{ "ints": { "coins": {{coins}} }, "strings": {} }""");
        var file = Environment.GetEnvironmentVariable("KAITEN_SHOTS") is { Length: > 0 } keep ? Path.Combine(keep, name + ".png") : folder.File(name + ".png");
        var args = new List<string> { "--data-dir", data, "--seed", "5", "--screenshot", file, "--frames", script.Frames.ToString(CultureInfo.InvariantCulture) };
        if (script.Taps != "") args.AddRange(["--taps", script.Taps]);
        var result = KaitenProcess.Offscreen(args);
        Assert.True(result.ExitCode == 0, $"{name}: exit {result.ExitCode}: {result.Stderr}");
        Assert.DoesNotContain("script:", result.Stderr);
        return new PngPixels(file);
    }

    /// <summary>
    /// Panels hidden at start are laid out all the same. A part is found under its panel, or under
    /// the store item of that name; a part named as its panel is the panel itself.
    /// </summary>
    static Dictionary<(string, string), RectF> Layout(IEnumerable<Expect> expects)
    {
        using var game = new GameRehearsal(5, null);
        game.Step();
        var all = GameObject.FindObjectsOfType<RectTransform>(includeInactive: true);
        var items = GameObject.FindObjectsOfType<StoreManager>(includeInactive: true);
        var rects = new Dictionary<(string, string), RectF>();
        foreach (var expect in expects)
        {
            var owner = items.FirstOrDefault(i => i.thisName == expect.Panel)?.Transform ?? all.Single(r => r.GameObject.Name == expect.Panel).Transform;
            var part = expect.Part == expect.Panel ? owner.GameObject.GetComponent<RectTransform>()! : all.First(r => r.GameObject.Name == expect.Part && Under(r.Transform, owner));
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
}
