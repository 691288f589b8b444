using System.Collections.Concurrent;
using System.Globalization;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Content;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Scene;
using Kaiten.Game.Screens;

namespace Kaiten.Desktop.Tests.Colour;

/// <summary>
/// The screens a player tells things apart on, shot offscreen by the real game and planned by
/// rehearsing the same runs in this process, so each shot comes with the pictures it shows and where:
/// a level played by the built-in player with each fish skin (its fish riding into the chef's
/// apron, alone, with some already counted in the quota row), a coin and a bomb riding there, and
/// the store's fish tab with every skin side by side.
/// Planned inside <see cref="ProgramCollection"/>.
/// </summary>
public sealed class ColourShots : IDisposable
{
    /// <summary>Coins and bombs are rare: the seeds tried in turn for a level that shows one soon.</summary>
    const ulong Seeds = 40;

    /// <summary>Twenty seconds of play, so no shot takes long.</summary>
    const int MaxFrames = 1200;

    /// <summary>The store is opened and has popped in by then.</summary>
    const string StoreScript = "20@ui:store";

    const int StoreFrame = 80;

    /// <summary>Where a rider is looked at: coming into the chef's apron, just before the knife.</summary>
    const float ComingUp = -0.7f;

    /// <summary>Farther than this from anything else riding, a rider is alone: a fish is 1.9 long.</summary>
    const float Apart = 2.2f;

    /// <summary>A counted fish's shadow in the quota row, of whatever skin: it must not pass for one still to cut.</summary>
    internal const string CountedFish = "counted fish";

    internal const string OnTheBelt = "on the belt";

    readonly TempFolder folder = new();
    readonly List<Shot> shots = [];
    readonly ConcurrentDictionary<string, string> files = new();

    public ColourShots()
    {
        for (var skin = 0; skin < ArtNames.FishSkins.Count; skin++) PlanLevel("fish", skin);
        PlanLevel("coin", 0);
        PlanLevel("bomb", 0);
        PlanStore();
        Parallel.ForEach(shots, new ParallelOptions { MaxDegreeOfParallelism = 4 }, s => files[s.Name] = Shoot(s));
    }

    /// <summary>Every shot's pictures as <paramref name="vision"/> sees them.</summary>
    internal IEnumerable<(string Shot, List<PictureLook> Looks)> Seen(ColourVision vision) =>
        shots.Select(s =>
        {
            var shot = new FilteredShot(s.Name, files[s.Name], vision);
            return (s.Name, s.Pictures.Select(p => new PictureLook(p, shot)).ToList());
        });

