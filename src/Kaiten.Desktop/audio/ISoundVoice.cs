namespace Kaiten.Desktop.Audio;

/// <summary>One sounding clip on the sound card.</summary>
internal interface ISoundVoice : IDisposable
{
    float Volume { set; }

    /// <summary>The playback rate: 1 as recorded, 2 an octave up, 0.5 an octave down.</summary>
    float Pitch { set; }

    void Play(bool loop);

    void Pause();

    void Resume();

    void Stop();
}
