namespace Kaiten.Engine.UI;

/// <summary>Where a block of text sits between its rectangle's top and bottom.</summary>
public enum VerticalTextAlignment
{
    Top,
    Middle,
    Bottom,
}
