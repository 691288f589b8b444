/*
 * Records a scene's renderers as one pass of textured triangles in a shared TriangleBatch. Draw
 * first gathers and sorts the renderers into a reused list, then opens the pass with the caller's
 * matrix, hands each item to the routine for its kind, and closes the pass. Those routines place
 * vertices in world units on the CPU, so the matrix given to the pass only has to take world to
 * clip space. Nothing reaches the GPU here: the batch records runs, and neighbouring items that
 * share a texture join one run.
 */
using Kaiten.Engine.Core;
using Kaiten.Engine.Particles;
using Kaiten.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using Matrix = Microsoft.Xna.Framework.Matrix;
using NVector2 = System.Numerics.Vector2;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Kaiten.Desktop.Rendering;

/// <summary>
/// Draws the world of the running scene through the camera: every enabled sprite renderer, mesh
/// renderer and particle system on an active object, back to front by sorting layer, sorting order
/// and the order they were made in.
/// </summary>
public sealed class WorldRenderer
{
    readonly TriangleBatch batch;
    readonly GpuTextures textures;
    /// <summary>
    /// Kept between frames to reuse its storage; it is emptied at the start of the next collection,
    /// so DrawnCount stays readable after Draw.
    /// </summary>
    readonly List<DrawItem> items = new();

    public WorldRenderer(TriangleBatch batch, GpuTextures textures)
    {
        this.batch = batch;
        this.textures = textures;
    }

    /// <summary>Renderers drawn in the last frame.</summary>
    public int DrawnCount => items.Count;

    /// <summary>World units to clip space for a camera over a canvas of <paramref name="canvasWidth"/> × <paramref name="canvasHeight"/>.</summary>
    public static Matrix ViewProjection(Camera camera, float canvasWidth, float canvasHeight)
    {
        var centre = camera.Transform.Position;
        var halfHeight = camera.OrthographicSize;
        // The orthographic size is half the visible height; the width follows the canvas's shape.
        // Size 5 on 1920 × 1080 gives a half-width of about 8.89. The canvas height must not be
        // zero.
        var halfWidth = halfHeight * canvasWidth / canvasHeight;
        // The view undoes the camera's placement: the world is moved so the camera sits at the
        // origin, then turned back by its rotation in degrees. Swapping the two would swing the
        // world round its own origin instead of the camera.
        var view = Matrix.CreateTranslation(-centre.X, -centre.Y, 0) * Matrix.CreateRotationZ(-camera.Transform.Rotation * MathF.PI / 180f);
        return view * Matrix.CreateOrthographicOffCenter(-halfWidth, halfWidth, -halfHeight, halfHeight, -1, 1);
    }

    public void Draw(Scene scene, Matrix viewProjection)
    {
        Collect(scene);
        batch.Begin(viewProjection);
        foreach (var item in items)
        {
            switch (item.Renderer)
            {
                case SpriteRenderer sprite:
                    DrawSprite(sprite);
                    break;
                case MeshRenderer mesh:
                    DrawMesh(mesh);
                    break;
                case ParticleSystem particles:
                    DrawParticles(particles);
                    break;
            }
        }
        batch.End();
    }

