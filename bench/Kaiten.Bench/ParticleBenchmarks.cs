using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kaiten.Desktop.Rendering;
using Kaiten.Engine.Core;
using Kaiten.Engine.Particles;
using Kaiten.Engine.Rendering;

namespace Kaiten.Bench;

/// <summary>
/// What live particles cost a frame (the goal: 500 of them under 0.3 ms to move and draw at
/// 540 × 960): the engine's frame with a particle system kept topped up to that many, each living
/// about a second as the game's do, and that frame drawn by the game's renderer into a 540 × 960
/// target and waited for, and the renderer's own part of that drawing (the quads recorded, no GPU).
/// Run with no particles, the same give what the frame costs without them.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    const float FrameSeconds = 1f / 60f;

    static readonly ParticleBurst Puff = new()
    {
        Count = 1,
        Speed = new FloatRange(0.5f, 3f),
        Life = new FloatRange(0.6f, 1.4f),
        Size = new FloatRange(0.1f, 0.5f),
        EndSizeFactor = 1.6f,
        Spin = new FloatRange(30, 200),
        Gravity = 2,
        Drag = 0.8f,
        StartColor = new Color(1f, 0.8f, 0.6f),
    };

    static readonly ParticleBurst[] Bursts = [Puff, Puff with { Shape = 1 }];

    Runtime runtime = null!;
    OffscreenRenderer? offscreen;

    [Params(0, 500)]
    public int LiveParticles { get; set; }

    [GlobalSetup(Target = nameof(MoveFrame))]
    public void SetUpMove() => Boot();

    [GlobalSetup(Targets = [nameof(DrawFrame), nameof(RecordFrame)])]
    public void SetUpDraw()
    {
        Boot();
        offscreen = new OffscreenRenderer(540, 960);
        for (var i = 0; i < 10; i++) offscreen.DrawAndWait(runtime);
    }

    [GlobalCleanup]
    public void CleanUp() => offscreen?.Dispose();

    /// <summary>One engine frame: the particles moved, the spent ones retired and replaced.</summary>
    [Benchmark]
    public void MoveFrame() => runtime.Frame(FrameSeconds, default);

    /// <summary>The frame drawn as the window draws it at 540 × 960.</summary>
    [Benchmark]
    public void DrawFrame()
    {
        runtime.Frame(FrameSeconds, default);
        offscreen!.DrawAndWait(runtime);
    }

    /// <summary>The renderer's own work on the frame, without the GPU's: the world walked and every quad written into the frame's recording.</summary>
    [Benchmark]
    public bool RecordFrame()
    {
        runtime.Frame(FrameSeconds, default);
        var renderer = offscreen!.Renderer;
        renderer.Batch.BeginFrame(Microsoft.Xna.Framework.Color.Black);
        renderer.World.Draw(runtime.Scene, WorldRenderer.ViewProjection(Camera.Main!, FrameRenderer.CanvasWidth, FrameRenderer.CanvasHeight));
        return renderer.Batch.EndFrame();
    }

    void Boot()
    {
        runtime = Runtime.Boot(new RuntimeOptions { Seed = 1 });
        var atlas = SoftDots();
        var live = LiveParticles;
        runtime.Scenes.Add(0, () =>
        {
            new GameObject("camera").AddComponent<Camera>();
            var o = new GameObject("particles");
            var system = o.AddComponent<ParticleSystem>();
            system.Shapes = [Cell(atlas, 0), Cell(atlas, 1)];
            o.AddComponent<Fountain>().live = live;
        });
        runtime.LoadFirstScene(0);
        for (var i = 0; i < 180; i++) runtime.Frame(FrameSeconds, default);
    }

    static Sprite Cell(Texture atlas, int index) =>
        new($"dot {index}", atlas, new RectF(index * 64, 0, 64, 64), new Vector2(32, 32), 100);

    /// <summary>Two soft round dots side by side, premultiplied.</summary>
    static Texture SoftDots()
    {
        var pixels = new byte[128 * 64 * 4];
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 128; x++)
            {
                var d = Vector2.Distance(new Vector2(x % 64, y), new Vector2(31.5f, 31.5f)) / 32f;
                var a = (byte)(255 * Math.Clamp(1 - (d * d), 0, 1));
                var i = ((y * 128) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = a;
            }
        }
        return new Texture("soft dots", 128, 64, pixels);
    }

    /// <summary>Keeps its system at <see cref="live"/> particles, new ones all over the screen.</summary>
    sealed class Fountain : Component
    {
        public int live;
        int next;

        protected internal override void Update()
        {
            var system = GetComponent<ParticleSystem>()!;
            while (system.Count < live)
            {
                next++;
                var at = new Vector2(((next * 37) % 100 / 100f * 10f) - 5f, ((next * 53) % 100 / 100f * 18f) - 9f);
                system.Emit(Bursts[next % 2], at);
            }
        }
    }
}
