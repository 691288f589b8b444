using System.Numerics;
using Kaiten.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Kaiten.Engine.Physics;

/// <summary>
/// Puts an object under the physics: its colliders, and those of its children without a body of
/// their own, move as one body. Angles and spin are in degrees, as everywhere in the game; the
/// physics keeps radians inside. Settings made while the object is inactive are kept and applied
/// when it becomes active.
/// <para>
/// Moving the transform by code moves the body: a kinematic body is swept there within the next
/// step (so it pushes what is in its way), anything else is placed there. A dynamic body whose
/// parent moves rides along — a fish on a belt segment stays where it lies on it, through the
/// segment's wrap too — and its <see cref="Velocity"/> is then its motion relative to the body
/// carrying it.
/// </para>
/// </summary>
public sealed class Rigidbody2D : Component
{
    const float DefaultAngularDrag = 0.05f;

    RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    Vector2 velocity;
    float angularVelocity;
    float drag;
    float angularDrag = DefaultAngularDrag;
    float gravityScale = 1f;
    float mass = 1f;
    bool useAutoMass = true;
    Vector2 centerOfMass;
    bool explicitCenterOfMass;
    RigidbodyConstraints2D constraints;
    CollisionDetectionMode2D collisionDetectionMode;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (Body == null) return;
            LeaveRest();
            Body.BodyType = ToAether(value);
            ApplyMass();
        }
    }

    /// <summary>A kinematic body moves only by its velocity or its transform; it pushes dynamic bodies and is never pushed.</summary>
    // Another view of the body type, which a copy takes: copied too, it would turn a static body dynamic.
    [NotCopied]
    public bool IsKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>World units per second, of the centre of mass.</summary>
    public Vector2 Velocity
    {
        get => Simulated?.LinearVelocity.ToNumerics() ?? velocity;
        set
        {
            velocity = value;
            LeaveRest();
            if (Body != null) Body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity * AetherVectors.RadiansToDegrees : angularVelocity;
        set
        {
            angularVelocity = value;
            LeaveRest();
            if (Body != null) Body.AngularVelocity = value * AetherVectors.DegreesToRadians;
        }
    }

    /// <summary>Slows the motion down: each second the velocity loses about this share of itself.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            if (Body != null) Body.LinearDamping = drag;
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            if (Body != null) Body.AngularDamping = angularDrag;
        }
    }

    /// <summary>How strongly gravity (0, −9.81) pulls this body: 0 floats, 1 falls normally.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = value;
            if (Body != null) Body.IgnoreGravity = value != 1f;
        }
    }

    /// <summary>
    /// The body's mass. Until it is set, it follows the colliders: their area times their density
    /// (triggers weigh nothing). Setting it keeps the shape of the mass: the spin inertia scales with it.
    /// </summary>
    [NotCopied]
    public float Mass
    {
        get => Body != null && bodyType == RigidbodyType2D.Dynamic ? Body.Mass : mass;
        set
        {
            mass = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be positive.");
            useAutoMass = false;
            ApplyMass();
        }
    }

    /// <summary>True while the mass follows the colliders; set <see cref="Mass"/> to fix it.</summary>
    [NotCopied]
    public bool UseAutoMass
    {
        get => useAutoMass;
        set
        {
            useAutoMass = value;
            ApplyMass();
        }
    }

    /// <summary>
    /// The centre of mass in the object's local space (unscaled). It follows the colliders until it
    /// is set; forces at the centre of mass cause no spin.
    /// </summary>
    [NotCopied]
    public Vector2 CenterOfMass
    {
        get => Body != null && bodyType == RigidbodyType2D.Dynamic ? Body.LocalCenter.ToNumerics() : centerOfMass;
        set
        {
            centerOfMass = value;
            explicitCenterOfMass = true;
            ApplyMass();
        }
    }

    public Vector2 WorldCenterOfMass =>
        Body?.WorldCenter.ToNumerics() ??
        Transform.Position + AetherVectors.Rotate(centerOfMass, Transform.Rotation * AetherVectors.DegreesToRadians);

    public RigidbodyConstraints2D Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (Body != null) Body.FixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
        }
    }

    public CollisionDetectionMode2D CollisionDetectionMode
    {
        get => collisionDetectionMode;
        set
        {
            collisionDetectionMode = value;
            if (Body != null) ApplyDetectionMode(Body);
        }
    }

    /// <summary>The body in the physics world; null while the object is inactive or before the physics took it in.</summary>
    internal SimulatedBody? Simulated { get; set; }

    Body? Body => Simulated?.Body;

    /// <summary>
    /// Pushes the body at its centre of mass. <see cref="ForceMode2D.Force"/> acts during the next
    /// fixed step (Δv = F·Δt/m), an impulse at once (Δv = J/m). Kinematic and static bodies ignore forces.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        var body = DynamicBody();
        if (body == null) return;
        var f = force.ToAether();
        var centre = body.WorldCenter;
        if (mode == ForceMode2D.Force) body.ApplyForce(ref f, ref centre);
        else body.ApplyLinearImpulse(ref f);
    }

    /// <summary>Pushes the body at a world point: off the centre of mass the push also spins the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        var body = DynamicBody();
        if (body == null) return;
        var f = force.ToAether();
        var point = position.ToAether();
        if (mode == ForceMode2D.Force) body.ApplyForce(ref f, ref point);
        else body.ApplyLinearImpulse(ref f, ref point);
    }

    public bool IsSleeping() => Body is { Awake: false };

    public bool IsAwake() => Body is { Awake: true };

    public void Sleep()
    {
        if (Body != null) Body.Awake = false;
    }

    public void WakeUp()
    {
        LeaveRest();
        if (Body != null) Body.Awake = true;
    }

    protected internal override void OnEnable() => Runtime.Current.Physics.Register(this);

    protected internal override void OnDisable() => Runtime.Current.Physics.Unregister(this);

    // The mass and its centre read back from the body what the colliders give; a copy takes what was set.
    protected internal override void OnCopiedFrom(Component source, CloneMap map)
    {
        var original = (Rigidbody2D)source;
        mass = original.mass;
        useAutoMass = original.useAutoMass;
        centerOfMass = original.centerOfMass;
        explicitCenterOfMass = original.explicitCenterOfMass;
        ApplyMass();
    }

    /// <summary>Gives a freshly made Aether body this component's settings.</summary>
    internal void Configure(Body body)
    {
        body.Tag = this;
        body.BodyType = ToAether(bodyType);
        body.LinearDamping = drag;
        body.AngularDamping = angularDrag;
        body.IgnoreGravity = gravityScale != 1f;
        body.FixedRotation = (constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        ApplyDetectionMode(body);
        body.LinearVelocity = velocity.ToAether();
        body.AngularVelocity = angularVelocity * AetherVectors.DegreesToRadians;
    }

    /// <summary>Keeps the body's motion for when it comes back (the object was deactivated).</summary>
    internal void Release(Body body)
    {
        velocity = body.LinearVelocity.ToNumerics();
        angularVelocity = body.AngularVelocity * AetherVectors.RadiansToDegrees;
        if (bodyType == RigidbodyType2D.Dynamic && useAutoMass) mass = body.Mass;
    }

    /// <summary>Derives mass and inertia from the fixtures, then applies the mass and centre set by the game.</summary>
    internal void ApplyMass()
    {
        var body = Body;
        if (body == null) return;
        body.ResetMassData();
        if (body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) return;
        if (explicitCenterOfMass) body.LocalCenter = centerOfMass.ToAether();
        if (useAutoMass) return;
        var autoMass = body.Mass;
        var offset = body.LocalCenter;
        var centralInertia = body.Inertia - autoMass * offset.LengthSquared();
        body.Mass = mass;
        if (centralInertia > 0f && !body.FixedRotation) body.Inertia = centralInertia * (mass / autoMass) + mass * offset.LengthSquared();
    }

    // Aether sweeps a pair when either side asks for it; every other body (static ones included)
    // opts out, so only a continuous body is swept, against everything.
    void ApplyDetectionMode(Body body)
    {
        var continuous = collisionDetectionMode == CollisionDetectionMode2D.Continuous;
        body.IsBullet = continuous;
        body.IgnoreCCD = !continuous;
    }

    Body? DynamicBody()
    {
        if (!IsActiveAndEnabled) return null;
        // A body made this frame (a slice piece) joins the world here, so it can be pushed at once.
        Runtime.Current.Physics.Flush();
        LeaveRest();
        return Body is { BodyType: nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic } body ? body : null;
    }

    /// <summary>
    /// A body resting in the motion of what it lies on leaves that rest, moving as it did, before the
    /// game changes its motion, so the change counts from there.
    /// </summary>
    void LeaveRest() => Simulated?.WakeInFrame();

    static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
