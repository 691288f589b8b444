/*
 * Lays out a 44-byte header and then the samples in one forward pass, so both sizes are computed
 * from the sample count first; the path overload only creates the file and delegates.
 */
using System.Text;
using Kaiten.Engine.Audio;

namespace Kaiten.Game.Content.Audio;

/// <summary>Writes a clip as a plain 16-bit PCM WAV file, so a synthesized sound can be listened to and inspected.</summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;
    private const short BitsPerSample = 16;

    public static void Write(AudioClip clip, string path)
    {
        using var file = File.Create(path);
        Write(clip, file);
    }

    public static void Write(AudioClip clip, Stream stream)
    {
        var dataBytes = clip.Samples.Length * sizeof(short);
        var blockAlign = (short)(clip.Channels * sizeof(short));
        // Disposing the writer flushes it but leaves the stream open for its owner.
        using var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        writer.Write("RIFF"u8);
        // The RIFF size excludes its own tag and size field, so it is 36 plus the sample bytes.
        writer.Write(HeaderBytes - 8 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)clip.Channels);
        writer.Write(clip.Frequency);
        // Bytes per second: 44100 Hz mono gives 88200.
        writer.Write(clip.Frequency * blockAlign);
        writer.Write(blockAlign);
        writer.Write(BitsPerSample);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in clip.Samples)
            writer.Write(sample);
    }
}
