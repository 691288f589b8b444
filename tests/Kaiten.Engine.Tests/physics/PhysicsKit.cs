/*
 * Builds the boxes, the moving component and the contact recorder that the physics tests share. A
 * test creates its boxes, attaches logs, advances time with Steps and then reads the recorded
 * calls. A log hears only what happens after it is attached, so attach it before the contact of
 * interest.
 */
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;

namespace Kaiten.Engine.Tests.Physics;

/// <summary>Small scene pieces for the physics tests.</summary>
internal static class PhysicsKit
{
    /// <summary>Runs whole frames of exactly one fixed step each.</summary>
    public static void Steps(this TestProgram program, int steps)
    {
        for (var i = 0; i < steps; i++) program.Runtime.Frame(Time.FixedDeltaTime, default);
    }

    /// <summary>
    /// Without a Rigidbody2D the box stays put. DynamicBox starts from this one and adds the body.
    /// </summary>
    public static GameObject StaticBox(string name, Vector2 position, Vector2 size, bool trigger = false)
    {
        var box = new GameObject(name);
        box.Transform.Position = position;
        var collider = box.AddComponent<BoxCollider2D>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return box;
    }

    public static GameObject DynamicBox(string name, Vector2 position, Vector2 size, float gravityScale = 1f)
    {
        var box = StaticBox(name, position, size);
        box.AddComponent<Rigidbody2D>().GravityScale = gravityScale;
        return box;
    }

    public static Rigidbody2D Body(this GameObject target) => target.GetComponent<Rigidbody2D>()!;

    /// <summary>
    /// Asking again returns the same log, with its earlier calls kept.
    /// </summary>
    public static ContactLog Log(this GameObject target) => target.GetComponent<ContactLog>() ?? target.AddComponent<ContactLog>();
}

/// <summary>Moves its object by transform every frame and wraps it round, as the belt moves its segments.</summary>
internal sealed class Slider : Component
{
    public float Speed = 3f;

    protected internal override void Update()
    {
        var x = Transform.Position.X + Speed * Time.DeltaTime;
        // Keeps x below 10.8 by moving back a full span of 21.6, so 10.9 becomes -10.7. Only the
        // right end wraps.
        if (x >= 10.8f) x -= 21.6f;
        Transform.Position = new Vector2(x, Transform.Position.Y);
    }
}

/// <summary>Writes down every contact callback its object receives.</summary>
internal sealed class ContactLog : Component
{
    public List<string> Calls { get; } = new();

    protected internal override void OnTriggerEnter2D(Collider2D other) => Calls.Add("enter " + other.Name);

    protected internal override void OnTriggerExit2D(Collider2D other) => Calls.Add("exit " + other.Name);

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        // OtherCollider is this object's own collider, while collision.GameObject is the object it
        // hit, whose name is recorded.
        Assert.Same(GameObject, collision.OtherCollider.GameObject);
        Calls.Add("hit " + collision.GameObject.Name);
    }
}
