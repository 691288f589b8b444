namespace Kaiten.Engine.Physics;

/// <summary>
/// How hard the physics tries not to let a fast body pass through others. Discrete still sweeps
/// against static colliders; Continuous also sweeps against other moving bodies.
/// </summary>
public enum CollisionDetectionMode2D
{
    Discrete,
    Continuous,
}
