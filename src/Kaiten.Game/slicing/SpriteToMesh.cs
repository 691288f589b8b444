using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;

namespace Kaiten.Game.Slicing;

/// <summary>
/// Draws a piece as the part of its sprite it was cut from: its triangles, textured where the
/// sprite showed those points, through a mesh renderer tinted and sorted as the sprite was.
/// </summary>
internal static class SpriteToMesh
{
    public static void Apply(GameObject piece, SpriteRendererWrapper wrapper, PolygonTriangulation triangulation)
    {
        if (wrapper.Sprite is not { } sprite) return;
        var renderer = piece.GetComponent<MeshRenderer>() ?? piece.AddComponent<MeshRenderer>();
        renderer.Mesh = Build(triangulation, UvMapping.ForSprite(sprite, wrapper.FlipX));
        var shading = wrapper.Material;
        // A sprite is drawn in its renderer's colour times its material's; a mesh only in its material's.
        var tint = wrapper.Color;
        var materialColor = shading.Color;
        renderer.Material = new Material(shading)
        {
            MainTexture = sprite.Texture,
            Color = new Color(tint.R * materialColor.R, tint.G * materialColor.G, tint.B * materialColor.B, tint.A * materialColor.A),
        };
        renderer.SortingLayerName = wrapper.SortingLayerName;
        renderer.SortingOrder = wrapper.SortingOrder;
    }

    public static Mesh Build(PolygonTriangulation triangulation, in UvMapping uv)
    {
        var points = triangulation.points;
        var vertices = new Vector2[points.Length];
        var uvs = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            vertices[i] = new Vector2((float)points[i].x, (float)points[i].y);
            uvs[i] = uv.Of(points[i]);
        }
        return new Mesh(vertices, uvs, triangulation.triangles);
    }
}
