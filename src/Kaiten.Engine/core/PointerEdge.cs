using System.Numerics;

namespace Kaiten.Engine.Core;

/// <summary>The pointer went down (<see cref="IsPress"/>) or came up, at a point in canvas pixels.</summary>
public readonly record struct PointerEdge(bool IsPress, Vector2 Position);
