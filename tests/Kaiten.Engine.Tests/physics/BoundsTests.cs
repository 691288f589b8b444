/*
 * Drops a unit box for 30 steps and checks after each one that the collider's bounds are where the
 * body is now.
 */
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;

namespace Kaiten.Engine.Tests.Physics;

[Collection(EngineCollection.Name)]
public sealed class BoundsTests
{
    [Fact]
    public void A_falling_bodys_bounds_follow_it_every_step()
    {
        var program = new TestProgram();
        var box = PhysicsKit.DynamicBox("faller", new Vector2(0, 5), new Vector2(1, 1));
        var collider = box.GetComponent<BoxCollider2D>()!;
        for (var i = 0; i < 30; i++)
        {
            program.Steps(1);
            // Bounds.Y is the lower edge, half the box's height below its centre.
            Assert.Equal(box.Transform.Position.Y - 0.5f, collider.Bounds.Y, 1e-3f);
        }
        Assert.True(box.Transform.Position.Y < 4.5f);
    }
}
