using System.Numerics;
using Kaiten.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Kaiten.Engine.Physics;

/// <summary>
/// One Aether body and what the engine remembers of its transform between steps, so that a move
/// by code can be told from the engine's own write-back and passed on to the body:
/// <list type="bullet">
/// <item>a kinematic body moved a little is swept there: it gets the velocity that reaches the new
/// pose within the step, so it pushes dynamic bodies instead of passing through them;</item>
/// <item>a dynamic body moved only because its parent was (a fish riding a belt segment) rides
/// along: while the body above it is swept (or rides itself), the same motion is added to its
/// velocity for the step and taken off again after it, so contacts between the two see them at
/// rest and its own velocity stays relative to its carrier;</item>
/// <item>anything else (a jump such as the belt's wrap, a static collider moved, a dynamic body
/// placed by code) is teleported there, keeping its velocity.</item>
/// </list>
/// A dynamic body that has come to rest on something moving sleeps in that motion (see
/// <see cref="FrameRest"/>): it is moved along by transform, with no contact solved, until
/// something disturbs it.
/// </summary>
internal sealed class SimulatedBody
{
    // A move longer than this within one step is a jump (the belt wraps by 21.6), never a sweep.
    const float MaxSweepDistance = 1f;
    const float MaxSweepRadians = MathF.PI / 4f;

    int seenVersion = -1;
    Vector2 seenPosition;
    float seenRotation;
    Vector2 seenLocalPosition;
    float seenLocalRotation;
    Transform? seenParent;

    AVector2 expectedPosition;
    float expectedAngle;
    AVector2 carryVelocity;
    float carryAngular;
    AVector2 ownVelocity;
    float ownAngular;
    AVector2 frameVelocity;
    float frameAngular;
    SimulatedBody? previousCarrier;
    bool stepped;
    bool carried;
    bool snapAfterSweep;
    bool wroteBack;
    SimulatedBody? speedFrame;
    AVector2 speedMatched;

    public SimulatedBody(Body body, Transform transform, Rigidbody2D? rigidbody, int order)
    {
        Body = body;
        Transform = transform;
        Rigidbody = rigidbody;
        Order = order;
        RememberTransform();
    }

    public Body Body { get; }

    public Transform Transform { get; }

    /// <summary>The component behind the body, or null for the static body of a lone collider.</summary>
    public Rigidbody2D? Rigidbody { get; }

    /// <summary>Creation order; ties between bodies at the same depth keep it.</summary>
    public int Order { get; }

    /// <summary>How many parents the transform has; parents are synced before their children.</summary>
    public int Depth { get; private set; }

    /// <summary>The nearest simulated body above this one in the hierarchy.</summary>
    public SimulatedBody? Carrier { get; private set; }

    /// <summary>The colliders whose fixtures sit on this body.</summary>
    public List<Collider2D> Colliders { get; } = new();

    public bool MassDirty { get; set; }

    /// <summary>The moving kinematic body this one lies on, directly or through others, or null.</summary>
    public SimulatedBody? FrameRoot { get; set; }

    /// <summary>How long the body has been still in its frame root's motion.</summary>
    public float StillTime { get; set; }

    /// <summary>True while the body sleeps in its frame root's motion and is moved along with it.</summary>
    public bool RestsInFrame { get; private set; }

    /// <summary>Marks the body as seen by the current search for resting groups.</summary>
    public int SearchMark { get; set; }

    /// <summary>The velocity the body moved with in the last step (a kinematic body's sweep), and its spin.</summary>
    public AVector2 FrameVelocity => frameVelocity;

    public float FrameAngular => frameAngular;

    /// <summary>What the game reads as the body's velocity: a body resting in a moving frame moves with it.</summary>
    public AVector2 LinearVelocity =>
        RestsInFrame && Carrier == null ? FrameVelocityAt(FrameRoot, Body.WorldCenter) : Body.LinearVelocity;

    /// <summary>The velocity, in the last step, of the point of this body's motion at a world point.</summary>
    public AVector2 FrameVelocityAt(AVector2 point) => FrameVelocityAt(this, point);

    public bool IsDynamic => Body.BodyType == BodyType.Dynamic;

    /// <summary>Whether the body moves with its transform this step by a sweep.</summary>
    public bool Swept { get; private set; }

    /// <summary>Whether the body moves with its transform this step without a jump, so its children can ride along.</summary>
    bool Rides => Swept || carried;

