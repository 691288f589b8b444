using Kaiten.Engine.Rendering;

namespace Kaiten.Game.Tests.Content;

/// <summary>Textures with a known shape, anti-aliased by supersampling like rasterized art.</summary>
internal static class SyntheticAlpha
{
    /// <summary>A white picture whose alpha is the fraction of each pixel that <paramref name="inside"/> covers.</summary>
    public static Texture Shape(string name, int width, int height, Func<double, double, bool> inside)
    {
        const int n = 4;
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < n; sy++)
                    for (var sx = 0; sx < n; sx++)
                        if (inside(x + (sx + 0.5) / n, y + (sy + 0.5) / n)) hits++;
                var a = (byte)Math.Round(255.0 * hits / (n * n));
                var i = (y * width + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = a;
            }
        return new Texture(name, width, height, pixels);
    }

    public static Func<double, double, bool> Disc(double cx, double cy, double r) =>
        (x, y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    public static Func<double, double, bool> Ring(double cx, double cy, double outer, double inner) =>
        (x, y) => Disc(cx, cy, outer)(x, y) && !Disc(cx, cy, inner)(x, y);

    /// <summary>The area the alpha covers, in square pixels.</summary>
    public static double Coverage(Texture texture)
    {
        double sum = 0;
        for (var i = 3; i < texture.Pixels.Length; i += 4) sum += texture.Pixels[i];
        return sum / 255.0;
    }
}
