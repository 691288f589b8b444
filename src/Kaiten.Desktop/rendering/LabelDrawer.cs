using System.Runtime.CompilerServices;
using Kaiten.Desktop.Text;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using NMatrix3x2 = System.Numerics.Matrix3x2;
using NVector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Kaiten.Desktop.Rendering;

/// <summary>
/// Lays out a text label in its rectangle (lines at '\n', each aligned on its own, the block
/// aligned as a whole; shrunk, then broken into more lines, to fit, by <see cref="TextFitter"/>)
/// and draws it through FontStashSharp, outline first when it has one. A text that fits at no size,
/// or has a character no font of the game draws, is named in the log once.
/// </summary>
public sealed class LabelDrawer(GameFonts fonts, TextQuads quads)
{
    // The outline is drawn as the text shifted in eight directions under the text itself.
    static readonly NVector2[] outlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    readonly LabelFitter fitter = new(fonts);
    readonly ConditionalWeakTable<TextLabel, Layout> layouts = new();
    readonly HashSet<string> named = new();
    bool textFailed;

    /// <param name="toTarget">From the label's own space (canvas units, y up) to the pass's coordinates.</param>
    /// <param name="pixelsPerUnit">Render-target pixels per canvas unit, so glyphs are rasterized at the size they appear.</param>
    /// <param name="textScale">How much larger than its font size the label's canvas wants its text, as far as the box has room.</param>
    public void Draw(TextLabel label, RectF local, in NMatrix3x2 toTarget, XnaColor color, XnaColor outline, float pixelsPerUnit, float textScale = 1)
    {
        if (textFailed || string.IsNullOrEmpty(label.Text) || label.FontSize <= 0 || color.A == 0) return;
        try
        {
            DrawLines(label, Fitted(label, local, pixelsPerUnit, textScale), local, toTarget, color, outline, pixelsPerUnit);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A font the checks passed may still fail in the rasteriser: the game goes on without text
            // rather than stopping at every frame, and the next start is told in the log.
            textFailed = true;
            Log.Error($"text: the font {fonts.Path} failed drawing '{label.Text}' ({e.GetType().Name}: {e.Message}); no more text is drawn");
        }
    }

    void DrawLines(TextLabel label, FittedText text, RectF local, in NMatrix3x2 toTarget, XnaColor color, XnaColor outline, float pixelsPerUnit)
    {
        var font = fonts.For(text.Size * pixelsPerUnit, out _);
        // Canvas units per font pixel: FontStashSharp lays out in the glyph set's pixels.
        var k = text.Size / font.FontSize;
        var lines = text.Lines;
        var lineHeight = font.LineHeight * k;
        var blockHeight = lineHeight * lines.Length;
        var blockTop = label.VerticalAlignment switch
        {
            VerticalTextAlignment.Top => local.YMax,
            VerticalTextAlignment.Bottom => local.Y + blockHeight,
            _ => local.Center.Y + (blockHeight / 2),
        };
        // An outline keeps its width in proportion to a shrunk text.
        var outlineWidth = label.OutlineWidth * Math.Min(1, text.Size / label.FontSize);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            var width = font.MeasureString(line).X * k;
            var left = label.HorizontalAlignment switch
            {
                HorizontalTextAlignment.Left => local.X,
                HorizontalTextAlignment.Right => local.XMax - width,
                _ => local.Center.X - (width / 2),
            };
            var origin = new NVector2(left, blockTop - (i * lineHeight));
            if (outlineWidth > 0 && outline.A > 0)
            {
                foreach (var direction in outlineDirections) DrawLine(font, line, origin + (direction * outlineWidth), k, toTarget, outline);
            }
            DrawLine(font, line, origin, k, toTarget, color);
        }
    }

    /// <summary>The label's text fitted to its box, laid out again only when the text, its size or its box changed.</summary>
    FittedText Fitted(TextLabel label, RectF box, float pixelsPerUnit, float textScale)
    {
        var layout = layouts.GetValue(label, static _ => new Layout());
        var size = label.FontSize * textScale;
        if (layout.Text != null && ReferenceEquals(layout.Source, label.Text) && layout.FontSize == size && layout.Box == box && layout.PixelsPerUnit == pixelsPerUnit)
            return layout.Text;
        var fitted = fitter.Fit(label.Text, label.FontSize, textScale, box, pixelsPerUnit);
        (layout.Source, layout.FontSize, layout.Box, layout.PixelsPerUnit, layout.Text) = (label.Text, size, box, pixelsPerUnit, fitted);
        if (!fitted.Fits) NameOnce($"text: '{label.Text}' of {label.GameObject.Name} does not fit its {box.Width:0}×{box.Height:0} box at any size down to {fitted.Size:0.#}");
        if (fitter.Undrawn(label.Text) is { } missing) NameOnce($"text: no font of the game draws U+{missing:X4} of '{label.Text}' ({label.GameObject.Name})");
        return fitted;
    }

    void NameOnce(string line)
    {
        if (named.Add(line)) Log.Warning(line);
    }

    void DrawLine(FontStashSharp.DynamicSpriteFont font, string line, NVector2 origin, float k, in NMatrix3x2 toTarget, XnaColor color)
    {
        // FontStashSharp's y runs down from the line's top; the label's runs up.
        quads.Transform = NMatrix3x2.CreateScale(k, -k) * NMatrix3x2.CreateTranslation(origin) * toTarget;
        font.DrawText(quads, line, XnaVector2.Zero, color);
    }

    sealed class Layout
    {
        public string? Source;
        public float FontSize;
        public RectF Box;
        public float PixelsPerUnit;
        public FittedText? Text;
    }
}
