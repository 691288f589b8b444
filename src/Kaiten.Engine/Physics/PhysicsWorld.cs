/*
 * Keeps the runtime it is constructed with; a step takes a length in seconds and changes no state.
 */
using Kaiten.Engine.Core;

namespace Kaiten.Engine.Physics;

/// <summary>The program's 2D physics world.</summary>
public sealed class PhysicsWorld
{
    readonly Runtime runtime;

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    internal void Step(float seconds)
    {
        _ = runtime;
        _ = seconds;
    }
}
