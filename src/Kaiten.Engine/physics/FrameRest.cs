using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Kaiten.Engine.Physics;

/// <summary>
/// Lets bodies sleep that lie still on something moving. Aether puts a group of touching bodies to
/// sleep only when all of them stand still, and a kinematic body moved every step (a belt segment)
/// never does, so whatever rides it would be solved in full every step however long it lay still.
/// <para>
/// Here each dynamic body learns its frame: the moving kinematic body under it, directly or through
/// the bodies it lies on. A group of touching dynamic bodies that has been still in its frame for as
/// long as Aether waits before sleeping is put to sleep and moved along with the frame instead: a
/// child of its carrier by its parent, any other by <see cref="SimulatedBody.FollowFrame"/>. Their
/// contacts with the moving bodies are switched off while they sleep.
/// </para>
/// <para>
/// The group wakes as a whole, in the motion it had, as soon as anything else comes near one of
/// them (a body awake or moving otherwise, a solid static collider), the bounds of one of them meet
/// a trigger's (so Aether itself judges every overlap, and every callback comes in the step it
/// would have come in), or one of them is moved, pushed or woken by code.
/// </para>
/// </summary>
internal sealed class FrameRest
{
    // Aether's own measures of stillness: 0.01 units a second, 2° a second, for half a second.
    const float LinearTolerance = Settings.LinearSleepTolerance;
    const float AngularTolerance = Settings.AngularSleepTolerance;
    const float TimeToSleep = Settings.TimeToSleep;

    // Two moving bodies share a frame when their velocities differ by less than this.
    const float SameMotionTolerance = 1e-3f;

    // Groups are looked for every few steps: a heap with one restless piece would otherwise be searched through every step.
    const int StepsBetweenSearches = 5;

    readonly List<SimulatedBody> stack = new();
    readonly List<SimulatedBody> group = new();
    int mark;
    int stepsToSearch;

    public FrameRest(World world) => world.ContactManager.PreSolve = SkipRestingContact;

    /// <summary>Before the step, with every body located: wakes disturbed groups, then settles still ones.</summary>
    public void BeforeStep(List<SimulatedBody> bodies, float dt)
    {
        foreach (var body in bodies)
        {
            if (body.RestsInFrame && IsDisturbed(body)) WakeGroup(body);
        }
        foreach (var body in bodies)
        {
            if (body.Rigidbody != null && body.IsDynamic && !body.RestsInFrame) Measure(body, dt);
        }
        if (--stepsToSearch > 0) return;
        stepsToSearch = StepsBetweenSearches;
        mark++;
        foreach (var body in bodies)
        {
            if (body.StillTime >= TimeToSleep && body.SearchMark != mark && !body.RestsInFrame && body.Body.Awake) TrySettle(body);
        }
    }

    /// <summary>Finds the body's frame and how long it has been still in it.</summary>
    static void Measure(SimulatedBody body, float dt)
    {
        // Asleep to Aether, it lies where it lay: its frame stays what it was, for when that starts to move.
        if (!body.Body.Awake)
        {
            body.StillTime = 0f;
            return;
        }
        var root = body.FrameRoot = FindFrameRoot(body);
        if (root == null || !IsMoving(root))
        {
            body.StillTime = 0f;
            return;
        }
        // A child's velocity already counts from its carrier; any other's from the world.
        var velocity = body.Body.LinearVelocity;
        var spin = body.Body.AngularVelocity;
        if (body.Carrier == null)
        {
            velocity -= root.FrameVelocityAt(body.Body.WorldCenter);
            spin -= root.FrameAngular;
        }
        var still = velocity.LengthSquared() <= LinearTolerance * LinearTolerance && spin * spin <= AngularTolerance * AngularTolerance;
        body.StillTime = still ? body.StillTime + dt : 0f;
    }

    /// <summary>The kinematic body under this one: its carrier's, or that of a body it lies on.</summary>
    static SimulatedBody? FindFrameRoot(SimulatedBody body)
    {
        if (body.Carrier is { } carrier) return carrier.IsDynamic ? carrier.FrameRoot : carrier;
        for (var edge = body.Body.ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (!contact.IsTouching || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor || Simulated(edge.Other) is not { } other) continue;
            if (other.Body.BodyType == BodyType.Kinematic) return other;
            if (other.IsDynamic && other.FrameRoot != null) return other.FrameRoot;
        }
        return null;
    }

