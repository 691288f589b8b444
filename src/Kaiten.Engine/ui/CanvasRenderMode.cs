namespace Kaiten.Engine.UI;

/// <summary>Where a canvas lives: over the window in reference pixels, or in the world in world units.</summary>
public enum CanvasRenderMode
{
    /// <summary>Laid out in reference-resolution pixels over the whole window, drawn over the world.</summary>
    ScreenSpace,

    /// <summary>Laid out in world units at the canvas object's transform, seen through the camera.</summary>
    WorldSpace,
}
