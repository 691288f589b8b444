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

    /// <summary>World units to canvas pixels (origin bottom-left, y up), the camera's turn included.</summary>
    public Vector2 WorldToCanvas(Vector2 world, Vector2 canvasSize)
    {
        var pixelsPerUnit = canvasSize.Y / (2 * OrthographicSize);
        var seen = Turn(world - Transform.Position, -Transform.Rotation);
        return (seen * pixelsPerUnit) + (canvasSize / 2);
    }

    public Vector2 CanvasToWorld(Vector2 canvas, Vector2 canvasSize)
    {
        var pixelsPerUnit = canvasSize.Y / (2 * OrthographicSize);
        return Turn((canvas - (canvasSize / 2)) / pixelsPerUnit, Transform.Rotation) + Transform.Position;
    }

    static Vector2 Turn(Vector2 v, float degrees) =>
        degrees == 0 ? v : Vector2.Transform(v, Matrix3x2.CreateRotation(degrees * MathF.PI / 180f));
}
