using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Kaiten.Engine.Diagnostics;

namespace Kaiten.Desktop.Text;

/// <summary>
/// The game's font, rasterized at a few fixed sizes and scaled by each draw: labels of any size
/// share a handful of glyph sets instead of filling the atlas with one per size. A character the
/// main font lacks is drawn from the fallback (the Japanese glyphs), glyph by glyph.
/// </summary>
public sealed class GameFonts : IDisposable
{
    // Up to 2x upscaled text stays crisp enough; above the largest the glyphs are scaled up.
    static readonly int[] sizes = [12, 18, 24, 32, 48, 64, 96, 128, 192];

    static readonly string printableAscii = new(Enumerable.Range(' ', '~' - ' ' + 1).Select(c => (char)c).ToArray());

    // What the FontSystem reads its fonts with, asked here which characters each font draws.
    static readonly StbTrueTypeSharpLoader Loader = new(new StbTrueTypeSharpSettings());

    readonly FontSystem system;
    readonly DynamicSpriteFont[] fonts = new DynamicSpriteFont[sizes.Length];
    readonly List<IFontSource> sources = new();

    /// <exception cref="FontException">The main font's data is no font stb_truetype can read.</exception>
    public GameFonts(string path, byte[] data, (string Path, byte[] Data)? fallback = null)
    {
        Path = path;
        system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
        try
        {
            system.AddFont(data);
            // Some damage only shows when a glyph is first measured: every character the game writes is, here.
            system.GetFont(sizes[0]).MeasureString(printableAscii);
            sources.Add(Loader.Load(data));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            system.Dispose();
            throw new FontException($"{path} cannot be read as a font: {e.Message}");
        }
        if (fallback is { } second) AddFallback(second.Path, second.Data);
    }

    public string Path { get; }

    /// <summary>Whether some font of the game draws <paramref name="codePoint"/>.</summary>
    public bool Draws(int codePoint)
    {
        foreach (var source in sources)
        {
            if (source.GetGlyphId(codePoint) is > 0) return true;
        }
        return false;
    }

    void AddFallback(string path, byte[] data)
    {
        try
        {
            var source = Loader.Load(data);
            system.AddFont(data);
            sources.Add(source);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"text: {path} cannot be read as a font ({e.Message}); texts show only what {Path} draws");
        }
    }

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
