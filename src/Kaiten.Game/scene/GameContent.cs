using Kaiten.Engine.Diagnostics;
using Kaiten.Game.Content;
using Kaiten.Game.Content.Audio;
using Kaiten.Game.Slicing;

namespace Kaiten.Game.Scene;

/// <summary>
/// The game's art and sounds. Neither changes while the process runs, so one shared set serves
/// every program the process starts (a test run boots many); the art comes from the user's cache
/// folder when an earlier run drew it.
/// </summary>
public sealed class GameContent
{
    static readonly Lazy<GameContent> shared = new(Load);

    public GameContent(ArtLibrary art, SoundBank sounds, string soundSummary)
    {
        Art = art;
        Sounds = sounds;
        SoundSummary = soundSummary;
    }

    /// <summary>The sounds come on one thread while the pictures come on the others, each from the user's cache when it has them.</summary>
    static GameContent Load()
    {
        string? soundSummary = null;
        var sounds = Task.Run(() => SoundBank.Load(SoundCache.ForThisUser(Environment.GetEnvironmentVariable), out soundSummary));
        var art = new ArtLibrary(1f, ArtCache.ForThisUser(Environment.GetEnvironmentVariable));
        return new GameContent(art, sounds.GetAwaiter().GetResult(), soundSummary!);
    }

    /// <summary>
    /// Traces the outlines of everything the knife cuts on the thread pool, so the first fish,
    /// coin or bomb to spawn finds its collider ready instead of tracing it mid-frame. For the
    /// window; a run that measures itself (the sim) traces each on first use, on its own thread.
    /// </summary>
    public void TraceCutOutlinesInBackground() =>
        Art.TraceInBackground([.. ArtNames.FishSkins, .. ArtNames.ComboFishes, ArtNames.Coin, ArtNames.Bomb]);

    /// <summary>
    /// Runs a cut once outside the game on the thread pool (<see cref="CutWarmUp"/>), for the
    /// window. A warm-up that fails costs only the first cut's time, so it is logged, not raised.
    /// </summary>
    public Task WarmUpCutting() => Task.Run(() =>
    {
        try
        {
            CutWarmUp.Run(Art);
        }
        catch (Exception e)
        {
            Log.Warning($"the cut's warm-up failed ({e.GetType().Name}: {e.Message}); the first cut compiles its code as it goes");
        }
    });

    /// <summary>
    /// Starts making the set on the thread pool, so it is made while the window and its graphics
    /// device are; the first use of <see cref="Shared"/> waits for it (and sees any failure).
    /// </summary>
    public static void Prefetch() => ThreadPool.UnsafeQueueUserWorkItem(static _ => { try { _ = shared.Value; } catch { } }, null);

    /// <summary>The process's one set, made on first use.</summary>
    public static GameContent Shared => shared.Value;

    public ArtLibrary Art { get; }

    public SoundBank Sounds { get; }

    /// <summary>Whether the sounds came from the cache or were made, and how long it took.</summary>
    public string SoundSummary { get; }
}
