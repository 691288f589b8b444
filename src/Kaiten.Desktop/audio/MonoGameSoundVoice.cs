using Microsoft.Xna.Framework.Audio;

namespace Kaiten.Desktop.Audio;

internal sealed class MonoGameSoundVoice : ISoundVoice
{
    readonly SoundEffectInstance instance;

    public MonoGameSoundVoice(SoundEffectInstance instance) => this.instance = instance;

    public float Volume
    {
        set => instance.Volume = Math.Clamp(value, 0f, 1f);
    }

    // MonoGame counts pitch in octaves, -1 to 1.
    public float Pitch
    {
        set => instance.Pitch = Math.Clamp(MathF.Log2(value), -1f, 1f);
    }

    public void Play(bool loop)
    {
        // A looped instance must be told before it first plays; afterwards the flag is ignored.
        instance.IsLooped = loop;
        instance.Play();
    }

    public void Pause() => instance.Pause();

    public void Resume() => instance.Resume();

    public void Stop() => instance.Stop();

    public void Dispose() => instance.Dispose();
}
