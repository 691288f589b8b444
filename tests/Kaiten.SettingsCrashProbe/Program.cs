using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Scene;
using Kaiten.Game.Screens;

namespace Kaiten.SettingsCrashProbe;

/// <summary>
/// A child process for the crash tests, killed with SIGKILL in the middle of its work.
/// <list type="bullet">
/// <item><c>writes DIR COUNT PREFIX</c>: writes COUNT values to the settings in DIR, alternating an
/// integer counter and a fresh string key, and prints "saved I ok" for each write once the store
/// reports it on disk. Whatever it printed before it was killed must be on disk.</item>
/// <item><c>finish DIR</c>: plays the game on the settings in DIR up to the last fish of a level,
/// prints "finishing ok" once the store has that on disk and then stays in the finish until killed.</item>
/// <item><c>play DIR SEED</c>: plays on the settings in DIR until killed, tapping at random moments and
/// retrying every failed level, and prints "saved" with the counts that only grow in play
/// (<see cref="GrowingCounts"/>, in that order) each time the store reports a new state of them on disk.</item>
/// </list>
/// </summary>
public static class Program
{
    const float Frame = 1f / 60f;

    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["writes", var folder, var countText, var prefix] when int.TryParse(countText, out var count):
                Writes(new SettingsStore(folder), count, prefix);
                return 0;
            case ["finish", var folder]:
                return Finish(new SettingsStore(folder));
            case ["play", var folder, var seedText] when ulong.TryParse(seedText, out var seed):
                Play(new SettingsStore(folder), seed);
                return 0;
            default:
                Console.Error.WriteLine("usage: Kaiten.SettingsCrashProbe writes DIR COUNT PREFIX | finish DIR | play DIR SEED");
                return 2;
        }
    }

    static void Writes(SettingsStore store, int count, string prefix)
    {
        // The change number each write was, until the store says it is on disk.
        var waiting = new Queue<(int Write, long Change)>();
        for (var i = 0; i < count; i++)
        {
            if (i % 2 == 0) store.SetInt($"{prefix}counter", i);
            else store.SetString($"{prefix}key{i}", $"value{i}");
            waiting.Enqueue((i, store.Changes));
            // Most writes are confirmed as the writer catches up; every eighth waits for it, so the
            // kill also lands inside a flush and the file stays small.
            if (i % 8 == 7) store.Flush();
            var saved = store.SavedChanges;
            while (waiting.Count > 0 && waiting.Peek().Change <= saved) Console.WriteLine($"saved {waiting.Dequeue().Write} ok");
        }
        store.Close();
    }

    /// <summary>The keys that play without the store only ever raises: a save may hold newer values, never older ones.</summary>
    public static readonly string[] GrowingCounts = [PrefsKeys.Coins, PrefsKeys.TotalFishes, PrefsKeys.AdsFail, PrefsKeys.AdsRe, PrefsKeys.StageInt, PrefsKeys.Level];

    static void Play(SettingsStore store, ulong seed)
    {
        var runtime = Runtime.Boot(new RuntimeOptions { Seed = seed, Settings = store });
        // Straight into play, as the play button leads.
        GameController.homeBool = false;
        KaitenGame.Install(runtime);
        runtime.LoadFirstScene(KaitenGame.FirstScene);
        var chance = new Random((int)seed);
        var waiting = new Queue<(long Change, string Counts)>();
        var retriedLoad = -1;
        var told = "";
        while (true)
        {
            // Mostly a fish on the line is cut, now and then the line is cut with nothing on it.
            var fishOnTheLine = Snivo2DController.currntCtObj is { } on && on.CompareTag("fish");
            var tap = fishOnTheLine ? chance.Next(4) == 0 : chance.Next(1500) == 0;
            runtime.Frame(Frame, tap ? new InputSnapshot { PointerReleased = true, PointerPosition = new Vector2(540, 960) } : default);
            if (GameObject.FindObjectOfType<UIManage>() is { failCanvas.ActiveSelf: true } screens && retriedLoad != SceneManager.Current.LoadCount)
            {
                retriedLoad = SceneManager.Current.LoadCount;
                screens.retry();
            }
            waiting.Enqueue((store.Changes, string.Join(' ', GrowingCounts.Select(store.GetInt))));
            var saved = store.SavedChanges;
            var confirmed = told;
            while (waiting.Count > 0 && waiting.Peek().Change <= saved) confirmed = waiting.Dequeue().Counts;
            if (confirmed == told) continue;
            told = confirmed;
            Console.WriteLine($"saved {confirmed} ok");
        }
    }

    static int Finish(SettingsStore store)
    {
        var runtime = Runtime.Boot(new RuntimeOptions { Seed = 1, Settings = store });
        KaitenGame.Install(runtime);
        runtime.LoadFirstScene(KaitenGame.FirstScene);
        runtime.Frame(Frame, default);
        // The level's last fish, as the cut reports it: counted in the next frame.
        var controller = GameObject.FindObjectOfType<GameController>()!;
        controller.FishCount = 1;
        GameController.loopOnce = true;
        runtime.Frame(Frame, default);
        if (!controller.levelComplete) return 1;
        // Well into the rainbow, and short of the reload 2.1 s after the last fish.
        for (var frame = 0; frame < 60; frame++) runtime.Frame(Frame, default);
        if (!store.Flush()) return 1;
        Console.WriteLine("finishing ok");
        while (true) runtime.Frame(Frame, default);
    }
}
