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
/// aligned as a whole) and draws it through FontStashSharp, outline first when it has one.
/// </summary>
public sealed class LabelDrawer(GameFonts fonts, TextQuads quads)
{
    // The outline is drawn as the text shifted in eight directions under the text itself.
    static readonly NVector2[] outlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    readonly ConditionalWeakTable<TextLabel, SplitText> splits = new();
    bool textFailed;

    /// <param name="toTarget">From the label's own space (canvas units, y up) to the pass's coordinates.</param>
    /// <param name="pixelsPerUnit">Render-target pixels per canvas unit, so glyphs are rasterized at the size they appear.</param>
    public void Draw(TextLabel label, RectF local, in NMatrix3x2 toTarget, XnaColor color, XnaColor outline, float pixelsPerUnit)
    {
        if (textFailed || string.IsNullOrEmpty(label.Text) || label.FontSize <= 0 || color.A == 0) return;
        try
        {
            DrawLines(label, local, toTarget, color, outline, pixelsPerUnit);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A font the checks passed may still fail in the rasteriser: the game goes on without text
            // rather than stopping at every frame, and the next start is told in the log.
            textFailed = true;
            Log.Error($"text: the font {fonts.Path} failed drawing '{label.Text}' ({e.GetType().Name}: {e.Message}); no more text is drawn");
        }
    }

    void DrawLines(TextLabel label, RectF local, in NMatrix3x2 toTarget, XnaColor color, XnaColor outline, float pixelsPerUnit)
    {
        var font = fonts.For(label.FontSize * pixelsPerUnit, out _);
        // Canvas units per font pixel: FontStashSharp lays out in the glyph set's pixels.
        var k = label.FontSize / font.FontSize;
        var lines = Lines(label);
        var lineHeight = font.LineHeight * k;
        var blockHeight = lineHeight * lines.Length;
        var blockTop = label.VerticalAlignment switch
        {
            VerticalTextAlignment.Top => local.YMax,
            VerticalTextAlignment.Bottom => local.Y + blockHeight,
            _ => local.Center.Y + (blockHeight / 2),
        };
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
            if (label.OutlineWidth > 0 && outline.A > 0)
            {
                foreach (var direction in outlineDirections) DrawLine(font, line, origin + (direction * label.OutlineWidth), k, toTarget, outline);
            }
            DrawLine(font, line, origin, k, toTarget, color);
        }
    }

    void DrawLine(FontStashSharp.DynamicSpriteFont font, string line, NVector2 origin, float k, in NMatrix3x2 toTarget, XnaColor color)
    {
        // FontStashSharp's y runs down from the line's top; the label's runs up.
        quads.Transform = NMatrix3x2.CreateScale(k, -k) * NMatrix3x2.CreateTranslation(origin) * toTarget;
        font.DrawText(quads, line, XnaVector2.Zero, color);
    }

    string[] Lines(TextLabel label)
    {
        var text = label.Text;
        var split = splits.GetValue(label, static _ => new SplitText());
        if (!ReferenceEquals(split.Source, text))
        {
            split.Source = text;
            split.Lines = text.Contains('\n') ? text.Split('\n') : [text];
        }
        return split.Lines;
    }

    sealed class SplitText
    {
        public string? Source;
        public string[] Lines = [];
    }
}
