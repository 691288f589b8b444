using System.Numerics;
using System.Runtime.InteropServices;
using Kaiten.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Kaiten.Engine.Physics;

/// <summary>
/// Counts touching fixture pairs per collider pair while Aether steps (and while fixtures come and
/// go between steps), then reports each collider pair that started or stopped touching: exactly one
/// enter and one exit per pair however many fixtures a compound shape has, in the order in which
/// the colliders joined the physics. Nothing is called while the world is locked.
/// </summary>
internal sealed class ContactTracker
{
    readonly Dictionary<long, Pair> pairs = new();
    readonly List<long> changed = new();
    readonly List<Report> reports = new();
    readonly List<Component> receivers = new();
    // One for every callback, filled in for each: a steady stream of contacts makes no garbage.
    readonly Collision2D collision = new(null!, null!);
    readonly bool rethrow;

    public ContactTracker(World world, bool rethrow)
    {
        this.rethrow = rethrow;
        world.ContactManager.BeginContact = OnBegin;
        world.ContactManager.EndContact = OnEnd;
    }

    public bool AreTouching(Collider2D a, Collider2D b) =>
        a != b && pairs.TryGetValue(Key(a, b), out var pair) && pair.Touching > 0;

    /// <summary>Sends the enters and exits gathered since the last delivery, after the step.</summary>
    public void Deliver()
    {
        changed.Sort();
        foreach (var key in changed)
        {
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
            pair.Queued = false;
            var touching = pair.Touching > 0;
            if (touching != pair.Reported)
            {
                pair.Reported = touching;
                // Solid contacts report their start only; their end has no callback.
                if (pair.Trigger || touching) reports.Add(new Report(pair.First, pair.Second, touching, pair.Trigger, pair.RelativeVelocity));
            }
            if (!touching) pairs.Remove(key);
        }
        changed.Clear();
        // Callbacks may add or remove colliders; what that changes is gathered for the next delivery.
        try
        {
            foreach (var report in reports)
            {
                Send(report.First, report.Second, report, report.RelativeVelocity);
                Send(report.Second, report.First, report, -report.RelativeVelocity);
            }
        }
        finally
        {
            reports.Clear();
            receivers.Clear();
        }
    }

    bool OnBegin(Contact contact)
    {
        var a = (Collider2D)contact.FixtureA.Tag;
        var b = (Collider2D)contact.FixtureB.Tag;
        ref var pair = ref Touch(a, b);
        if (pair.Touching++ == 0 && !pair.Reported)
        {
            pair.Trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
            var velocityA = contact.FixtureA.Body.LinearVelocity.ToNumerics();
            var velocityB = contact.FixtureB.Body.LinearVelocity.ToNumerics();
            pair.RelativeVelocity = pair.First == a ? velocityB - velocityA : velocityA - velocityB;
        }
        return true;
    }

    void OnEnd(Contact contact)
    {
        ref var pair = ref Touch((Collider2D)contact.FixtureA.Tag, (Collider2D)contact.FixtureB.Tag);
        pair.Touching--;
    }

    ref Pair Touch(Collider2D a, Collider2D b)
    {
        var key = Key(a, b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out var existed);
        if (!existed)
        {
            pair.First = a.Id < b.Id ? a : b;
            pair.Second = a.Id < b.Id ? b : a;
        }
        if (!pair.Queued)
        {
            pair.Queued = true;
            changed.Add(key);
        }
        return ref pair;
    }

    void Send(Collider2D self, Collider2D other, in Report report, Vector2 relativeVelocity)
    {
        receivers.Clear();
        receivers.AddRange(self.GameObject.Components);
        if (!report.Trigger) collision.Set(other, self, relativeVelocity);
        foreach (var receiver in receivers)
        {
            // A destroyed, disabled or deactivated receiver hears nothing more; the other side still does.
            if (!receiver.IsActiveAndEnabled) continue;
            try
            {
                if (!report.Trigger) receiver.OnCollisionEnter2D(collision);
                else if (report.Enter) receiver.OnTriggerEnter2D(other);
                else receiver.OnTriggerExit2D(other);
            }
            catch (Exception e) when (!rethrow)
            {
                var callback = !report.Trigger ? "OnCollisionEnter2D" : report.Enter ? "OnTriggerEnter2D" : "OnTriggerExit2D";
                Runtime.Current.ReportComponentError(receiver, callback, e);
            }
        }
    }

    static long Key(Collider2D a, Collider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    struct Pair
    {
        public Collider2D First;
        public Collider2D Second;
        public int Touching;
        public bool Reported;
        public bool Queued;
        public bool Trigger;
        public Vector2 RelativeVelocity;
    }

    readonly record struct Report(Collider2D First, Collider2D Second, bool Enter, bool Trigger, Vector2 RelativeVelocity);
}
