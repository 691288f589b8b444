/*
 * Packs an object's animated property into a Vector4 and unpacks it again, so one sampling and
 * blending path serves every kind of track. The animator calls Read when a clip begins, to
 * remember the rest pose, then Write for each sampled value and, if the clip asks, for that pose.
 * Both methods must keep the same component layout, which is also the one keyframes use.
 */
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;

namespace Kaiten.Engine.Animation;

/// <summary>Reads and writes the properties a track animates on one object.</summary>
internal static class AnimatedValues
{
    public static Vector4 Read(GameObject target, AnimatedProperty property)
    {
        var t = target.Transform;
        switch (property)
        {
            case AnimatedProperty.Position:
                var p = target.GetComponent<RectTransform>() is { } rect ? rect.AnchoredPosition : t.LocalPosition;
                return new Vector4(p, 0, 0);
            case AnimatedProperty.Rotation:
                return new Vector4(t.LocalRotation, 0, 0, 0);
            case AnimatedProperty.Scale:
                return new Vector4(t.LocalScale, 0, 0);
            case AnimatedProperty.Color:
                // With neither a sprite renderer nor a graphic, white stands in; Write then finds
                // nothing to colour, so it is never applied.
                var c = ColorOf(target) ?? Color.White;
                return new Vector4(c.R, c.G, c.B, c.A);
            default:
                return new Vector4((ColorOf(target) ?? Color.White).A, 0, 0, 0);
        }
    }

    public static void Write(GameObject target, AnimatedProperty property, Vector4 value)
    {
        var t = target.Transform;
        switch (property)
        {
            case AnimatedProperty.Position:
                var p = new Vector2(value.X, value.Y);
                if (target.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = p;
                else t.LocalPosition = p;
                break;
            case AnimatedProperty.Rotation:
                t.LocalRotation = value.X;
                break;
            case AnimatedProperty.Scale:
                t.LocalScale = new Vector2(value.X, value.Y);
                break;
            case AnimatedProperty.Color:
                SetColor(target, new Color(value.X, value.Y, value.Z, value.W));
                break;
            default:
                // Only alpha changes: X = 0.25 over (1, 0.5, 0, 1) gives (1, 0.5, 0, 0.25).
                if (ColorOf(target) is { } current) SetColor(target, current.WithAlpha(value.X));
                break;
        }
    }

    /// <summary>
    /// Null when there is no colour to animate. SetColor must search in this same order, or a fade
    /// could copy one component's colour onto another.
    /// </summary>
    static Color? ColorOf(GameObject target)
    {
        if (target.GetComponent<SpriteRenderer>() is { } sprite) return sprite.Color;
        return target.GetComponent<Graphic>()?.Color;
    }

    static void SetColor(GameObject target, Color color)
    {
        if (target.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = color;
        else if (target.GetComponent<Graphic>() is { } graphic) graphic.Color = color;
    }
}
