using Kaiten.Engine.Core;

namespace Kaiten.Game.Slicing;

public sealed partial class Slice2D
{
    /// <summary>The piece objects made from <see cref="polygons"/>, in the same order; empty when nothing was cut.</summary>
    public readonly List<GameObject> gameObjects = new();
}
