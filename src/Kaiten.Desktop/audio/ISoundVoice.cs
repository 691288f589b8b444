namespace Kaiten.Desktop.Audio;

/// <summary>One sounding clip on the sound card.</summary>
internal interface ISoundVoice : IDisposable
{
    float Volume { set; }

    void Play(bool loop);

    void Pause();

    void Resume();

    void Stop();
}
