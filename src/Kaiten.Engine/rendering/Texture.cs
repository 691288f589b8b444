namespace Kaiten.Engine.Rendering;

/// <summary>
/// A picture in memory: premultiplied RGBA, 8 bits a channel, rows from the top.
/// The host uploads it to the GPU the first time it is drawn and keys its copy on this object.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] premultipliedRgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        if (premultipliedRgba.Length != width * height * 4)
            throw new ArgumentException($"Texture {name}: expected {width * height * 4} bytes, got {premultipliedRgba.Length}.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = premultipliedRgba;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Premultiplied RGBA bytes, <see cref="Width"/> × <see cref="Height"/> × 4, top row first.</summary>
    public byte[] Pixels { get; }

    /// <summary>Alpha of the pixel at (x, y) counted from the top-left corner.</summary>
    public byte AlphaAt(int x, int y) => Pixels[((y * Width) + x) * 4 + 3];

    /// <summary>A single-colour texture, handy for plain quads and tests.</summary>
    public static Texture Solid(string name, int width, int height, byte r, byte g, byte b, byte a = 255)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = (byte)(r * a / 255);
            pixels[i + 1] = (byte)(g * a / 255);
            pixels[i + 2] = (byte)(b * a / 255);
            pixels[i + 3] = a;
        }
        return new Texture(name, width, height, pixels);
    }
}
