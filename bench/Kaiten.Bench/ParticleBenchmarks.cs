using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kaiten.Desktop.Rendering;
using Kaiten.Engine.Core;
using Kaiten.Engine.Particles;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Content;
using Kaiten.Game.Effects;

namespace Kaiten.Bench;

/// <summary>
/// What live particles cost a frame (the goal: 500 of them under 0.3 ms to move and draw at
/// 540 × 960): the engine's frame with a particle system of the game's shapes kept topped up to that
/// many from the game's own bursts, and that frame drawn by the game's renderer into a 540 × 960
/// target and waited for, and the renderer's own part of that drawing (the quads recorded, no GPU).
/// Run with no particles, the same give what the frame costs without them.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// The game's own bursts, one particle at a time, in about the shares a fish's cut and a bomb leave
    /// on screen: drops and flecks of flesh, glints, embers drawn long, and now and then a puff of smoke.
    /// </summary>
    static readonly ParticleBurst[] Mix = MixOfTheGame();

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
        // The art as a 540 × 960 window draws it: half the reference size.
        var shapes = ParticleShapes.From(new ArtLibrary(0.5f).Get(ArtNames.Particles));
        var live = LiveParticles;
        runtime.Scenes.Add(0, () =>
        {
            new GameObject("camera").AddComponent<Camera>();
            var o = new GameObject("particles");
            var system = o.AddComponent<ParticleSystem>();
            system.Shapes = shapes;
            o.AddComponent<Fountain>().live = live;
        });
        runtime.LoadFirstScene(0);
        for (var i = 0; i < 180; i++) runtime.Frame(FrameSeconds, default);
    }

    static ParticleBurst[] MixOfTheGame()
    {
        var look = ImpactBursts.Full;
        ParticleBurst One(ParticleBurst burst) => burst with { Count = 1 };
        return
        [
            .. Enumerable.Repeat(One(look.Splash), 8), .. Enumerable.Repeat(One(look.Flecks), 4),
            .. Enumerable.Repeat(One(look.CoinSparkles), 4), .. Enumerable.Repeat(One(look.BombEmbers), 6), One(look.BombSmoke),
        ];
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
                system.Emit(Mix[next % Mix.Length], at);
            }
        }
    }
}
