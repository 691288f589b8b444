using Kaiten.Engine.Rendering;

namespace Kaiten.Game.Slicing;

/// <summary>
/// What the pieces of a sprite object need of its sprite renderer: the sprite, how it is tinted,
/// mirrored, shaded and sorted. The pieces share it, so their own pieces are cut from the same
/// picture long after the renderer's object is gone; it reads the renderer as it was last left.
/// </summary>
public sealed class SpriteRendererWrapper
{
    readonly SpriteRenderer renderer;
    readonly Material fallbackMaterial;

    public SpriteRendererWrapper(SpriteRenderer renderer, Material fallbackMaterial)
    {
        this.renderer = renderer;
        this.fallbackMaterial = fallbackMaterial;
    }

    public Sprite? Sprite => renderer.Sprite;

    public Color Color => renderer.Color;

    public bool FlipX => renderer.FlipX;

    /// <summary>The renderer's own material, or the shared sprite material it draws with when it has none.</summary>
    public Material Material => renderer.Material ?? fallbackMaterial;

    public string SortingLayerName => renderer.SortingLayerName;

    public int SortingOrder => renderer.SortingOrder;
}
