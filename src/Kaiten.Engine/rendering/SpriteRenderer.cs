using Kaiten.Engine.Core;

namespace Kaiten.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    /// <summary>The material the sprite is drawn with; null draws with the default sprite material.</summary>
    public Material? Material { get; set; }
}
