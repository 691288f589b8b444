using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Geometry;

namespace Kaiten.Game.Slicing;

/// <summary>
/// What an object shows where the knife opened it: along every edge a cut made, a band of its
/// inside colour (a fish's flesh, a coin's metal, a bomb's glowing core) behind a thin dark line,
/// so a piece reads as cut rather than broken. The band is drawn over the piece by a child mesh
/// on the piece's own triangles, textured by distance from the cut: the distance to a line is
/// linear, so it runs exactly across every triangle and the band follows the piece's outline.
/// The pieces of a piece keep the cuts their outline still touches.
/// </summary>
public sealed class SliceInside : Component
{
    /// <summary>The texture runs this far from the cut, one texel a hundredth of a unit.</summary>
    const float Span = 2.56f;

    const int Texels = 256;

    const float LineWidth = 0.04f;

    const float EdgeSoftness = 0.015f;

    /// <summary>How near the cut a point of the outline must be to lie on it, in local units.</summary>
    const double OnTheCut = 1e-3;

    public Color color = Color.White;

    /// <summary>How deep the band reaches in from the cut, in local units.</summary>
    public float depth = 0.14f;

    /// <summary>The cuts this object's outline lies on, in its local space: a point and a unit direction each.</summary>
    public Vector4[] cuts = [];

    /// <summary>The band's look by distance from the cut; made once per kind of object and shared by its pieces.</summary>
    public Texture? band;

    // Made before the first cut, so every piece of this object shares the one texture.
    protected override void Start() => band ??= BandTexture(color, depth);

    /// <summary>
    /// Called on a new piece, whose fields came from the object it was cut from: keeps the cuts
    /// its outline touches, the new one included, and draws a band along each.
    /// </summary>
    internal void Open(Polygon2D outline, PolygonTriangulation triangles, Vector4? newCut, MeshRenderer pieceRenderer)
    {
        var all = newCut is { } cut ? [.. cuts, cut] : cuts;
        var kept = new List<Vector4>(all.Length);
        foreach (var line in all)
        {
            if (Touches(outline, line)) kept.Add(line);
        }
        cuts = kept.ToArray();
        if (cuts.Length == 0) return;

        band ??= BandTexture(color, depth);
        for (var i = 0; i < cuts.Length; i++)
        {
            var face = new GameObject(GameObject.Name + " inside " + (i + 1));
            face.Transform.SetParent(Transform, worldPositionStays: false);
            var renderer = face.AddComponent<MeshRenderer>();
            renderer.Mesh = BandMesh(triangles, cuts[i]);
            renderer.Material = new Material(Material.SpritesDefault) { MainTexture = band };
            renderer.SortingLayerName = pieceRenderer.SortingLayerName;
            renderer.SortingOrder = pieceRenderer.SortingOrder + 1;
        }
    }

    /// <summary>The line through world points <paramref name="a"/> and <paramref name="b"/>, in the local space <paramref name="worldToLocal"/> leads to.</summary>
    internal static Vector4? LocalLine(Affine2D worldToLocal, Vector2D a, Vector2D b)
    {
        var from = worldToLocal.Apply(a);
        var to = worldToLocal.Apply(b);
        double dx = to.x - from.x, dy = to.y - from.y;
        var length = Math.Sqrt((dx * dx) + (dy * dy));
        if (length < 1e-9) return null;
        return new Vector4((float)from.x, (float)from.y, (float)(dx / length), (float)(dy / length));
    }

    static double Distance(Vector4 line, Vector2D p) => Math.Abs((line.Z * (p.y - line.Y)) - (line.W * (p.x - line.X)));

    /// <summary>Whether an edge of the outline lies along the cut.</summary>
    static bool Touches(Polygon2D outline, Vector4 line)
    {
        var points = outline.pointsList;
        for (var i = 0; i < points.Count; i++)
        {
            if (Distance(line, points[i]) < OnTheCut && Distance(line, points[(i + 1) % points.Count]) < OnTheCut) return true;
        }
        return false;
    }

    static Mesh BandMesh(PolygonTriangulation triangles, Vector4 line)
    {
        var points = triangles.points;
        var vertices = new Vector2[points.Length];
        var uvs = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            vertices[i] = new Vector2((float)points[i].x, (float)points[i].y);
            uvs[i] = new Vector2((float)(Distance(line, points[i]) / Span) + (0.5f / Texels), 0.5f);
        }
        return new Mesh(vertices, uvs, triangles.triangles);
    }

    /// <summary>One row: the dark line on the cut, the inside colour to the band's depth, then nothing.</summary>
    internal static Texture BandTexture(Color inside, float depth)
    {
        var line = Color.FromHex("#3A2418");
        var pixels = new byte[Texels * 4];
        for (var i = 0; i < Texels; i++)
        {
            var d = i * Span / Texels;
            var c = d < LineWidth ? line : inside;
            var alpha = d < depth ? 1f : Math.Clamp(1f - ((d - depth) / EdgeSoftness), 0f, 1f);
            pixels[(i * 4) + 0] = (byte)Math.Round(c.R * alpha * 255);
            pixels[(i * 4) + 1] = (byte)Math.Round(c.G * alpha * 255);
            pixels[(i * 4) + 2] = (byte)Math.Round(c.B * alpha * 255);
            pixels[(i * 4) + 3] = (byte)Math.Round(alpha * 255);
        }
        return new Texture("inside", Texels, 1, pixels);
    }
}