    public void Locate()
    {
        previousCarrier = Carrier;
        Depth = 0;
        Carrier = null;
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            Depth++;
            if (Carrier == null && t.GameObject.GetComponent<Rigidbody2D>() is { Simulated: { } above }) Carrier = above;
        }
    }

    /// <summary>Transform to body, before the step. The carrier has already been pushed.</summary>
    public void PushPose(float dt, AVector2 gravity)
    {
        Swept = false;
        carried = false;
        snapAfterSweep = false;
        carryVelocity = default;
        carryAngular = 0f;
        expectedPosition = Body.Position;
        expectedAngle = Body.Rotation;
        if (Transform.Version != seenVersion) FollowTransform(dt);
        frameVelocity = Rides ? Body.LinearVelocity : AVector2.Zero;
        frameAngular = Rides ? Body.AngularVelocity : 0f;
        stepped = true;
        if (Rigidbody == null || !IsDynamic) return;

        var scale = Rigidbody.GravityScale;
        // Aether applies gravity only at scale 1; other scales add it here, and sleeping bodies feel none.
        if (scale != 1f && scale != 0f && Body.Awake) Body.LinearVelocity += gravity * (scale * dt);
        var constraints = Rigidbody.Constraints;
        if ((constraints & RigidbodyConstraints2D.FreezePosition) != 0)
        {
            var v = Body.LinearVelocity;
            if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = carryVelocity.X;
            if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = carryVelocity.Y;
            Body.LinearVelocity = v;
        }
    }

    /// <summary>
    /// Puts the body to sleep in its frame root's motion. A child of the body carrying it is moved by
    /// its parent from now on; any other is moved by <see cref="FollowFrame"/>.
    /// </summary>
    public void RestInFrame()
    {
        RestsInFrame = true;
        Body.Awake = false;
    }

    /// <summary>Wakes a body resting in its frame, moving with it as it did while asleep.</summary>
    public void WakeInFrame()
    {
        if (!RestsInFrame) return;
        RestsInFrame = false;
        StillTime = 0f;
        Body.Awake = true;
        // A child's velocity counts from its carrier, which it was lying still on; any other moves
        // with the frame as it was in the last step, and takes the frame's next change of speed from there.
        if (Carrier != null) return;
        Body.LinearVelocity = FrameVelocityAt(FrameRoot, Body.WorldCenter);
        Body.AngularVelocity = FrameRoot?.frameAngular ?? 0f;
        speedFrame = FrameRoot;
        speedMatched = Body.LinearVelocity;
    }

    /// <summary>
    /// Before the step, once every body has been pushed: a body in a moving frame that no parent
    /// moves goes along with the frame's own changes of speed, or, resting, with its motion.
    /// </summary>
    public void FollowFrame(float dt)
    {
        MatchFrameSpeed();
        if (!RestsInFrame || Carrier != null || FrameRoot is not { } root) return;
        var spin = root.frameAngular * dt;
        var shift = root.frameVelocity * dt;
        if (shift == AVector2.Zero && spin == 0f) return;
        var arm = Body.Position - root.Body.WorldCenter;
        var position = root.Body.WorldCenter + AetherVectors.Rotate(arm, spin) + shift;
        Body.SetTransformIgnoreContacts(ref position, Body.Rotation + spin);
        // expectedPosition keeps the pose before the move, so the transform is written back after the step.
    }

    /// <summary>
    /// A belt moved by its transform each frame moves unevenly from one physics step to the next
    /// (a frame of 1/60 s, a step of 1/50 s: one frame's motion in some steps, two in others), which
    /// its children ride out as they are carried. What lies on them without being a child would
    /// have to be dragged along by friction against that jerk and never come to rest; it takes each
    /// change of the frame's speed at once instead, as the children do (starting and stopping too).
    /// </summary>
    void MatchFrameSpeed()
    {
        // A frame that stands still this step has no velocity of its own: starting and stopping are changes too.
        var frame = Rigidbody != null && IsDynamic && !RestsInFrame && Carrier == null ? FrameRoot : null;
        if (frame == null)
        {
            speedFrame = null;
            return;
        }
        var now = frame.FrameVelocityAt(Body.WorldCenter);
        // A body asleep on a frame that starts to move wakes with it (Aether would wake it, but at rest).
        if (speedFrame == frame && now != speedMatched) Body.LinearVelocity += now - speedMatched;
        speedFrame = frame;
        speedMatched = now;
    }

    /// <summary>Right after the step: takes off what was lent for it and holds frozen axes.</summary>
    public void FinishStep()
    {
        // Something new touched it during the step (a piece made this frame): it is awake in the world's terms now.
        if (RestsInFrame && Body.Awake)
        {
            RestsInFrame = false;
            StillTime = 0f;
            if (Carrier == null) Body.LinearVelocity += FrameVelocityAt(FrameRoot, Body.WorldCenter);
        }
        if (carried && Body.Awake)
        {
            Body.LinearVelocity -= carryVelocity;
            Body.AngularVelocity -= carryAngular;
        }
        if (Swept)
        {
            Body.LinearVelocity = ownVelocity;
            Body.AngularVelocity = ownAngular;
            if (snapAfterSweep) Body.SetTransformIgnoreContacts(ref expectedPosition, expectedAngle);
        }
        if (Rigidbody == null || !IsDynamic) return;
        var constraints = Rigidbody.Constraints;
        if ((constraints & RigidbodyConstraints2D.FreezePosition) == 0) return;
        var position = Body.Position;
        var velocity = Body.LinearVelocity;
        if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0)
        {
            position.X = expectedPosition.X;
            velocity.X = 0f;
        }
        if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0)
        {
            position.Y = expectedPosition.Y;
            velocity.Y = 0f;
        }
        if (position != Body.Position) Body.SetTransformIgnoreContacts(ref position, Body.Rotation);
        Body.LinearVelocity = velocity;
    }

    /// <summary>Body to transform, after the step. The carrier has already been pulled.</summary>
    public void PullPose()
    {
        wroteBack = false;
        if (Rigidbody == null) return;
        var position = Body.Position;
        var angle = Body.Rotation;
        // A carrier written back has dragged this transform along; put it back where this body is.
        if (Carrier is not { wroteBack: true } && position == expectedPosition && angle == expectedAngle) return;
        Transform.Position = position.ToNumerics();
        Transform.Rotation = angle * AetherVectors.RadiansToDegrees;
        wroteBack = true;
    }

    /// <summary>Takes the transform as it is now as the synced state (after the write-back of every body).</summary>
    public void RememberTransform()
    {
        if (Transform.Version != seenVersion) Remember(Transform.Position, Transform.Rotation);
    }

    void Remember(Vector2 position, float rotation)
    {
        seenVersion = Transform.Version;
        seenPosition = position;
        seenRotation = rotation;
        seenLocalPosition = Transform.LocalPosition;
        seenLocalRotation = Transform.LocalRotation;
        seenParent = Transform.Parent;
    }

    void FollowTransform(float dt)
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var movedItself = Transform.Parent != seenParent || Transform.LocalPosition != seenLocalPosition ||
                          Transform.LocalRotation != seenLocalRotation;
        var reparented = Transform.Parent != seenParent;
        var moved = position != seenPosition || rotation != seenRotation;
        var jump = Vector2.Distance(position, seenPosition) > MaxSweepDistance ||
                   MathF.Abs((rotation - seenRotation) * AetherVectors.DegreesToRadians) > MaxSweepRadians;
        Remember(position, rotation);
        if (reparented) ChangeFrame();
        if (!moved) return;

        var target = position.ToAether();
        var angle = rotation * AetherVectors.DegreesToRadians;
        if (Rigidbody != null && !jump && Body.BodyType == BodyType.Kinematic) Sweep(target, angle, dt);
        else if (Rigidbody != null && !jump && IsDynamic && !movedItself && Carrier is { Rides: true })
        {
            if (RestsInFrame) Follow(target, angle);
            else Carry(target, angle, dt);
        }
        else Teleport(target, angle);
    }

    /// <summary>
    /// A riding body's velocity is relative to the body that carries it. One that lands on a moving
    /// segment has picked up the segment's speed by friction; taken along as a child, that speed
    /// must not count twice (it would slide ahead on the segment), and one let go keeps it.
    /// </summary>
    void ChangeFrame()
    {
        // Before its first step a body has no frame yet: the velocity it was given counts in its new one.
        if (Rigidbody == null || !IsDynamic || !stepped || previousCarrier == Carrier) return;
        var centre = Body.WorldCenter;
        Body.LinearVelocity += FrameVelocityAt(previousCarrier, centre) - FrameVelocityAt(Carrier, centre);
        Body.AngularVelocity += (previousCarrier?.frameAngular ?? 0f) - (Carrier?.frameAngular ?? 0f);
    }

    static AVector2 FrameVelocityAt(SimulatedBody? frame, AVector2 point)
    {
        if (frame == null) return AVector2.Zero;
        var arm = point - frame.Body.WorldCenter;
        return frame.frameVelocity + new AVector2(-frame.frameAngular * arm.Y, frame.frameAngular * arm.X);
    }

    void Sweep(AVector2 target, float angle, float dt)
    {
        ownVelocity = Body.LinearVelocity;
        ownAngular = Body.AngularVelocity;
        var centre = target + AetherVectors.Rotate(Body.LocalCenter, angle);
        Body.LinearVelocity = ownVelocity + (centre - Body.WorldCenter) / dt;
        Body.AngularVelocity = ownAngular + (angle - Body.Rotation) / dt;
        Swept = true;
        // With no motion of its own the body ends the step exactly where its transform says.
        snapAfterSweep = ownVelocity == AVector2.Zero && ownAngular == 0f;
        if (snapAfterSweep)
        {
            expectedPosition = target;
            expectedAngle = angle;
        }
    }

    void Carry(AVector2 target, float angle, float dt)
    {
        var centre = target + AetherVectors.Rotate(Body.LocalCenter, angle);
        carryVelocity = (centre - Body.WorldCenter) / dt;
        carryAngular = (angle - Body.Rotation) / dt;
        Body.LinearVelocity += carryVelocity;
        Body.AngularVelocity += carryAngular;
        carried = true;
        expectedPosition = target;
        expectedAngle = angle;
    }

    /// <summary>A body asleep on its carrier is simply placed where its parent took it.</summary>
    void Follow(AVector2 target, float angle)
    {
        Body.SetTransformIgnoreContacts(ref target, angle);
        expectedPosition = target;
        expectedAngle = angle;
    }

    void Teleport(AVector2 target, float angle)
    {
        RestsInFrame = false;
        StillTime = 0f;
        Body.SetTransform(ref target, angle);
        if (IsDynamic) Body.Awake = true;
        expectedPosition = target;
        expectedAngle = angle;
    }
}
