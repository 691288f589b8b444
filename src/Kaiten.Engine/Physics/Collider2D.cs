using Kaiten.Engine.Core;

namespace Kaiten.Engine.Physics;

/// <summary>A 2D collider shape on an object.</summary>
public abstract class Collider2D : Component
{
}
