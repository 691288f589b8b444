using System.Numerics;
using System.Reflection;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Kaiten.Engine.Physics;

/// <summary>
/// Runs the physics once outside any program, in a world of its own: an outline cut into convex
/// parts as a collider does, a body of those parts and a fast small one falling onto a moving
/// belt until they rest on it, and the contact keys sorted as the contact tracker sorts them. The
/// first object that spawns, lands or collides in play otherwise compiles all of that in its frame.
/// Touches nothing shared, so it may run on any thread while a program runs.
/// </summary>
public static class PhysicsWarmUp
{
    const float Step = 0.02f;
    const int Steps = 60;

    /// <summary>The physics library's own code, for a warm-up that compiles whole assemblies ahead (<see cref="Core.CodeWarmUp"/>).</summary>
    public static Assembly Library => typeof(World).Assembly;

    public static void Run(Vector2[] outline)
    {
        ArgumentNullException.ThrowIfNull(outline);
        var parts = ConvexDecomposition.Decompose(outline, [], "the physics warm-up");
        var world = new World(new AVector2(0f, -9.81f));
        var belt = world.CreateBody(new AVector2(0f, -2f), 0f, BodyType.Kinematic);
        belt.CreateRectangle(20f, 1f, 1f, AVector2.Zero);
        belt.LinearVelocity = new AVector2(1f, 0f);
        var body = world.CreateBody(AVector2.Zero, 0.3f, BodyType.Dynamic);
        foreach (var part in parts)
            body.CreatePolygon(new nkast.Aether.Physics2D.Common.Vertices(part.Select(p => new AVector2(p.X, p.Y))), 1f);
        var fast = world.CreateBody(new AVector2(2f, 0f), 0f, BodyType.Dynamic);
        fast.CreateCircle(0.1f, 1f);
        fast.IsBullet = true;
        fast.LinearVelocity = new AVector2(0f, -30f);
        world.CreateBody(new AVector2(-3f, -1f), 0f, BodyType.Static).CreateEdge(new AVector2(0f, 0f), new AVector2(0f, 2f));
        for (var i = 0; i < Steps; i++) world.Step(Step);
        var keys = new List<long> { 3, 1, 2 };
        keys.Sort();
    }
}
