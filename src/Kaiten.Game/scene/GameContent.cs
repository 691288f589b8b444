using System.Diagnostics;
using System.Reflection;
using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Physics;
using Kaiten.Game.Content;
using Kaiten.Game.Content.Audio;
using Kaiten.Game.Slicing;
using Kaiten.Geometry;
using Kaiten.Platform;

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
    /// Warms the game's code on the thread pool as the window opens, so no frame of play stops
    /// to compile: one cut run outside the game (<see cref="CutWarmUp"/>), and beside it every method
    /// of the game's assemblies, the physics' and <paramref name="hostAssemblies"/> compiled ahead
    /// (<see cref="CodeWarmUp"/>). For the window; a warm-up that fails costs only some first uses'
    /// time, so it is logged, not raised.
    /// </summary>
    public Task WarmUp(params Assembly[] hostAssemblies)
    {
        Assembly[] assemblies =
        [
            typeof(Vector2D).Assembly, typeof(Runtime).Assembly, PhysicsWarmUp.Library,
            typeof(PlatformServices).Assembly, typeof(GameContent).Assembly, .. hostAssemblies,
        ];
        return Task.WhenAll(
            Task.Run(() => Guarded("the cut's warm-up", () => CutWarmUp.Run(Art))),
            Task.Run(() => Guarded("the code's warm-up", () =>
            {
                var clock = Stopwatch.StartNew();
                var methods = CodeWarmUp.Precompile(assemblies);
                Log.Info($"code: {methods} methods compiled ahead in {clock.ElapsedMilliseconds} ms");
            })));
    }

    static void Guarded(string what, Action warmUp)
    {
        try
        {
            warmUp();
        }
        catch (Exception e)
        {
            Log.Warning($"{what} failed ({e.GetType().Name}: {e.Message}); what it would have compiled is compiled on first use");
        }
    }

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
