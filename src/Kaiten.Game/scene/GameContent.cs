using Kaiten.Game.Content;
using Kaiten.Game.Content.Audio;

namespace Kaiten.Game.Scene;

/// <summary>
/// The game's art and sounds. Rasterizing the SVGs and synthesizing the sounds take about a
/// second, and neither changes while the process runs, so one shared set serves every program
/// the process starts (a test run boots many).
/// </summary>
public sealed class GameContent
{
    static readonly Lazy<GameContent> shared = new(() => new GameContent(new ArtLibrary(), new SoundBank()));

    public GameContent(ArtLibrary art, SoundBank sounds)
    {
        Art = art;
        Sounds = sounds;
    }

    /// <summary>The process's one set, made on first use.</summary>
    public static GameContent Shared => shared.Value;

    public ArtLibrary Art { get; }

    public SoundBank Sounds { get; }
}
