using FontStashSharp;

namespace Kaiten.Desktop.Text;

/// <summary>
/// The game's one font, rasterized at a few fixed sizes and scaled by each draw: labels of any
/// size share a handful of glyph sets instead of filling the atlas with one per size.
/// </summary>
public sealed class GameFonts : IDisposable
{
    // Up to 2x upscaled text stays crisp enough; above the largest the glyphs are scaled up.
    static readonly int[] sizes = [12, 18, 24, 32, 48, 64, 96, 128, 192];

    static readonly string printableAscii = new(Enumerable.Range(' ', '~' - ' ' + 1).Select(c => (char)c).ToArray());

    readonly FontSystem system;
    readonly DynamicSpriteFont[] fonts = new DynamicSpriteFont[sizes.Length];

    /// <exception cref="FontException">The data is no font stb_truetype can read.</exception>
    public GameFonts(string path, byte[] data)
    {
        Path = path;
        system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
        try
        {
            system.AddFont(data);
            // Some damage only shows when a glyph is first measured: every character the game writes is, here.
            system.GetFont(sizes[0]).MeasureString(printableAscii);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            system.Dispose();
            throw new FontException($"{path} cannot be read as a font: {e.Message}");
        }
    }

    public string Path { get; }

    /// <summary>The glyph set to draw text <paramref name="pixelSize"/> pixels high with, and the scale to draw it at.</summary>
    public DynamicSpriteFont For(float pixelSize, out float scale)
    {
        var index = sizes.Length - 1;
        for (var i = 0; i < sizes.Length; i++)
        {
            if (sizes[i] >= pixelSize)
            {
                index = i;
                break;
            }
        }
        var font = fonts[index] ??= system.GetFont(sizes[index]);
        scale = pixelSize / sizes[index];
        return font;
    }

    public void Dispose() => system.Dispose();
}
