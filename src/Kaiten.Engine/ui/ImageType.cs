namespace Kaiten.Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle (or fitted, with preserve-aspect).</summary>
    Simple,

    /// <summary>Nine-slice: the border keeps its size, the middle stretches; panels and buttons of any size.</summary>
    Sliced,

    /// <summary>Only <see cref="Image.FillAmount"/> of the rectangle is drawn, from the start of the fill direction.</summary>
    Filled,
}
