using System.Numerics;
using Kaiten.Engine.Core;

namespace Kaiten.Engine.Physics;

/// <summary>
/// What a collision callback learns about the contact, seen from the object receiving it. The
/// engine hands every callback the same object, filled in for it: read it during the callback and
/// keep what is needed of it, not the object itself.
/// </summary>
public sealed class Collision2D
{
    public Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 relativeVelocity = default) =>
        Set(collider, otherCollider, relativeVelocity);

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; private set; } = null!;

    /// <summary>This object's own collider.</summary>
    public Collider2D OtherCollider { get; private set; } = null!;

    /// <summary>The other object.</summary>
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other object's body, or null when its collider is static.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;

    /// <summary>The other body's velocity minus this one's, as they met (before the contact was resolved).</summary>
    public Vector2 RelativeVelocity { get; private set; }

    internal Collision2D Set(Collider2D collider, Collider2D otherCollider, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        RelativeVelocity = relativeVelocity;
        return this;
    }
}
