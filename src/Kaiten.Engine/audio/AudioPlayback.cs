namespace Kaiten.Engine.Audio;

/// <summary>What an audio source was last told to do.</summary>
public enum AudioPlayback
{
    Stopped,

    /// <summary>Told to play; a clip without loop that has run out still reads this (its source is no longer playing).</summary>
    Playing,

    Paused,
}
