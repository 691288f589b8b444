using Kaiten.Engine.Core;

namespace Kaiten.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with a material's texture and colour.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>A copy draws with a material of its own, so a change to one copy's material leaves the others as they are.</summary>
    protected internal override void OnCopiedFrom(Component source, CloneMap map)
    {
        if (Material != null) Material = new Material(Material);
    }
}
