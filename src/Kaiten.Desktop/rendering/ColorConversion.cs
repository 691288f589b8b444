using EngineColor = Kaiten.Engine.Rendering.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kaiten.Desktop.Rendering;

/// <summary>The engine's straight colours as the premultiplied vertex colours the GPU blends with.</summary>
public static class ColorConversion
{
    public static XnaColor Premultiplied(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    public static EngineColor Multiply(EngineColor a, EngineColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>An opaque colour for clearing, alpha ignored.</summary>
    public static XnaColor Opaque(EngineColor c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), 1f);
}
