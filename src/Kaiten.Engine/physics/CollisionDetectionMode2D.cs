namespace Kaiten.Engine.Physics;

/// <summary>How hard the physics tries not to let a fast body pass through others.</summary>
public enum CollisionDetectionMode2D
{
    /// <summary>
    /// Shapes are tested where they are at each step only: a body that moves more than its own
    /// thickness (or the other collider's) within one 0.02 s step can pass through. Cheap.
    /// </summary>
    Discrete,

    /// <summary>The body's path within the step is swept against every collider it might hit.</summary>
    Continuous,
}
