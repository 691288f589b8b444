using Kaiten.Engine.Rendering;
using StbImageSharp;

namespace Kaiten.Desktop.Tests;

/// <summary>A decoded screenshot, read in canvas pixels (origin bottom-left, y up) as the scene is laid out.</summary>
public sealed class PngPixels
{
    readonly ImageResult image;

    public PngPixels(string path)
    {
        image = ImageResult.FromMemory(System.IO.File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    public int Width => image.Width;

    public int Height => image.Height;

    /// <summary>The pixel at canvas position (x, y), y counted up from the bottom edge.</summary>
    public (byte R, byte G, byte B, byte A) At(float x, float y)
    {
        var column = (int)x;
        var row = Height - 1 - (int)y;
        var i = ((row * Width) + column) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2], image.Data[i + 3]);
    }

    /// <summary>Canvas position of a world point seen by the demo's camera (at the origin, 100 pixels a unit).</summary>
    public static (float X, float Y) FromWorld(float x, float y) => ((x * 100) + 540, (y * 100) + 960);

    public static bool Near((byte R, byte G, byte B, byte A) pixel, Color expected, int tolerance = 6) =>
        Math.Abs(pixel.R - (expected.R * 255)) <= tolerance
        && Math.Abs(pixel.G - (expected.G * 255)) <= tolerance
        && Math.Abs(pixel.B - (expected.B * 255)) <= tolerance
        && pixel.A == 255;

    public static string Describe((byte R, byte G, byte B, byte A) p) => $"#{p.R:X2}{p.G:X2}{p.B:X2}{p.A:X2}";

    /// <summary>Whether both pictures hold the very same pixels.</summary>
    public bool SameAs(PngPixels other) => Width == other.Width && Height == other.Height && image.Data.AsSpan().SequenceEqual(other.image.Data);

    public int CountWhite(RectF rect) => Count(rect, p => p.R > 230 && p.G > 230 && p.B > 230);

    /// <summary>Pixels inside the rectangle whose brightness is below <paramref name="maxLuma"/> (0 to 255).</summary>
    public int CountDark(RectF rect, int maxLuma) => Count(rect, p => (0.299 * p.R) + (0.587 * p.G) + (0.114 * p.B) < maxLuma);

    /// <summary>The share of the rectangle, sampled every fourth pixel from 2 px inside its edges, that <paramref name="counts"/> picks out.</summary>
    public double ShareOf(RectF rect, Func<(byte R, byte G, byte B, byte A), bool> counts)
    {
        var hits = 0;
        var all = 0;
        for (var y = rect.Y + 2; y < rect.YMax - 2; y += 4)
        {
            for (var x = rect.X + 2; x < rect.XMax - 2; x += 4, all++)
            {
                if (counts(At(x, y))) hits++;
            }
        }
        return (double)hits / all;
    }

    int Count(RectF rect, Func<(byte R, byte G, byte B, byte A), bool> counts)
    {
        var count = 0;
        for (var y = (int)rect.Y; y < (int)rect.YMax; y++)
        {
            for (var x = (int)rect.X; x < (int)rect.XMax; x++)
            {
                if (counts(At(x, y))) count++;
            }
        }
        return count;
    }
}
