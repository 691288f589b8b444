using System.Numerics;
using Kaiten.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Kaiten.Engine.Physics;

/// <summary>
/// The program's 2D physics world on Aether. Components join and leave it as they are enabled and
/// disabled; those changes are applied at one known point — the start of the next step, or a query
/// or push that needs them — never while Aether is stepping. Each fixed step: transforms to bodies,
/// the Aether step, bodies to transforms, then the trigger and contact callbacks.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>World units per second per second, downwards.</summary>
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    readonly World world;
    readonly ContactTracker contacts;
    readonly FrameRest frameRest;
    readonly List<Rigidbody2D> rigidbodies = new();
    readonly List<Collider2D> colliders = new();
    readonly List<Rigidbody2D> leavingBodies = new();
    readonly List<Collider2D> leavingColliders = new();
    readonly List<SimulatedBody> simulated = new();
    readonly List<Shape> shapeBuffer = new();
    readonly QueryReportFixtureDelegate overlapQuery;
    SolverIterations iterations = new()
    {
        VelocityIterations = 8,
        PositionIterations = 3,
        TOIVelocityIterations = 8,
        TOIPositionIterations = 20,
        AutoClearForces = true,
    };
    bool structureDirty;
    int nextColliderId;
    int nextBodyOrder;
    AVector2 overlapPoint;
    Collider2D? overlapFound;

    internal PhysicsWorld(Runtime runtime)
    {
        world = new World(DefaultGravity.ToAether());
        // Single-threaded islands keep a seed and an input script replaying a run exactly.
        world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        contacts = new ContactTracker(world, runtime.Options.RethrowComponentExceptions);
        frameRest = new FrameRest(world);
        overlapQuery = ReportOverlap;
    }

    public Vector2 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToAether();
    }

    /// <summary>The collider containing the world point (the earliest to join the physics when several do), or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point)
    {
        Flush();
        overlapPoint = point.ToAether();
        overlapFound = null;
        var probe = new AABB(overlapPoint, overlapPoint);
        world.QueryAABB(overlapQuery, ref probe);
        return overlapFound;
    }

    internal bool AreTouching(Collider2D a, Collider2D b) => contacts.AreTouching(a, b);

    internal void Register(Rigidbody2D body)
    {
        rigidbodies.Add(body);
        structureDirty = true;
    }

    internal void Unregister(Rigidbody2D body)
    {
        rigidbodies.Remove(body);
        leavingBodies.Add(body);
        structureDirty = true;
    }

    internal void Register(Collider2D collider)
    {
        // Kept for the collider's life: contacts of fixtures removed later are still counted on the right pair.
        if (collider.Id == 0) collider.Id = ++nextColliderId;
        collider.ShapeDirty = true;
        colliders.Add(collider);
        structureDirty = true;
    }

    internal void Unregister(Collider2D collider)
    {
        colliders.Remove(collider);
        leavingColliders.Add(collider);
        structureDirty = true;
    }

    internal void ShapeChanged() => structureDirty = true;

    /// <summary>Bytes Aether's own step has allocated so far, apart from ours around it, for reports on allocation.</summary>
    public long StepAllocatedBytes { get; private set; }

    /// <summary>One fixed step of <paramref name="seconds"/>.</summary>
    internal void Step(float seconds)
    {
        Flush();
        FollowColliderTransforms();
        foreach (var body in simulated) body.Locate();
        SortParentsFirst();
        frameRest.BeforeStep(simulated, seconds);
        var gravity = world.Gravity;
        foreach (var body in simulated) body.PushPose(seconds, gravity);
        foreach (var body in simulated) body.FollowFrame(seconds);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        world.Step(seconds, ref iterations);
        StepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        foreach (var body in simulated) body.FinishStep();
        foreach (var body in simulated) body.PullPose();
        foreach (var body in simulated) body.RememberTransform();
        contacts.Deliver();
    }

    /// <summary>Applies joins, leaves and shape changes made since the last step.</summary>
    internal void Flush()
    {
        if (!structureDirty) return;
        structureDirty = false;
        foreach (var body in leavingBodies) RemoveBody(body);
        leavingBodies.Clear();
        foreach (var collider in leavingColliders) RemoveCollider(collider);
        leavingColliders.Clear();
        foreach (var body in rigidbodies)
        {
            if (body.Simulated == null) AddBody(body);
        }
        foreach (var collider in colliders)
        {
            if (collider.ShapeDirty) Rebuild(collider);
        }
        ApplyMassChanges();
    }

    void AddBody(Rigidbody2D rigidbody)
    {
        var transform = rigidbody.Transform;
        var body = world.CreateBody(transform.Position.ToAether(), transform.Rotation * AetherVectors.DegreesToRadians);
        rigidbody.Configure(body);
        var simulatedBody = new SimulatedBody(body, transform, rigidbody, nextBodyOrder++);
        rigidbody.Simulated = simulatedBody;
        simulated.Add(simulatedBody);
        MarkClaimed(rigidbody.GameObject);
    }

    /// <summary>
    /// Marks for rebuilding the colliders a new body takes over: its own object's, and those below
    /// it up to the next object with a body of its own. No other collider's fixtures change.
    /// </summary>
    static void MarkClaimed(GameObject target)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D collider) collider.ShapeDirty = true;
        }
        var transform = target.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            if (child.GetComponent<Rigidbody2D>() == null) MarkClaimed(child);
        }
    }

    void RemoveBody(Rigidbody2D rigidbody)
    {
        var simulatedBody = rigidbody.Simulated;
        if (simulatedBody == null) return;
        rigidbody.Release(simulatedBody.Body);
        foreach (var collider in simulatedBody.Colliders)
        {
            // Removing the body takes its fixtures with it; the colliders move to whatever claims them now.
            collider.Fixtures.Clear();
            collider.Host = null;
            collider.ShapeDirty = true;
        }
        simulatedBody.Colliders.Clear();
        world.Remove(simulatedBody.Body);
        simulated.Remove(simulatedBody);
        rigidbody.Simulated = null;
    }

    void RemoveCollider(Collider2D collider)
    {
        Detach(collider);
        ReleaseOwnStatic(collider);
        collider.ShapeDirty = true;
    }

    /// <summary>Puts the collider's fixtures on the body that claims it now, placed and shaped as it is now.</summary>
    void Rebuild(Collider2D collider)
    {
        Detach(collider);
        var owner = collider.FindOwner();
        if (owner != null) ReleaseOwnStatic(collider);
        var host = owner != null ? owner.Simulated : collider.OwnStatic ??= AddStatic(collider);
        collider.ShapeDirty = false;
        collider.SeenVersion = collider.Transform.Version;
        collider.MaterialVersion = -1;
        if (host == null) return;
        collider.Host = host;
        collider.Placement = PlacementOn(collider, host);
        host.Colliders.Add(collider);
        host.MassDirty = true;
        shapeBuffer.Clear();
        collider.AddShapes(collider.Placement, shapeBuffer);
        var density = collider.ShapeDensity;
        foreach (var shape in shapeBuffer)
        {
            var fixture = host.Body.CreateFixture(shape);
            fixture.Tag = collider;
            fixture.IsSensor = collider.IsTrigger;
            // Weighed only now that it is on the body, which works its mass out once, at the end of the flush.
            if (density > 0f) fixture.Shape.Density = density;
            collider.Fixtures.Add(fixture);
        }
        shapeBuffer.Clear();
        RefreshMaterial(collider);
    }

    void Detach(Collider2D collider)
    {
        var host = collider.Host;
        if (host == null) return;
        foreach (var fixture in collider.Fixtures) host.Body.Remove(fixture);
        collider.Fixtures.Clear();
        host.Colliders.Remove(collider);
        host.MassDirty = true;
        collider.Host = null;
    }

    SimulatedBody AddStatic(Collider2D collider)
    {
        var transform = collider.Transform;
        var body = world.CreateBody(transform.Position.ToAether(), transform.Rotation * AetherVectors.DegreesToRadians, BodyType.Static);
        // Only continuous bodies are swept (see Rigidbody2D.CollisionDetectionMode).
        body.IgnoreCCD = true;
        var simulatedBody = new SimulatedBody(body, transform, null, nextBodyOrder++);
        simulated.Add(simulatedBody);
        return simulatedBody;
    }

    void ReleaseOwnStatic(Collider2D collider)
    {
        var own = collider.OwnStatic;
        if (own == null) return;
        world.Remove(own.Body);
        simulated.Remove(own);
        collider.OwnStatic = null;
    }

    /// <summary>
    /// Rebuilds colliders whose transform changed in a way that matters: another body now claims
    /// them, or their scale or their place on the body changed. Picks up material changes too.
    /// </summary>
    void FollowColliderTransforms()
    {
        foreach (var collider in colliders)
        {
            var version = collider.Transform.Version;
            if (version != collider.SeenVersion)
            {
                collider.SeenVersion = version;
                var owner = collider.FindOwner();
                var wanted = owner != null ? owner.Simulated : collider.OwnStatic;
                if (wanted != collider.Host || (owner == null && wanted == null)) Rebuild(collider);
                else if (wanted != null && !PlacementOn(collider, wanted).RoughlyEquals(collider.Placement)) Rebuild(collider);
            }
            if (collider.MaterialVersion != (collider.SharedMaterial?.Version ?? 0)) RefreshMaterial(collider);
        }
        ApplyMassChanges();
    }

    static ColliderPlacement PlacementOn(Collider2D collider, SimulatedBody host)
    {
        var transform = collider.Transform;
        if (transform == host.Transform) return ColliderPlacement.Scaled(transform.LossyScale);
        var hostRotation = host.Transform.Rotation * AetherVectors.DegreesToRadians;
        var origin = AetherVectors.Rotate(transform.Position - host.Transform.Position, -hostRotation);
        var radians = transform.Rotation * AetherVectors.DegreesToRadians - hostRotation;
        return new ColliderPlacement(transform.LossyScale, radians, origin);
    }

    static void RefreshMaterial(Collider2D collider)
    {
        collider.MaterialVersion = collider.SharedMaterial?.Version ?? 0;
        foreach (var fixture in collider.Fixtures)
        {
            fixture.Friction = collider.Friction;
            fixture.Restitution = collider.Bounciness;
        }
    }

    void ApplyMassChanges()
    {
        foreach (var body in simulated)
        {
            if (!body.MassDirty) continue;
            body.MassDirty = false;
            body.Rigidbody?.ApplyMass();
        }
    }

    /// <summary>Parents before children (stable, so equal depths keep their creation order).</summary>
    void SortParentsFirst()
    {
        for (var i = 1; i < simulated.Count; i++)
        {
            var body = simulated[i];
            var j = i - 1;
            while (j >= 0 && Later(simulated[j], body))
            {
                simulated[j + 1] = simulated[j];
                j--;
            }
            simulated[j + 1] = body;
        }
    }

    static bool Later(SimulatedBody a, SimulatedBody b) => a.Depth > b.Depth || (a.Depth == b.Depth && a.Order > b.Order);

    bool ReportOverlap(Fixture fixture)
    {
        var collider = (Collider2D)fixture.Tag;
        if ((overlapFound == null || collider.Id < overlapFound.Id) && fixture.TestPoint(ref overlapPoint)) overlapFound = collider;
        return true;
    }
}
