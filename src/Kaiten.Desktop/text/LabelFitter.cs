using System.Text;
using Kaiten.Engine.Rendering;

namespace Kaiten.Desktop.Text;

/// <summary>
/// A label's text fitted to its box with the game's fonts, as it will be drawn (<see cref="TextFitter"/>),
/// and the check that the fonts draw every character of it.
/// </summary>
public sealed class LabelFitter(GameFonts fonts)
{
    /// <param name="textScale">How much larger than <paramref name="fontSize"/> the text is wanted, as far as the box has room.</param>
    /// <param name="pixelsPerUnit">Render-target pixels per box unit: the glyph set the text is measured with is the one it is drawn with.</param>
    public FittedText Fit(string text, float fontSize, float textScale, RectF box, float pixelsPerUnit)
    {
        var size = fontSize * textScale;
        return TextFitter.Fit(text, size, Math.Min(size, TextFitter.Floor(fontSize)), box.Width, box.Height,
            (line, at) => LineWidth(line, at, pixelsPerUnit), at => LineHeight(at, pixelsPerUnit));
    }

    /// <summary>The first character of <paramref name="text"/> no font of the game draws, or null.</summary>
    public int? Undrawn(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsWhiteSpace(rune) && !Rune.IsControl(rune) && !fonts.Draws(rune.Value)) return rune.Value;
        }
        return null;
    }

    float LineWidth(string line, float size, float pixelsPerUnit)
    {
        var font = fonts.For(size * pixelsPerUnit, out _);
        return font.MeasureString(line).X * size / font.FontSize;
    }

    float LineHeight(float size, float pixelsPerUnit)
    {
        var font = fonts.For(size * pixelsPerUnit, out _);
        return font.LineHeight * size / font.FontSize;
    }
}
