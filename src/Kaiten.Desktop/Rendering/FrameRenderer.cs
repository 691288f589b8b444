using Kaiten.Desktop.Text;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kaiten.Desktop.Rendering;

/// <summary>
/// Draws one frame of the running program into a render target of the reference resolution:
/// the camera's background, the world, world-space canvases, then screen-space canvases on top.
/// The window shows the target scaled; screenshots read it as it is.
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

    // SetRenderTarget(target) makes a new binding array on every call; one made once costs nothing per frame.
    readonly RenderTargetBinding[] targetBinding;

    public FrameRenderer(GraphicsDevice device, GameFonts fonts)
    {
        this.device = device;
        Target = new RenderTarget2D(device, CanvasWidth, CanvasHeight, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        targetBinding = [new RenderTargetBinding(Target)];
        batch = new TriangleBatch(device);
        textures = new GpuTextures(device);
        world = new WorldRenderer(batch, textures);
        ui = new UiRenderer(batch, new ImageDrawer(batch, textures), new LabelDrawer(fonts, new TextQuads(batch, device)));
    }

    public RenderTarget2D Target { get; }

    public TriangleBatch Batch => batch;

    public WorldRenderer World => world;

    public void Render(Runtime runtime)
    {
        device.SetRenderTargets(targetBinding);
        var camera = Camera.Main;
        device.Clear(camera == null ? XnaColor.Black : ColorConversion.Opaque(camera.BackgroundColor));
        if (camera != null && camera.OrthographicSize > 0)
        {
            var viewProjection = WorldRenderer.ViewProjection(camera, CanvasWidth, CanvasHeight);
            world.Draw(runtime.Scene, viewProjection);
            ui.DrawWorldCanvases(viewProjection, CanvasHeight / (2 * camera.OrthographicSize));
        }
        ui.DrawScreenCanvases(UiRenderer.ScreenProjection(CanvasWidth, CanvasHeight));
        device.SetRenderTarget(null);
    }

    public void Dispose()
    {
        batch.Dispose();
        textures.Dispose();
        Target.Dispose();
    }
}
