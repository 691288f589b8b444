using Kaiten.Engine.Audio;

namespace Kaiten.Desktop.Audio;

/// <summary>What the sound card was last told for one audio source.</summary>
internal sealed class MirroredVoice
{
    public ISoundVoice? Voice;
    public int PlayCount;
    public float Volume;
    public float Pitch = 1f;
    public AudioPlayback Playback;
}
