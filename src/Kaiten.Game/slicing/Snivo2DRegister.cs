using Kaiten.Engine.Rendering;

namespace Kaiten.Game.Slicing;

/// <summary>The sliceable objects' class-wide state: one copy per program, kept through scene loads.</summary>
internal sealed class Snivo2DRegister
{
    /// <summary>Every enabled sliceable object, in the order they were enabled.</summary>
    public readonly List<Snivo2D> snivo2DList = new();

    public Material? spriteMaterial;

    public int defaultCircleVerticesCount = 25;
}
