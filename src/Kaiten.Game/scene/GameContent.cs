using Kaiten.Game.Content;
using Kaiten.Game.Content.Audio;

namespace Kaiten.Game.Scene;

/// <summary>
/// The game's art and sounds. Neither changes while the process runs, so one shared set serves
/// every program the process starts (a test run boots many); the art comes from the user's cache
/// folder when an earlier run drew it.
/// </summary>
public sealed class GameContent
{
    static readonly Lazy<GameContent> shared = new(Load);

    public GameContent(ArtLibrary art, SoundBank sounds)
    {
        Art = art;
        Sounds = sounds;
    }

    /// <summary>
    /// The sounds are made on one thread while the pictures come on the others; the outlines of
    /// everything the knife cuts are traced in the background, well before the first one spawns.
    /// </summary>
    static GameContent Load()
    {
        var sounds = Task.Run(() => new SoundBank());
        var art = new ArtLibrary(1f, ArtCache.ForThisUser(Environment.GetEnvironmentVariable));
        art.TraceInBackground([.. ArtNames.FishSkins, .. ArtNames.ComboFishes, ArtNames.Coin, ArtNames.Bomb]);
        return new GameContent(art, sounds.GetAwaiter().GetResult());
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
}
