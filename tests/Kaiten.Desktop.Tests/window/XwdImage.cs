using System.Buffers.Binary;

namespace Kaiten.Desktop.Tests.Window;

/// <summary>
/// An X window dump (XWD), as Xvfb keeps its screen with <c>-fbdir</c>: a big-endian header, a
/// colour map, then rows of pixels. Only the 24-bit true-colour screens Xvfb makes are read.
/// </summary>
internal sealed class XwdImage
{
    const int HeaderFields = 25;
    const int ColorEntryBytes = 12;

    readonly byte[] data;
    readonly int pixelsAt;
    readonly int bytesPerLine;
    readonly bool littleEndian;
    readonly (uint Mask, int Shift) red;
    readonly (uint Mask, int Shift) green;
    readonly (uint Mask, int Shift) blue;

    public XwdImage(byte[] data)
    {
        this.data = data;
        var field = new uint[HeaderFields];
        for (var i = 0; i < HeaderFields; i++) field[i] = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(i * 4));
        var headerSize = (int)field[0];
        Width = (int)field[4];
        Height = (int)field[5];
        littleEndian = field[7] == 0;
        var bitsPerPixel = field[11];
        bytesPerLine = (int)field[12];
        if (bitsPerPixel != 32) throw new NotSupportedException($"{bitsPerPixel} bits a pixel; only 32 are read");
        red = Channel(field[14]);
        green = Channel(field[15]);
        blue = Channel(field[16]);
        pixelsAt = headerSize + ((int)field[19] * ColorEntryBytes);
        if (pixelsAt + (bytesPerLine * Height) > data.Length) throw new InvalidDataException("the dump is shorter than its header says");
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at (x, y) of the screen, counted from its top-left corner.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        var bytes = data.AsSpan(pixelsAt + (y * bytesPerLine) + (x * 4), 4);
        var value = littleEndian ? BinaryPrimitives.ReadUInt32LittleEndian(bytes) : BinaryPrimitives.ReadUInt32BigEndian(bytes);
        return (Take(value, red), Take(value, green), Take(value, blue));
    }

    /// <summary>Writes the picture as a PNG, for a person to look at.</summary>
    public void SavePng(string path)
    {
        var rgba = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var (r, g, b) = At(x, y);
                var at = ((y * Width) + x) * 4;
                (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) = (r, g, b, 255);
            }
        }
        using var file = File.Create(path);
        Kaiten.Desktop.Rendering.PngWriter.Write(file, Width, Height, rgba);
    }

    static (uint Mask, int Shift) Channel(uint mask) => (mask, System.Numerics.BitOperations.TrailingZeroCount(mask));

    static byte Take(uint value, (uint Mask, int Shift) channel) => (byte)((value & channel.Mask) >> channel.Shift);
}
