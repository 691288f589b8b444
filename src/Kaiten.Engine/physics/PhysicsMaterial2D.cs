namespace Kaiten.Engine.Physics;

/// <summary>
/// Surface settings shared by any number of colliders. Two touching surfaces combine their
/// friction as the geometric mean and their bounciness as the larger of the two.
/// </summary>
public sealed class PhysicsMaterial2D
{
    public const float DefaultFriction = 0.4f;

    float friction = DefaultFriction;
    float bounciness;

    public PhysicsMaterial2D(string name = "PhysicsMaterial2D") => Name = name;

    public string Name { get; set; }

    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0f, value);
            Version++;
        }
    }

    /// <summary>0 keeps no bounce, 1 bounces back with the full speed.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = Math.Clamp(value, 0f, 1f);
            Version++;
        }
    }

    /// <summary>Bumped on every change, so colliders using the material pick it up at the next step.</summary>
    internal int Version { get; private set; }
}
