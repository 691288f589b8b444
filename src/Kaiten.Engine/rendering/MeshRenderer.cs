using Kaiten.Engine.Core;

namespace Kaiten.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with a material's texture and colour.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var other = (MeshRenderer)source;
        Mesh = other.Mesh;
        Material = other.Material == null ? null : new Material(other.Material);
    }
}
