using System.Numerics;
using Kaiten.Engine.Core;

namespace Kaiten.Engine.Physics;

/// <summary>The running program's physics, as game code asks it.</summary>
public static class Physics2D
{
    public static Vector2 Gravity
    {
        get => Runtime.Current.Physics.Gravity;
        set => Runtime.Current.Physics.Gravity = value;
    }

    /// <summary>The collider (trigger or solid) containing the world point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point) => Runtime.Current.Physics.OverlapPoint(point);
}