    /// <summary>Keeps the filtered shot where a failed test's pictures go, and says where.</summary>
    internal static string Keep(FilteredShot shot)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "failed-screens", $"colour-{shot.Name}-{shot.Vision}.png");
        shot.Save(path);
        return path;
    }

    public void Dispose() => folder.Dispose();

    static string Saves(int skin) => $$"""{ "ints": { "currentFish": {{skin}} }, "strings": {} }""";

    /// <summary>The first seed whose level shows a rider of the kind coming up alone, and the frame it does.</summary>
    void PlanLevel(string kind, int skin)
    {
        var skinName = ArtNames.FishSkins[skin];
        for (var seed = 1UL; seed <= Seeds; seed++)
        {
            using var run = new GameRehearsal(seed, null, saves: Saves(skin), autoplay: 0);
            while (run.Frame < MaxFrames)
            {
                run.Step();
                if (Coming(kind) is not { } rider) continue;
                // A fish is shot once a few are counted, so the quota row shows both kinds of marker.
                if (kind == "fish" && (GameObject.FindObjectOfType<GameController>()?.cutInt ?? 0) < 2) continue;
                var pictures = new List<ShownPicture> { ShownPicture.Of(kind == "fish" ? skinName : kind, OnTheBelt, rider.GetComponent<SpriteRenderer>()!, SceneLayout.BeltTop) };
                if (kind == "fish") pictures.AddRange(QuotaRow(skinName));
                shots.Add(new Shot($"{skinName}-{kind}", seed, run.Frame, Saves(skin), null, pictures));
                return;
            }
        }
        throw new InvalidOperationException($"no seed up to {Seeds} shows a {kind} coming up alone to the knife within {MaxFrames} frames with {skinName}");
    }

    /// <summary>
    /// A whole rider of the kind on the belt, at the apron, with nothing else on the belt beside it, so
    /// what lies around it in the shot is what it rides in front of.
    /// </summary>
    static GameObject? Coming(string tag) =>
        GameObject.FindGameObjectsWithTag(tag).FirstOrDefault(o =>
            o.Transform.Parent?.GameObject.GetComponent<mover>() != null && MathF.Abs(o.Transform.Position.X - ComingUp) < 0.05f
            && Riders.All(other => other == o || MathF.Abs(other.Transform.Position.X - o.Transform.Position.X) > Apart));

    static IEnumerable<GameObject> Riders => new[] { "fish", "coin", "bomb", "afterSlice" }.SelectMany(GameObject.FindGameObjectsWithTag);

    /// <summary>One fish of the quota row still to cut and one already counted, as the row shows them.</summary>
    static IEnumerable<ShownPicture> QuotaRow(string skin)
    {
        var row = GameObject.Find("fishDisplay")!.Transform;
        var markers = Enumerable.Range(0, row.ChildCount).Select(row.GetChild).ToList();
        var filled = markers.First(m => m.GetChild(0).GameObject.ActiveSelf).GetChild(0).GameObject.GetComponent<Image>()!;
        var counted = markers.Last(m => !m.GetChild(0).GameObject.ActiveSelf).GameObject.GetComponent<Image>()!;
        yield return ShownPicture.Of(skin, "to cut in the quota row", filled);
        yield return ShownPicture.Of(CountedFish, "counted in the quota row", counted);
    }

    /// <summary>The store is laid out while hidden as it is when shown: one frame finds where its skins are.</summary>
    void PlanStore()
    {
        using var run = new GameRehearsal(1, null, saves: Saves(0));
        run.Step();
        var items = GameObject.FindObjectsOfType<StoreManager>(includeInactive: true).Where(i => i.thisIs == StoreManager.thisType.fish).OrderBy(i => i.thisName, StringComparer.Ordinal);
        var pictures = items.Select((item, i) => ShownPicture.Of(ArtNames.FishSkins[i], "in the store",
            item.GameObject.GetComponentsInChildren<Image>(includeInactive: true).Single(p => p.GameObject.Name == "skin"))).ToList();
        shots.Add(new Shot("store", 1, StoreFrame, Saves(0), StoreScript, pictures));
    }

    string Shoot(Shot shot)
    {
        var data = folder.File(shot.Name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), shot.Saves);
        var file = Environment.GetEnvironmentVariable("KAITEN_SHOTS") is { Length: > 0 } keep ? Path.Combine(keep, shot.Name + ".png") : folder.File(shot.Name + ".png");
        var args = new List<string>
        {
            "--data-dir", data, "--seed", shot.Seed.ToString(CultureInfo.InvariantCulture),
            "--screenshot", file, "--frames", shot.Frame.ToString(CultureInfo.InvariantCulture),
        };
        args.AddRange(shot.Taps == null ? ["--autoplay", "--miss-rate", "0"] : ["--taps", shot.Taps]);
        var result = KaitenProcess.Offscreen(args);
        Assert.True(result.ExitCode == 0, $"{shot.Name}: exit {result.ExitCode}: {result.Stderr}");
        return file;
    }

    /// <summary>One run of the game to shoot: its seed, the frame shot, the saves it starts from, its script (the built-in player's when none), and what it shows.</summary>
    sealed record Shot(string Name, ulong Seed, int Frame, string Saves, string? Taps, List<ShownPicture> Pictures);
}
