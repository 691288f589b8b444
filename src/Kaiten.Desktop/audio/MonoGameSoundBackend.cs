using System.Runtime.InteropServices;
using Kaiten.Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Kaiten.Desktop.Audio;

/// <summary>MonoGame's sound effects over OpenAL; each clip becomes one <see cref="SoundEffect"/>, made once.</summary>
internal sealed class MonoGameSoundBackend : ISoundBackend
{
    readonly Dictionary<AudioClip, SoundEffect> effects = new(ReferenceEqualityComparer.Instance);

    /// <summary>Opens the sound card; throws when there is none (no device, no OpenAL library).</summary>
    public MonoGameSoundBackend() => AlsaMessages.HeldBackDuring(SoundEffect.Initialize);

    public void Prepare(AudioClip clip) => EffectOf(clip);

    public ISoundVoice CreateVoice(AudioClip clip) => new MonoGameSoundVoice(EffectOf(clip).CreateInstance());

    public void Dispose()
    {
        foreach (var effect in effects.Values) effect.Dispose();
        effects.Clear();
    }

    SoundEffect EffectOf(AudioClip clip)
    {
        if (effects.TryGetValue(clip, out var effect)) return effect;
        // The clip holds 16-bit PCM already; SoundEffect wants the same samples as little-endian bytes.
        var bytes = BitConverter.IsLittleEndian ? MemoryMarshal.AsBytes(clip.Samples.AsSpan()).ToArray() : ToLittleEndian(clip.Samples);
        effect = new SoundEffect(bytes, clip.Frequency, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        effects.Add(clip, effect);
        return effect;
    }

    static byte[] ToLittleEndian(short[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            bytes[2 * i] = (byte)samples[i];
            bytes[(2 * i) + 1] = (byte)(samples[i] >> 8);
        }
        return bytes;
    }
}
