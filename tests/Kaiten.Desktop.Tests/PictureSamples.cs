using System.Numerics;
using Kaiten.Engine.Rendering;

namespace Kaiten.Desktop.Tests;

/// <summary>
/// Where a renderer's picture must show in a screenshot, worked out from the live scene: texels of its
/// texture carried through its transform and the camera to canvas pixels. Only texels in the middle of
/// a patch of one opaque colour are taken, so the filtering at edges and a sub-pixel offset do not
/// matter, while a picture drawn at the wrong place, turned, flipped or textured wrongly does.
/// </summary>
internal static class PictureSamples
{
    static readonly Vector2 canvasSize = new(1080, 1920);

    /// <summary>Texels of the sprite every <paramref name="step"/> texels across and up.</summary>
    public static List<PixelSample> OfSprite(SpriteRenderer renderer, int step = 3)
    {
        var sprite = renderer.Sprite ?? throw new ArgumentException("the renderer shows no sprite", nameof(renderer));
        var texture = sprite.Texture;
        var toCanvas = ToCanvas(renderer);
        var samples = new List<PixelSample>();
        var rect = sprite.Rect;
        for (var up = (int)rect.Y + 1; up < (int)rect.YMax - 1; up += step)
        {
            for (var across = (int)rect.X + 1; across < (int)rect.XMax - 1; across += step)
            {
                var row = texture.Height - 1 - up;
                if (!Uniform(texture, across, row)) continue;
                var local = (new Vector2(across + 0.5f, up + 0.5f) - new Vector2(rect.X, rect.Y) - sprite.Pivot) / sprite.PixelsPerUnit;
                if (renderer.FlipX) local.X = -local.X;
                samples.Add(Sample(texture, across, row, Vector2.Transform(local, toCanvas), renderer.Color));
            }
        }
        return samples;
    }

    /// <summary>
    /// Points spread over every triangle of the mesh, each with the texel its texture coordinates pick;
    /// only those at local positions <paramref name="keep"/> accepts, when it is given.
    /// </summary>
    public static List<PixelSample> OfMesh(MeshRenderer renderer, int perSide = 8, Func<Vector2, bool>? keep = null)
    {
        var mesh = renderer.Mesh ?? throw new ArgumentException("the renderer has no mesh", nameof(renderer));
        var texture = renderer.Material?.MainTexture ?? throw new ArgumentException("the mesh has no texture", nameof(renderer));
        var toCanvas = ToCanvas(renderer);
        var samples = new List<PixelSample>();
        var t = mesh.Triangles;
        foreach (var (i, w) in InsideTriangles(mesh, perSide))
        {
            var local = (mesh.Vertices[t[i]] * w.X) + (mesh.Vertices[t[i + 1]] * w.Y) + (mesh.Vertices[t[i + 2]] * w.Z);
            if (keep != null && !keep(local)) continue;
            var uv = (mesh.Uvs[t[i]] * w.X) + (mesh.Uvs[t[i + 1]] * w.Y) + (mesh.Uvs[t[i + 2]] * w.Z);
            var across = (int)(uv.X * texture.Width);
            var row = (int)((1 - uv.Y) * texture.Height);
            if (!Uniform(texture, across, row)) continue;
            samples.Add(Sample(texture, across, row, Vector2.Transform(local, toCanvas), Color.White));
        }
        return samples;
    }

    /// <summary>Points spread over every triangle of the mesh where <paramref name="paint"/> names the colour drawn at that local position.</summary>
    public static List<PixelSample> OverMesh(MeshRenderer renderer, Func<Vector2, Color?> paint, int perSide = 8)
    {
        var mesh = renderer.Mesh ?? throw new ArgumentException("the renderer has no mesh", nameof(renderer));
        var toCanvas = ToCanvas(renderer);
        var samples = new List<PixelSample>();
        var t = mesh.Triangles;
        foreach (var (i, w) in InsideTriangles(mesh, perSide))
        {
            var local = (mesh.Vertices[t[i]] * w.X) + (mesh.Vertices[t[i + 1]] * w.Y) + (mesh.Vertices[t[i + 2]] * w.Z);
            if (paint(local) is not { } color) continue;
            samples.Add(new PixelSample(Vector2.Transform(local, toCanvas), Byte(color.R), Byte(color.G), Byte(color.B)));
        }
        return samples;
    }

    /// <summary>
    /// Points on a grid of <paramref name="perSide"/> steps inside every triangle of the mesh (none on
    /// an edge): the triangle's first index and the point's weights on its three corners.
    /// </summary>
    static IEnumerable<(int Triangle, Vector3 Weights)> InsideTriangles(Mesh mesh, int perSide)
    {
        for (var i = 0; i + 2 < mesh.Triangles.Length; i += 3)
        {
            for (var a = 1; a < perSide; a++)
            {
                for (var b = 1; a + b < perSide; b++)
                {
                    var (wa, wb) = ((float)a / perSide, (float)b / perSide);
                    yield return (i, new Vector3(wa, wb, 1 - wa - wb));
                }
            }
        }
    }

    static byte Byte(float channel) => (byte)MathF.Round(channel * 255);

    /// <summary>The share of the samples inside the picture whose pixel is within <paramref name="tolerance"/> of the colour expected there.</summary>
    public static double MatchShare(PngPixels png, IReadOnlyCollection<PixelSample> samples, int tolerance = 12)
    {
        var inside = samples.Where(s => s.Canvas.X >= 0 && s.Canvas.Y >= 0 && s.Canvas.X < png.Width && s.Canvas.Y < png.Height).ToList();
        if (inside.Count == 0) return 0;
        return (double)inside.Count(s => Matches(png.At(s.Canvas.X, s.Canvas.Y), s, tolerance)) / inside.Count;
    }

    static bool Matches((byte R, byte G, byte B, byte A) pixel, PixelSample s, int tolerance) =>
        Math.Abs(pixel.R - s.R) <= tolerance && Math.Abs(pixel.G - s.G) <= tolerance && Math.Abs(pixel.B - s.B) <= tolerance;

    static Matrix3x2 ToCanvas(Renderer renderer)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("no camera");
        var scale = canvasSize.Y / (2 * camera.OrthographicSize);
        var centre = camera.WorldToCanvas(Vector2.Zero, canvasSize);
        return renderer.Transform.LocalToWorld * Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(centre);
    }

    /// <summary>The texel and its eight neighbours are opaque and of one colour (rows counted from the top).</summary>
    static bool Uniform(Texture texture, int x, int y)
    {
        if (x < 1 || y < 1 || x >= texture.Width - 1 || y >= texture.Height - 1) return false;
        var p = texture.Pixels;
        var centre = ((y * texture.Width) + x) * 4;
        if (p[centre + 3] != 255) return false;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var i = (((y + dy) * texture.Width) + x + dx) * 4;
                if (p[i + 3] != 255) return false;
                for (var c = 0; c < 3; c++)
                {
                    if (Math.Abs(p[i + c] - p[centre + c]) > 3) return false;
                }
            }
        }
        return true;
    }

    static PixelSample Sample(Texture texture, int x, int y, Vector2 canvas, Color tint)
    {
        var i = ((y * texture.Width) + x) * 4;
        var p = texture.Pixels;
        return new PixelSample(canvas, Tinted(p[i], tint.R), Tinted(p[i + 1], tint.G), Tinted(p[i + 2], tint.B));
    }

    static byte Tinted(byte channel, float tint) => (byte)MathF.Round(channel * tint);
}
