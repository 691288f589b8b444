using System.Numerics;
using Kaiten.Desktop.Rendering;
using StbImageSharp;

namespace Kaiten.Desktop.Tests.Colour;

/// <summary>A screenshot as one colour vision sees it, read in canvas pixels (origin bottom-left, y up).</summary>
internal sealed class FilteredShot
{
    readonly ImageResult image;

    public FilteredShot(string name, string png, ColourVision vision)
    {
        Name = name;
        Vision = vision;
        image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
    }

    public string Name { get; }

    public ColourVision Vision { get; }

    /// <summary>The relative luminance this vision sees at a canvas point; points off the picture read as black.</summary>
    public float Luminance(Vector2 canvas)
    {
        var (x, row) = ((int)MathF.Floor(canvas.X), image.Height - 1 - (int)MathF.Floor(canvas.Y));
        if (x < 0 || row < 0 || x >= image.Width || row >= image.Height) return 0;
        var i = ((row * image.Width) + x) * 4;
        var (r, g, b) = Vision.Linear(image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        return ColourMaths.Luminance(r, g, b);
    }

    /// <summary>Writes the filtered picture, to be looked at.</summary>
    public void Save(string path)
    {
        var pixels = (byte[])image.Data.Clone();
        for (var i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2]) = Vision.Seen(pixels[i], pixels[i + 1], pixels[i + 2]);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = File.Create(path);
        PngWriter.Write(file, image.Width, image.Height, pixels);
    }
}
