using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;

namespace Kaiten.Engine.UI;

/// <summary>
/// Text drawn in its element's rectangle. Lines break at '\n', and where the host must break more to keep
/// the text in its rectangle (after shrinking it first); a label does not catch the pointer unless asked
/// to, so a label on a button never keeps a press from its button.
/// </summary>
public sealed class TextLabel : Graphic
{
    float fontSize = 48f;
    float outlineWidth;

    public TextLabel()
    {
        RaycastTarget = false;
        Color = Color.FromHex("#3A2418");
    }

    public string Text { get; set; } = "";

    /// <summary>The line height's font size in canvas units (pixels at the reference resolution).</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsNaN(value) ? 0 : Math.Max(0, value);
    }

    public bool Bold { get; set; } = true;

    public HorizontalTextAlignment HorizontalAlignment { get; set; } = HorizontalTextAlignment.Center;

    public VerticalTextAlignment VerticalAlignment { get; set; } = VerticalTextAlignment.Middle;

    /// <summary>An outline around the glyphs keeps light text readable over busy art; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set => outlineWidth = float.IsNaN(value) ? 0 : Math.Max(0, value);
    }

    public Color OutlineColor { get; set; } = Color.FromHex("#3A2418");
}
