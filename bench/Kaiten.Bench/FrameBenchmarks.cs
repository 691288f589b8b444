using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Kaiten.Desktop.Rendering;
using Kaiten.Desktop.Text;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Scene;
using Microsoft.Xna.Framework.Graphics;

namespace Kaiten.Bench;

/// <summary>
/// The cost of one frame: the engine's frame with 200 live objects of one component each (the goal
/// is no allocation in a steady frame), and drawing into the 1080 × 1920 target offscreen, read
/// back so the GPU's work (Mesa llvmpipe here) is counted, not just its queueing: 200 sprites, and
/// the demo scene (sprites, a mesh, a panel, a button and text). The wait reads one pixel of a tiny
/// target drawn from the frame; reading the frame itself would copy all of its 8 MB each time.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    const int ObjectCount = 200;
    const float FrameSeconds = 1f / 60f;

    readonly Microsoft.Xna.Framework.Color[] onePixel = new Microsoft.Xna.Framework.Color[1];
    Runtime runtime = null!;
    OffscreenDevice? device;
    FrameRenderer? renderer;
    RenderTarget2D? probe;
    RenderTargetBinding[] probeBinding = [];
    SpriteBatch? probeBatch;
    GameFonts? fonts;

    [GlobalSetup(Target = nameof(EngineFrame))]
    public void SetUpEngine() => Boot(withSprites: false);

    [GlobalSetup(Target = nameof(SpriteFrame))]
    public void SetUpSprites()
    {
        Boot(withSprites: true);
        OpenRenderer();
    }

    [GlobalSetup(Targets = [nameof(DemoFrame), nameof(UnchangedDemoFrame)])]
    public void SetUpDemo()
    {
        runtime = Runtime.Boot(new RuntimeOptions { Seed = 1 });
        DemoScene.Install(runtime);
        runtime.LoadFirstScene(DemoScene.BuildIndex);
        for (var i = 0; i < 120; i++) runtime.Frame(FrameSeconds, default);
        OpenRenderer();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        probeBatch?.Dispose();
        probe?.Dispose();
        renderer?.Dispose();
        fonts?.Dispose();
        device?.Dispose();
    }

    [Benchmark]
    public void EngineFrame() => runtime.Frame(FrameSeconds, default);

    [Benchmark]
    public void SpriteFrame() => DrawAndWait();

    [Benchmark]
    public void DemoFrame() => DrawAndWait();

    [Benchmark]
    public void UnchangedDemoFrame()
    {
        // Recorded and compared with the frame before, found the same and not drawn.
        renderer!.Render(runtime);
    }

    void DrawAndWait()
    {
        // The same frame again would be kept rather than drawn: each one is drawn in full here.
        renderer!.Invalidate();
        renderer.Render(runtime);
        // The probe's pixel depends on the whole frame, so reading it back waits for the frame to be drawn.
        var graphics = device!.GraphicsDevice;
        graphics.SetRenderTargets(probeBinding);
        probeBatch!.Begin();
        probeBatch.Draw(renderer.Target, new Microsoft.Xna.Framework.Rectangle(0, 0, 1, 1), Microsoft.Xna.Framework.Color.White);
        probeBatch.End();
        graphics.SetRenderTarget(null);
        probe!.GetData(onePixel);
    }

    void OpenRenderer()
    {
        UseOffscreenDriverWithoutDisplay();
        device = new OffscreenDevice();
        var (path, data) = FontLocator.Load(null, FontLocator.BundledFont);
        fonts = new GameFonts(path, data);
        renderer = new FrameRenderer(device.GraphicsDevice, fonts);
        probe = new RenderTarget2D(device.GraphicsDevice, 1, 1);
        probeBinding = [new RenderTargetBinding(probe)];
        probeBatch = new SpriteBatch(device.GraphicsDevice);
        for (var i = 0; i < 10; i++) DrawAndWait();
    }

    void Boot(bool withSprites)
    {
        runtime = Runtime.Boot(new RuntimeOptions { Seed = 1 });
        var texture = Kaiten.Engine.Rendering.Texture.Solid("bench", 64, 64, 200, 120, 60);
        runtime.Scenes.Add(0, () =>
        {
            new GameObject("camera").AddComponent<Camera>();
            for (var i = 0; i < ObjectCount; i++)
            {
                var o = new GameObject($"object {i}");
                o.Transform.Position = new Vector2((i % 10) - 4.5f, (i / 10) - 9.5f);
                o.Transform.Rotation = i * 7;
                if (withSprites) o.AddComponent<SpriteRenderer>().Sprite = Sprite.Whole(texture, 64);
                else o.AddComponent<Drifter>();
            }
        });
        runtime.LoadFirstScene(0);
        for (var i = 0; i < 120; i++) runtime.Frame(FrameSeconds, default);
    }

    /// <summary>SDL reads the C environment, which .NET's own environment calls do not change.</summary>
    static void UseOffscreenDriverWithoutDisplay()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"))) _ = setenv("SDL_VIDEODRIVER", "offscreen", 1);
    }

    [DllImport("libc")]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>A component with a little per-frame work, as most of the game's are.</summary>
    sealed class Drifter : Component
    {
        protected internal override void Update()
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector2(p.X + (Time.DeltaTime * 0.01f), p.Y);
        }
    }

    /// <summary>A MonoGame graphics device with no loop running: one frame is run to create it.</summary>
    sealed class OffscreenDevice : Microsoft.Xna.Framework.Game
    {
        public OffscreenDevice()
        {
            _ = new Microsoft.Xna.Framework.GraphicsDeviceManager(this) { SynchronizeWithVerticalRetrace = false, GraphicsProfile = GraphicsProfile.HiDef };
            RunOneFrame();
        }
    }
}
