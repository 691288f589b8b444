using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Kaiten.Engine.Audio;
using Kaiten.Engine.Persistence;

namespace Kaiten.Game.Content.Audio;

/// <summary>
/// The made sounds kept between runs, the whole bank in one file: the key of what made it (the
/// game's build, whose code is the recipe, and the sample rate), every clip's name, format and
/// samples, and a hash of all of them. A file whose key or clips differ is stale, one that is
/// short, long or damaged is corrupt, and either way the bank is simply made again. Like the art,
/// the file holds nothing of the player's; it is written whole beside the old one and renamed over it.
/// </summary>
public sealed class SoundCache
{
    const string FolderName = "audio";
    const string FileName = "bank.pcm";
    const int FormatVersion = 1;
    const int HashLength = 32;
    static ReadOnlySpan<byte> Magic => "KAITENSB"u8;

    // magic, format version, key, length of the clips that follow, hash of those clips
    const int HeaderLength = 8 + 4 + HashLength + 8 + HashLength;

    /// <summary>The bank is a couple of MiB; a header claiming more than this is damage.</summary>
    const long MaxBytes = 64 << 20;

    public SoundCache(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.Combine(folder, FolderName);
    }

    /// <summary>The sounds' folder in the user's cache folder; null when the environment names none.</summary>
    public static SoundCache? ForThisUser(Func<string, string?> environment) =>
        CacheFolder.ForThisUser(environment) is { } folder ? new SoundCache(folder) : null;

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FileName);

    /// <summary>What this build makes its sounds with.</summary>
    public static byte[] CurrentKey { get; } = KeyOf($"game {GameVersion.Full} {typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId}, {Synthesis.SampleRate} Hz");

    public static byte[] KeyOf(string recipe) => SHA256.HashData(Encoding.UTF8.GetBytes(recipe));

    /// <summary>
    /// The clips kept under <paramref name="key"/>, if they are exactly the ones named, in that
    /// order; else null, with the reason when there was a file to refuse.
    /// </summary>
    public IReadOnlyList<AudioClip>? TryRead(ReadOnlySpan<byte> key, IReadOnlyList<string> names, out string? whyNot)
    {
        byte[] bytes;
        try
        {
            bytes = SizeCappedFile.Read(FilePath, MaxBytes);
            if (bytes.Length < HeaderLength) return Refuse("corrupt (wrong size)", out whyNot);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Refuse(null, out whyNot);
        }
        catch (FileRefusedException e)
        {
            return Refuse($"corrupt (it {e.Message})", out whyNot);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse($"unreadable ({e.Message})", out whyNot);
        }
        var header = bytes.AsSpan(0, HeaderLength);
        if (!header[..8].SequenceEqual(Magic)) return Refuse("corrupt (no header)", out whyNot);
        if (BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != FormatVersion || !header.Slice(12, HashLength).SequenceEqual(key))
            return Refuse("stale", out whyNot);
        var body = bytes.AsSpan(HeaderLength);
        if (BinaryPrimitives.ReadInt64LittleEndian(header[(12 + HashLength)..]) != body.Length) return Refuse("corrupt (wrong size)", out whyNot);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(header[(20 + HashLength)..])) return Refuse("corrupt (damaged samples)", out whyNot);
        var clips = Parse(body);
        if (clips == null) return Refuse("corrupt (damaged clips)", out whyNot);
        if (!clips.Select(c => c.Name).SequenceEqual(names)) return Refuse("stale (other clips)", out whyNot);
        whyNot = null;
        return clips;
    }

    /// <summary>Keeps the bank for the next run.</summary>
    /// <exception cref="IOException">The folder cannot be made or written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder is not ours to write.</exception>
    public void Write(ReadOnlySpan<byte> key, IReadOnlyList<AudioClip> clips)
    {
        var body = new MemoryStream();
        // BinaryWriter is little-endian on every machine, as the reader expects.
        using (var writer = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(clips.Count);
            foreach (var clip in clips)
            {
                var name = Encoding.UTF8.GetBytes(clip.Name);
                writer.Write(name.Length);
                writer.Write(name);
                writer.Write(clip.Frequency);
                writer.Write(clip.Channels);
                writer.Write(clip.Samples.Length);
                foreach (var sample in clip.Samples) writer.Write(sample);
            }
        }
        var bodyBytes = body.GetBuffer().AsSpan(0, (int)body.Length);
        Span<byte> header = stackalloc byte[HeaderLength];
        Magic.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], FormatVersion);
        key.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt64LittleEndian(header[(12 + HashLength)..], bodyBytes.Length);
        SHA256.HashData(bodyBytes, header[(20 + HashLength)..]);

        CacheFolder.WriteWhole(FilePath, header, bodyBytes);
    }

    /// <summary>The clips of a body whose hash matched; null where the lengths inside do not add up.</summary>
    static List<AudioClip>? Parse(ReadOnlySpan<byte> body)
    {
        var at = 0;
        bool TryInt(ReadOnlySpan<byte> from, out int value)
        {
            value = 0;
            if (from.Length - at < 4) return false;
            value = BinaryPrimitives.ReadInt32LittleEndian(from[at..]);
            at += 4;
            return true;
        }
        if (!TryInt(body, out var count) || count < 0) return null;
        var clips = new List<AudioClip>();
        for (var c = 0; c < count; c++)
        {
            if (!TryInt(body, out var nameLength) || nameLength < 0 || nameLength > body.Length - at) return null;
            var name = Encoding.UTF8.GetString(body.Slice(at, nameLength));
            at += nameLength;
            if (!TryInt(body, out var frequency) || !TryInt(body, out var channels) || !TryInt(body, out var sampleCount)) return null;
            if (frequency <= 0 || channels is < 1 or > 2 || sampleCount < 0 || sampleCount % channels != 0 || sampleCount > (body.Length - at) / 2) return null;
            var samples = new short[sampleCount];
            var stored = body.Slice(at, 2 * sampleCount);
            if (BitConverter.IsLittleEndian) MemoryMarshal.Cast<byte, short>(stored).CopyTo(samples);
            else for (var i = 0; i < sampleCount; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(stored[(2 * i)..]);
            at += 2 * sampleCount;
            clips.Add(new AudioClip(name, samples, frequency, channels));
        }
        return at == body.Length ? clips : null;
    }

    static IReadOnlyList<AudioClip>? Refuse(string? reason, out string? whyNot)
    {
        whyNot = reason;
        return null;
    }
}
