using Kaiten.Desktop.Text;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kaiten.Desktop.Rendering;

/// <summary>
/// Draws one frame of the running program into a render target: the camera's background, the
/// world, world-space canvases, then screen-space canvases on top. Everything is laid out on the
/// 1080 × 1920 canvas; the target is that size for screenshots, which read it as it is, and the
/// size of the picture in the window otherwise (never larger than the canvas), so a software
/// renderer fills no more pixels than the player sees. A frame is recorded before it is drawn, and
/// one that asks for exactly what the target already holds (an idle screen, a paused game) is not
/// drawn again: the target keeps its picture. One that differs is drawn again only where it differs
/// (<see cref="FrameDamage"/>): the wall and whatever else stands still are kept, not filled again.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    public const int CanvasWidth = 1080;
    public const int CanvasHeight = 1920;

    readonly GraphicsDevice device;
    readonly TriangleBatch batch;
    readonly GpuTextures textures;
    readonly WorldRenderer world;
    readonly UiRenderer ui;
    readonly FrameDamage damage = new();

    // SetRenderTarget(target) makes a new binding array on every call; one made per target costs nothing per frame.
    RenderTargetBinding[] targetBinding;

    // Whether the target holds the picture of the last frame recorded.
    bool targetCurrent;

    public FrameRenderer(GraphicsDevice device, GameFonts fonts)
    {
        this.device = device;
        Target = MakeTarget(CanvasWidth, CanvasHeight);
        targetBinding = [new RenderTargetBinding(Target)];
        // A reset device may have let go of what its targets held.
        device.DeviceReset += (_, _) => targetCurrent = false;
        batch = new TriangleBatch(device);
        textures = new GpuTextures(device);
        world = new WorldRenderer(batch, textures);
        ui = new UiRenderer(batch, new ImageDrawer(batch, textures), new LabelDrawer(fonts, new TextQuads(batch, device)));
    }

    public RenderTarget2D Target { get; private set; }

    /// <summary>
    /// Draws at <paramref name="width"/> × <paramref name="height"/> from now on, clamped to the
    /// canvas's size; the target is only made again when the size changes.
    /// </summary>
    public void SetTargetSize(int width, int height)
    {
        width = Math.Clamp(width, 1, CanvasWidth);
        height = Math.Clamp(height, 1, CanvasHeight);
        if (width == Target.Width && height == Target.Height) return;
        Target.Dispose();
        Target = MakeTarget(width, height);
        targetBinding = [new RenderTargetBinding(Target)];
        targetCurrent = false;
    }

    /// <summary>Frames drawn into the target, and frames whose picture the target already held.</summary>
    public long FramesDrawn { get; private set; }

    public long FramesReused { get; private set; }

    /// <summary>The pixels drawn again in the frames drawn (only where their picture changed), against the pixels of those frames.</summary>
    public long PixelsDrawn { get; private set; }

    public long PixelsOfFramesDrawn { get; private set; }

    /// <summary>The next frame is drawn even if it asks for the same as the last (for measuring the drawing itself).</summary>
    public void Invalidate() => targetCurrent = false;

    public TriangleBatch Batch => batch;

    public WorldRenderer World => world;

    /// <summary>Records the frame and draws it into the target unless the target already holds its picture; true when drawn.</summary>
    public bool Render(Runtime runtime)
    {
        var camera = Camera.Main;
        batch.BeginFrame(camera == null ? XnaColor.Black : ColorConversion.Opaque(camera.BackgroundColor));
        if (camera != null && camera.OrthographicSize > 0)
        {
            var viewProjection = WorldRenderer.ViewProjection(camera, CanvasWidth, CanvasHeight);
            world.Draw(runtime.Scene, viewProjection);
            ui.DrawWorldCanvases(viewProjection, CanvasHeight / (2 * camera.OrthographicSize));
        }
        ui.DrawScreenCanvases(UiRenderer.ScreenProjection(CanvasWidth, CanvasHeight));
        var unchanged = batch.EndFrame();
        if (unchanged && targetCurrent)
        {
            FramesReused++;
            return false;
        }
        device.SetRenderTargets(targetBinding);
        if (targetCurrent) damage.Find(batch.Previous, batch.Recording, Target.Width, Target.Height);
        if (!targetCurrent || damage.Whole)
        {
            batch.Draw();
            PixelsDrawn += (long)Target.Width * Target.Height;
        }
        else
        {
            batch.DrawWithin(damage.Areas, textures.White);
            PixelsDrawn += damage.Pixels;
        }
        device.SetRenderTarget(null);
        targetCurrent = true;
        FramesDrawn++;
        PixelsOfFramesDrawn += (long)Target.Width * Target.Height;
        return true;
    }

    RenderTarget2D MakeTarget(int width, int height) =>
        new(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);

    public void Dispose()
    {
        batch.Dispose();
        textures.Dispose();
        Target.Dispose();
    }
}
