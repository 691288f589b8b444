using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;

namespace Kaiten.Engine.UI;

/// <summary>Something a canvas draws in its element's rectangle: an image or a text label.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can land on it; a hit graphic stops the pointer from reaching what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => GameObject.GetComponent<RectTransform>();
}