    void Collect(Scene scene)
    {
        items.Clear();
        var objects = scene.Objects;
        for (var o = 0; o < objects.Count; o++)
        {
            var gameObject = objects[o];
            if (!gameObject.ActiveInHierarchy) continue;
            var components = gameObject.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is not Renderer { Enabled: true } renderer) continue;
                // Admits just the kinds Draw has a case for, so DrawnCount does not include
                // renderers that would be skipped there.
                if (renderer is not (SpriteRenderer or MeshRenderer or ParticleSystem)) continue;
                items.Add(new DrawItem(renderer, renderer.SortingLayerId, renderer.SortingOrder, renderer.CreationOrder));
            }
        }
        // List.Sort is not stable, so the creation order stored in each item is needed to settle
        // ties of layer and order.
        items.Sort();
    }

    void DrawSprite(SpriteRenderer renderer)
    {
        if (renderer.Sprite is not { } sprite) return;
        var tint = renderer.Material == null ? renderer.Color : ColorConversion.Multiply(renderer.Color, renderer.Material.Color);
        var color = ColorConversion.Premultiplied(tint);
        var rect = sprite.Rect;
        var ppu = sprite.PixelsPerUnit;
        // Edges are measured from the pivot in world units: a 100-pixel-wide sprite with pivot x
        // 25 at 100 pixels per unit runs from -0.25 to 0.75.
        var left = -sprite.Pivot.X / ppu;
        var right = (rect.Width - sprite.Pivot.X) / ppu;
        var bottom = -sprite.Pivot.Y / ppu;
        var top = (rect.Height - sprite.Pivot.Y) / ppu;
        // Negating both edges mirrors about the pivot, not the middle: -0.25 and 0.75 become 0.25
        // and -0.75. The texture coordinates stay with their corners, so the picture turns over;
        // the reversed winding is harmless because the batch culls nothing.
        if (renderer.FlipX) (left, right) = (-left, -right);
        var uv = UvRect.OfSprite(sprite);
        var toWorld = renderer.Transform.LocalToWorld;
        var gpu = textures.Get(sprite.Texture);
        batch.Quad(
            gpu,
            Vertex(toWorld, left, top, color, uv.Left, uv.Top),
            Vertex(toWorld, right, top, color, uv.Right, uv.Top),
            Vertex(toWorld, left, bottom, color, uv.Left, uv.Bottom),
            Vertex(toWorld, right, bottom, color, uv.Right, uv.Bottom));
    }

    void DrawMesh(MeshRenderer renderer)
    {
        if (renderer.Mesh is not { } mesh || mesh.Triangles.Length == 0) return;
        var material = renderer.Material;
        var color = ColorConversion.Premultiplied(material?.Color ?? Color.White);
        var gpu = material?.MainTexture is { } texture ? textures.Get(texture) : textures.White;
        var toWorld = renderer.Transform.LocalToWorld;
        var source = mesh.Vertices;
        var uvs = mesh.Uvs;
        batch.Reserve(gpu, source.Length, mesh.Triangles.Length, out var vertices, out var indices);
        for (var i = 0; i < source.Length; i++)
        {
            // Needs a texture coordinate for each vertex; a shorter array throws. The mesh's v
            // runs up and the GPU's down, hence 1 - v.
            var uv = uvs[i];
            vertices[i] = Vertex(toWorld, source[i].X, source[i].Y, color, uv.X, 1 - uv.Y);
        }
        var first = batch.PendingBase;
        var triangles = mesh.Triangles;
        // Mesh indices count from the mesh's own first vertex, so they are shifted to where the
        // reservation begins in the run: with a base of 8, triangle 0, 1, 2 becomes 8, 9, 10.
        for (var i = 0; i < triangles.Length; i++) indices[i] = first + triangles[i];
    }

    /// <summary>Every live particle as a quad of its shape, turned by its rotation or drawn long along its motion, in one reservation.</summary>
    void DrawParticles(ParticleSystem system)
    {
        var live = system.Particles;
        var shapes = system.Shapes;
        if (live.Length == 0 || shapes.Length == 0) return;
        // A reservation has a single texture, so the particles are all drawn from the first
        // shape's, and the other shapes must lie on that same texture.
        var gpu = textures.Get(shapes[0].Texture);
        batch.Reserve(gpu, live.Length * 4, live.Length * 6, out var vertices, out var indices);
        var first = batch.PendingBase;
        for (var i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            // An out-of-range shape number takes the nearest one: with three shapes, 5 becomes 2
            // and -1 becomes 0.
            var shape = shapes[Math.Clamp(p.Shape, 0, shapes.Length - 1)];
            var uv = UvRect.OfSprite(shape);
            var half = p.Size / 2;
            NVector2 along, across;
            var speed = p.Velocity.Length();
            // A particle almost at rest has no usable direction, and dividing by its speed could
            // give NaN, so it falls back to its rotation.
            if (p.Stretch > 0 && speed > 1e-4f)
            {
                var direction = p.Velocity / speed;
                // Total length is size plus speed times stretch: size 0.2, speed 4 and stretch 0.1
                // give a half-length of 0.3, while the width stays 0.2.
                along = direction * (half + (speed * p.Stretch / 2));
                across = new NVector2(-direction.Y, direction.X) * half;
            }
            else
            {
                var (sin, cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
                along = new NVector2(cos, sin) * half;
                across = new NVector2(-sin, cos) * half;
            }
            var color = ColorConversion.Premultiplied(p.Color);
            var v = i * 4;
            // Particle positions are used as world positions; the system's own transform is not
            // applied.
            vertices[v] = Corner(p.Position - along + across, color, uv.Left, uv.Top);
            vertices[v + 1] = Corner(p.Position + along + across, color, uv.Right, uv.Top);
            vertices[v + 2] = Corner(p.Position - along - across, color, uv.Left, uv.Bottom);
            vertices[v + 3] = Corner(p.Position + along - across, color, uv.Right, uv.Bottom);
            // Vertices are written from the start of the span, but indices count from the start of
            // the run: for the third particle with first at 8, v is 8 and b is 16.
            var b = first + v;
            var n = i * 6;
            indices[n] = b;
            indices[n + 1] = b + 1;
            indices[n + 2] = b + 2;
            indices[n + 3] = b + 1;
            indices[n + 4] = b + 3;
            indices[n + 5] = b + 2;
        }
    }

    static VertexPositionColorTexture Corner(NVector2 world, Microsoft.Xna.Framework.Color color, float u, float v) =>
        new(new XnaVector3(world.X, world.Y, 0), color, new XnaVector2(u, v));

    /// <summary>
    /// Takes a point in the renderer's local space to the world; Corner is for points already
    /// there.
    /// </summary>
    static VertexPositionColorTexture Vertex(in System.Numerics.Matrix3x2 toWorld, float x, float y, Microsoft.Xna.Framework.Color color, float u, float v)
    {
        var world = NVector2.Transform(new NVector2(x, y), toWorld);
        return new VertexPositionColorTexture(new XnaVector3(world.X, world.Y, 0), color, new XnaVector2(u, v));
    }
}
