using Kaiten.Desktop.Rendering;
using Kaiten.Desktop.Text;
using Kaiten.Engine.Core;
using Microsoft.Xna.Framework.Graphics;

namespace Kaiten.Bench;

/// <summary>
/// The game's renderer on an offscreen device, drawing a frame in full and waiting until the GPU
/// (Mesa llvmpipe here) has drawn it, so its work is counted, not just its queueing. The wait reads
/// one pixel of a tiny target drawn from the frame; reading the frame itself would copy all of it.
/// </summary>
internal sealed class OffscreenRenderer : IDisposable
{
    readonly Microsoft.Xna.Framework.Color[] onePixel = new Microsoft.Xna.Framework.Color[1];
    readonly OffscreenDevice device;
    readonly GameFonts fonts;
    readonly RenderTarget2D probe;
    readonly RenderTargetBinding[] probeBinding;
    readonly SpriteBatch probeBatch;

    /// <param name="width">The target's width; the canvas is 1080 × 1920 and a window draws at its own size below that.</param>
    public OffscreenRenderer(int width = FrameRenderer.CanvasWidth, int height = FrameRenderer.CanvasHeight)
    {
        device = new OffscreenDevice();
        var (path, data) = FontLocator.Load(null, FontLocator.BundledFont);
        fonts = new GameFonts(path, data);
        Renderer = new FrameRenderer(device.GraphicsDevice, fonts);
        Renderer.SetTargetSize(width, height);
        probe = new RenderTarget2D(device.GraphicsDevice, 1, 1);
        probeBinding = [new RenderTargetBinding(probe)];
        probeBatch = new SpriteBatch(device.GraphicsDevice);
    }

    public FrameRenderer Renderer { get; }

    public void DrawAndWait(Runtime runtime)
    {
        // The same frame again would be kept rather than drawn: each one is drawn in full here.
        Renderer.Invalidate();
        Renderer.Render(runtime);
        // The probe's pixel depends on the whole frame, so reading it back waits for the frame to be drawn.
        var graphics = device.GraphicsDevice;
        graphics.SetRenderTargets(probeBinding);
        probeBatch.Begin();
        probeBatch.Draw(Renderer.Target, new Microsoft.Xna.Framework.Rectangle(0, 0, 1, 1), Microsoft.Xna.Framework.Color.White);
        probeBatch.End();
        graphics.SetRenderTarget(null);
        probe.GetData(onePixel);
    }

    public void Dispose()
    {
        probeBatch.Dispose();
        probe.Dispose();
        Renderer.Dispose();
        fonts.Dispose();
        device.Dispose();
    }
}
