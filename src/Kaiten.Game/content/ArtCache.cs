using System.Buffers.Binary;
using System.Security.Cryptography;
using Kaiten.Engine.Persistence;
using Kaiten.Engine.Rendering;

namespace Kaiten.Game.Content;

/// <summary>
/// Rasterized art kept between runs, one file per picture and scale. A file carries the key of
/// what it was drawn from (the SVG's bytes, the scale and the rasterizer) and a hash of its
/// pixels; a file whose key differs is stale, one that is short, long or damaged is corrupt, and
/// either is simply drawn again. The files hold nothing of the player's, so losing them costs
/// only the time to draw them again; writes are atomic (a temporary file renamed over the old one)
/// but not synced.
/// </summary>
public sealed class ArtCache
{
    const string FolderName = "art";
    const string Extension = ".px";
    const int FormatVersion = 1;
    const int HashLength = 32;
    static ReadOnlySpan<byte> Magic => "KAITENPX"u8;

    // magic, format version, key, width, height, hash of the pixels
    const int HeaderLength = 8 + 4 + HashLength + 4 + 4 + HashLength;

    public ArtCache(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.Combine(folder, FolderName);
    }

    /// <summary>Where the files are.</summary>
    public string Folder { get; }

    /// <summary>The art's folder in the user's cache folder (<see cref="CacheFolder"/>); null when the environment names none, and the art is then drawn on every start.</summary>
    public static ArtCache? ForThisUser(Func<string, string?> environment) =>
        CacheFolder.ForThisUser(environment) is { } folder ? new ArtCache(folder) : null;

    /// <summary>What a picture at a scale is drawn from: its SVG, the scale and the rasterizer's version.</summary>
    public static byte[] KeyOf(ReadOnlySpan<byte> svg, float scale)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(System.Text.Encoding.UTF8.GetBytes($"{SvgRasterizer.Version}\n{scale:R}\n"));
        hash.AppendData(svg);
        return hash.GetHashAndReset();
    }

    public string FileOf(string name, float scale) =>
        Path.Combine(Folder, $"{name}@{scale.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}{Extension}");

    /// <summary>
    /// The picture as it was cached under <paramref name="key"/>, or null (with the reason) when it
    /// must be drawn again. <paramref name="size"/> is the picture's size at that scale: a file that
    /// claims another is refused before anything of that size is read or held.
    /// </summary>
    public Texture? TryRead(string name, float scale, ReadOnlySpan<byte> key, (int Width, int Height) size, out string? whyNot)
    {
        var path = FileOf(name, scale);
        byte[] bytes;
        try
        {
            bytes = SizeCappedFile.Read(path, HeaderLength + (4L * size.Width * size.Height));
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
        var header = bytes.AsSpan(0, Math.Min(bytes.Length, HeaderLength));
        if (header.Length < HeaderLength || !header[..8].SequenceEqual(Magic)) return Refuse("corrupt (no header)", out whyNot);
        if (BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != FormatVersion || !header.Slice(12, HashLength).SequenceEqual(key))
            return Refuse("stale", out whyNot);
        var width = BinaryPrimitives.ReadInt32LittleEndian(header[(12 + HashLength)..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(header[(16 + HashLength)..]);
        if ((width, height) != size || bytes.Length != HeaderLength + (4L * width * height))
            return Refuse("corrupt (wrong size)", out whyNot);
        var pixels = bytes[HeaderLength..];
        if (!SHA256.HashData(pixels).AsSpan().SequenceEqual(header[(20 + HashLength)..])) return Refuse("corrupt (damaged pixels)", out whyNot);
        whyNot = null;
        return new Texture(name, width, height, pixels);
    }

    /// <summary>Keeps the picture for the next run: written whole beside the old file, then renamed over it.</summary>
    /// <exception cref="IOException">The folder cannot be made or written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder is not ours to write.</exception>
    public void Write(Texture texture, float scale, ReadOnlySpan<byte> key)
    {
        Span<byte> header = stackalloc byte[HeaderLength];
        Magic.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], FormatVersion);
        key.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[(12 + HashLength)..], texture.Width);
        BinaryPrimitives.WriteInt32LittleEndian(header[(16 + HashLength)..], texture.Height);
        SHA256.HashData(texture.Pixels, header[(20 + HashLength)..]);
        CacheFolder.WriteWhole(FileOf(texture.Name, scale), header, texture.Pixels);
    }

    static Texture? Refuse(string? reason, out string? whyNot)
    {
        whyNot = reason;
        return null;
    }
}
