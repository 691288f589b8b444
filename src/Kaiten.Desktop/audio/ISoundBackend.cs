using Kaiten.Engine.Audio;

namespace Kaiten.Desktop.Audio;

/// <summary>The sound card as the audio output uses it: one voice per playing source.</summary>
internal interface ISoundBackend : IDisposable
{
    /// <summary>Makes the clip's sound ready, so the first play of it does not stall a frame.</summary>
    void Prepare(AudioClip clip);

    ISoundVoice CreateVoice(AudioClip clip);
}
