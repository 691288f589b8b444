/*
 * Checks two steps of saving a picture: pixels written as PNG must come back unchanged from a
 * separate decoder, and premultiplied colour must be turned into straight colour.
 */
using Kaiten.Desktop.Rendering;
using StbImageSharp;

namespace Kaiten.Desktop.Tests.Rendering;

public sealed class PngWriterTests
{
    [Fact]
    public void Written_pixels_decode_to_the_same_bytes_top_row_first()
    {
        byte[] pixels =
        [
            255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 0,
            1, 2, 3, 4, 250, 251, 252, 253, 9, 8, 7, 6,
        ];
        using var png = new MemoryStream();
        PngWriter.Write(png, 3, 2, pixels);
        var decoded = ImageResult.FromMemory(png.ToArray(), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(3, decoded.Width);
        Assert.Equal(2, decoded.Height);
        Assert.Equal(pixels, decoded.Data);
    }

    [Fact]
    public void Premultiplied_colour_becomes_straight_colour()
    {
        // Half-transparent orange as the GPU blends it, then opaque and fully clear pixels.
        byte[] pixels = [128, 64, 0, 128, 10, 20, 30, 255, 7, 7, 7, 0];
        Screenshot.Unpremultiply(pixels);
        // Each colour is divided by its alpha: 64 × 255 / 128 = 127.5, rounded to 128. Zero alpha
        // gives zero colour, as there is nothing to divide by.
        Assert.Equal([255, 128, 0, 128, 10, 20, 30, 255, 0, 0, 0, 0], pixels);
    }
}
