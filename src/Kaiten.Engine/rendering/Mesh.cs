using System.Numerics;

namespace Kaiten.Engine.Rendering;

/// <summary>Textured triangles in the owner's local space: vertices, texture coordinates and indices.</summary>
public sealed class Mesh
{
    public Mesh(Vector2[] vertices, Vector2[] uvs, int[] triangles)
    {
        if (uvs.Length != vertices.Length) throw new ArgumentException("Every vertex needs texture coordinates.", nameof(uvs));
        if (triangles.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(triangles));
        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length) throw new ArgumentException($"Index {index} is outside the {vertices.Length} vertices.", nameof(triangles));
        }
        Vertices = vertices;
        Uvs = uvs;
        Triangles = triangles;
    }

    public Vector2[] Vertices { get; }

    /// <summary>Texture coordinates, v up from the texture's bottom edge.</summary>
    public Vector2[] Uvs { get; }

    public int[] Triangles { get; }

    /// <summary>The summed area of the triangles, in local units.</summary>
    public double Area
    {
        get
        {
            double area = 0;
            for (var i = 0; i < Triangles.Length; i += 3)
            {
                var a = Vertices[Triangles[i]];
                var b = Vertices[Triangles[i + 1]];
                var c = Vertices[Triangles[i + 2]];
                area += Math.Abs(((double)(b.X - a.X) * (c.Y - a.Y)) - ((double)(c.X - a.X) * (b.Y - a.Y))) / 2;
            }
            return area;
        }
    }
}
