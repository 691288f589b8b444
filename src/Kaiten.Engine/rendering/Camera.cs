using System.Numerics;
using Kaiten.Engine.Core;

namespace Kaiten.Engine.Rendering;

/// <summary>
/// The orthographic camera: its object's position is the centre of the view and
/// <see cref="OrthographicSize"/> is half the view's height in world units.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 9.6f;

    public Color BackgroundColor { get; set; } = Color.FromHex("#F6E7CF");

    /// <summary>The camera the host draws with: the first active one.</summary>
    public static Camera? Main => GameObject.FindObjectOfType<Camera>();

    /// <summary>World units to canvas pixels (origin bottom-left, y up).</summary>
    public Vector2 WorldToCanvas(Vector2 world, Vector2 canvasSize)
    {
        var pixelsPerUnit = canvasSize.Y / (2 * OrthographicSize);
        var centre = Transform.Position;
        return ((world - centre) * pixelsPerUnit) + (canvasSize / 2);
    }

    public Vector2 CanvasToWorld(Vector2 canvas, Vector2 canvasSize)
    {
        var pixelsPerUnit = canvasSize.Y / (2 * OrthographicSize);
        return ((canvas - (canvasSize / 2)) / pixelsPerUnit) + Transform.Position;
    }
}
