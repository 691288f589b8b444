namespace Kaiten.Engine.UI;

/// <summary>Where a text line sits across its rectangle.</summary>
public enum HorizontalTextAlignment
{
    Left,
    Center,
    Right,
}