    /// <summary>
    /// Searches the seed's group (every dynamic body it touches or may touch in this step, and
    /// theirs in turn) and puts it to sleep if every one of them is still in the same frame and
    /// nothing else is near.
    /// </summary>
    void TrySettle(SimulatedBody seed)
    {
        var frame = seed.FrameRoot!;
        var settles = true;
        group.Clear();
        stack.Clear();
        seed.SearchMark = mark;
        stack.Add(seed);
        while (stack.Count > 0)
        {
            var body = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            group.Add(body);
            for (var edge = body.Body.ContactList; edge != null; edge = edge.Next)
            {
                var other = Simulated(edge.Other);
                if (other is { IsDynamic: true, RestsInFrame: false })
                {
                    settles &= other.Body.Awake && other.StillTime >= TimeToSleep && SameMotion(other.FrameRoot, frame);
                    if (other.SearchMark == mark) continue;
                    other.SearchMark = mark;
                    stack.Add(other);
                }
                else
                {
                    settles &= !Disturbs(edge, other, frame);
                }
            }
        }
        if (settles)
        {
            foreach (var body in group) body.RestInFrame();
        }
        group.Clear();
    }

    /// <summary>Whether anything other than a body moving in the same frame is near a resting body.</summary>
    static bool IsDisturbed(SimulatedBody body)
    {
        // Pushed, given a velocity, moved by code or woken by Aether: it has left its rest already.
        if (body.Body.Awake || body.FrameRoot is not { } frame || frame.Body.World == null) return true;
        for (var edge = body.Body.ContactList; edge != null; edge = edge.Next)
        {
            if (Disturbs(edge, Simulated(edge.Other), frame)) return true;
        }
        return false;
    }

    /// <summary>Whether a body near a resting one (or one about to rest) in the given frame would wake it.</summary>
    static bool Disturbs(ContactEdge edge, SimulatedBody? other, SimulatedBody frame)
    {
        var contact = edge.Contact;
        var otherType = edge.Other.BodyType;
        // A trigger lets its pair rest while their bounds are apart; once they meet, Aether judges the
        // overlap, and goes on judging it for as long as it holds, so the exit comes in its step too.
        if (contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
            return otherType == BodyType.Dynamic || (otherType == BodyType.Kinematic && !SameMotion(other, frame)) || contact.IsTouching || BoundsMeet(contact);
        return otherType switch
        {
            BodyType.Static => true,
            BodyType.Kinematic => !SameMotion(other, frame),
            _ => other is not { RestsInFrame: true } || !SameMotion(other.FrameRoot, frame),
        };
    }

    // Aether's own bounds of a fixture may be stale; these are made from where both bodies are now.
    static bool BoundsMeet(Contact contact)
    {
        contact.FixtureA.Body.GetTransform(out ATransform placeA);
        contact.FixtureB.Body.GetTransform(out ATransform placeB);
        contact.FixtureA.Shape.ComputeAABB(out var a, ref placeA, contact.ChildIndexA);
        contact.FixtureB.Shape.ComputeAABB(out var b, ref placeB, contact.ChildIndexB);
        return AABB.TestOverlap(ref a, ref b);
    }

    /// <summary>Wakes the resting body and every resting body near it, and theirs in turn.</summary>
    void WakeGroup(SimulatedBody seed)
    {
        stack.Clear();
        stack.Add(seed);
        while (stack.Count > 0)
        {
            var body = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            if (!body.RestsInFrame) continue;
            body.WakeInFrame();
            for (var edge = body.Body.ContactList; edge != null; edge = edge.Next)
            {
                if (Simulated(edge.Other) is { RestsInFrame: true } other) stack.Add(other);
            }
        }
    }

    static bool IsMoving(SimulatedBody frame) =>
        frame.FrameVelocity.LengthSquared() > LinearTolerance * LinearTolerance || frame.FrameAngular * frame.FrameAngular > AngularTolerance * AngularTolerance;

    static bool SameMotion(SimulatedBody? body, SimulatedBody frame)
    {
        if (body == frame) return true;
        if (body == null) return false;
        var difference = body.FrameVelocity - frame.FrameVelocity;
        return difference.LengthSquared() <= SameMotionTolerance * SameMotionTolerance &&
               MathF.Abs(body.FrameAngular - frame.FrameAngular) <= SameMotionTolerance;
    }

    static SimulatedBody? Simulated(Body body) => (body.Tag as Rigidbody2D)?.Simulated;

    // A resting body's contact with the body it moves with would only be solved to no effect, and
    // would wake it through Aether's island search.
    static void SkipRestingContact(Contact contact, ref Manifold oldManifold)
    {
        var a = contact.FixtureA.Body;
        var b = contact.FixtureB.Body;
        if ((Simulated(a) is { RestsInFrame: true } && b.BodyType == BodyType.Kinematic) ||
            (Simulated(b) is { RestsInFrame: true } && a.BodyType == BodyType.Kinematic))
            contact.Enabled = false;
    }
}
