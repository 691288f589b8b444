using System.Globalization;
using System.Numerics;
using Kaiten.Desktop.Cli;
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Cut;
using Kaiten.Game.Effects;
using Kaiten.Game.Level;
using Kaiten.Game.Scene;
using Kaiten.Game.Slicing;

namespace Kaiten.Desktop.Tests;

/// <summary>
/// A short scripted game, planned by rehearsing it in this process: press PLAY where the scene puts
/// the button, wait for the first fish to ride to the knife, tap so that the cut falls as it crosses
/// the line. The plan knows the frames of each moment and what the scene drew at them, so the same
/// seed and script run as a child process can be held against it picture by picture. Planned once,
/// inside <see cref="ProgramCollection"/> (rehearsals boot programs in this process).
/// </summary>
internal sealed class FishCutPlan
{
    public const ulong Seed = 7;

    /// <summary>The middle of the screen: over the chef, under no control of the play screen.</summary>
    public static readonly Vector2 OpenSpot = new(540, 960);

    /// <summary>The frame PLAY is pressed; the home panel has popped in by then.</summary>
    const int PlayFrame = 10;

    /// <summary>The fish is shown in play where neither the knife nor the chef's arm can hide it.</summary>
    const float ShownAtX = -2f;

    /// <summary>Long enough for the hit star to fade and the pieces to fly clear of it.</summary>
    const int FramesAfterCut = 46;

    /// <summary>Long enough for the drops to fly apart, short enough that they are still nearly opaque.</summary>
    const int FramesToSplash = 4;

    static readonly Lazy<FishCutPlan> planned = new(() => new FishCutPlan());

    FishCutPlan()
    {
        using (var home = new GameRehearsal(Seed, null))
        {
            home.Step();
            PlayButtonRect = GameRehearsal.CanvasRect("playButton");
        }
        PlayTap = Tap(PlayFrame, PlayButtonRect.Center);
        var (fishAt, target) = FollowTheFirstFish();
        ShownFrame = fishAt.MinBy(f => MathF.Abs(f.Value - ShownAtX)).Key;
        // The cut falls one tap and a tenth of a second after the press: aim it at the fish's middle.
        const int PressToCut = ScriptedTap.Length - 1 + 6;
        CutTapFrame = fishAt.Keys.Where(f => f > ShownFrame && fishAt.ContainsKey(f + PressToCut)).MinBy(f => MathF.Abs(fishAt[f + PressToCut]));
        Taps = $"{PlayTap};{Tap(CutTapFrame, OpenSpot)}";
        Rehearse(fishAt[ShownFrame], target);
    }

    public static FishCutPlan Planned => planned.Value;

    /// <summary>The PLAY button, in canvas pixels, as the scene lays it out.</summary>
    public RectF PlayButtonRect { get; }

    /// <summary>The script that only starts play.</summary>
    public string PlayTap { get; }

    /// <summary>The whole script: PLAY, then the tap that cuts the fish.</summary>
    public string Taps { get; }

    /// <summary>A frame of play with the fish riding the belt in full view.</summary>
    public int ShownFrame { get; }

    public int CutTapFrame { get; }

    /// <summary>The frame in which the fish fell into pieces.</summary>
    public int CutFrame { get; private set; }

    /// <summary>The frame a while after the cut that the pieces are looked at in.</summary>
    public int AfterFrame => CutFrame + FramesAfterCut;

    /// <summary>A few frames after the cut, while its flesh flies off the blade.</summary>
    public int SplashFrame => CutFrame + FramesToSplash;

    /// <summary>The middle of every drop of flesh in flight in <see cref="SplashFrame"/>, in the drop's colour.</summary>
    public IReadOnlyList<PixelSample> Splash { get; private set; } = [];

    /// <summary>The fish on the belt in <see cref="ShownFrame"/>.</summary>
    public IReadOnlyList<PixelSample> Fish { get; private set; } = [];

    /// <summary>The belt's slats in <see cref="ShownFrame"/>, along the middle of their row.</summary>
    public IReadOnlyList<PixelSample> BeltRow { get; private set; } = [];

    /// <summary>The whole fish where it was in the frame before the cut.</summary>
    public IReadOnlyList<PixelSample> FishBeforeCut { get; private set; } = [];

    /// <summary>Each piece in <see cref="AfterFrame"/>, with its centre's x in world units; the band of flesh along its cut left out.</summary>
    public IReadOnlyList<(float WorldX, IReadOnlyList<PixelSample> Samples)> Pieces { get; private set; } = [];

    /// <summary>The middle of every piece's band of flesh along its cut, in <see cref="AfterFrame"/>: the fish's inside colour.</summary>
    public IReadOnlyList<PixelSample> Flesh { get; private set; } = [];

    /// <summary>The canvas rectangles of the stage label and of the clock, and their texts, in <see cref="ShownFrame"/>.</summary>
    public (RectF Rect, string Text) StageLabel { get; private set; }

    public (RectF Rect, string Text) Clock { get; private set; }

    public static string Tap(int frame, Vector2 at) => string.Create(CultureInfo.InvariantCulture, $"{frame}@{at.X},{at.Y}");

    /// <summary>The x of the first fish to reach the knife, in every frame it rode the belt, and that fish's name.</summary>
    (Dictionary<int, float> FishAt, string Name) FollowTheFirstFish()
    {
        using var run = new GameRehearsal(Seed, PlayTap);
        var riding = new Dictionary<GameObject, Dictionary<int, float>>();
        GameObject? first = null;
        run.StepUntil(
            () =>
            {
                foreach (var fish in GameObject.FindGameObjectsWithTag("fish"))
                {
                    if (fish.Transform.Parent?.GameObject.GetComponent<mover>() == null) continue;
                    if (!riding.TryGetValue(fish, out var track)) riding[fish] = track = new Dictionary<int, float>();
                    track[run.Frame] = fish.Transform.Position.X;
                }
                if (first == null && Snivo2DController.currntCtObj is { } o && o.CompareTag("fish")) first = o;
                return first != null && first.Transform.Position.X > 0.5f;
            },
            maxFrames: 1800,
            "the first fish riding past the knife");
        return (riding[first!], first!.Name);
    }

    /// <summary>The whole script once more, noting what the scene draws at the frames the tests look at.</summary>
    void Rehearse(float shownX, string fishName)
    {
        using var run = new GameRehearsal(Seed, Taps);
        run.Step(ShownFrame);
        var fish = GameObject.FindGameObjectsWithTag("fish").Single(f => f.Name == fishName && MathF.Abs(f.Transform.Position.X - shownX) < 1e-4f);
        Fish = PictureSamples.OfSprite(fish.GetComponent<SpriteRenderer>()!);
        BeltRow = GameObject.FindObjectsOfType<mover>()
            .SelectMany(slat => PictureSamples.OfSprite(slat.GetComponent<SpriteRenderer>()!, step: 2))
            .Where(s => MathF.Abs(s.Canvas.Y - BeltRowY) < 3)
            .ToList();
        StageLabel = Label("stageText");
        Clock = Label("timeCount");

        while (GameObject.FindGameObjectsWithTag("afterSlice").Length == 0)
        {
            if (run.Frame > CutTapFrame + 30) throw new InvalidOperationException($"no cut within 30 frames of the tap in frame {CutTapFrame}");
            FishBeforeCut = PictureSamples.OfSprite(fish.GetComponent<SpriteRenderer>()!);
            run.Step();
        }
        CutFrame = run.Frame;
        if (GameSettings.GetInt(PrefsKeys.TotalFishes) != 1 || GameController.hitFail)
            throw new InvalidOperationException($"the tap in frame {CutTapFrame} did not cut the fish cleanly (seed {Seed}, taps {Taps})");

        run.Step(FramesToSplash);
        Splash = SplashDrops();
        run.Step(FramesAfterCut - FramesToSplash);
        var pieces = GameObject.FindGameObjectsWithTag("afterSlice").Select(p => p.GetComponent<MeshRenderer>()!).ToList();
        Pieces = pieces
            .Select(r => (CentreX(r), (IReadOnlyList<PixelSample>)PictureSamples.OfMesh(r, keep: local => FromCut(r, local) > Inside(r).depth + 0.02f)))
            .ToList();
        // Clear of the dark line on the cut and of the band's soft inner edge.
        Flesh = pieces.SelectMany(r => PictureSamples.OverMesh(r, local => FromCut(r, local) is > 0.07f and var d && d < Inside(r).depth - 0.03f ? Inside(r).color : null)).ToList();
    }

    static List<PixelSample> SplashDrops()
    {
        var canvas = new Vector2(1080, 1920);
        var camera = Camera.Main!;
        return GameObject.FindObjectOfType<ImpactEffects>()!.particles!.Particles.ToArray()
            .Where(p => p.Shape == (int)ParticleShape.Drop)
            .Select(p => (At: camera.WorldToCanvas(p.Position, canvas), p.Color))
            .Select(d => new PixelSample(d.At, Byte(d.Color.R), Byte(d.Color.G), Byte(d.Color.B)))
            .ToList();
    }

    static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0, 1) * 255);

    static SliceInside Inside(MeshRenderer piece) => piece.GetComponent<SliceInside>()!;

    /// <summary>How far a local point of the piece lies from the nearest of its cuts.</summary>
    static float FromCut(MeshRenderer piece, Vector2 local) =>
        Inside(piece).cuts.Select(c => MathF.Abs((c.Z * (local.Y - c.Y)) - (c.W * (local.X - c.X)))).DefaultIfEmpty(float.PositiveInfinity).Min();

    /// <summary>The middle of the slats' row, in canvas pixels.</summary>
    static float BeltRowY => Camera.Main!.WorldToCanvas(new Vector2(0, SceneLayout.BeltTop - (SceneLayout.SlatHeight / 2)), new Vector2(1080, 1920)).Y;

    static (RectF, string) Label(string name) =>
        (GameRehearsal.CanvasRect(name), GameObject.Find(name)!.GetComponent<Kaiten.Engine.UI.TextLabel>()!.Text);

    static float CentreX(MeshRenderer piece)
    {
        var vertices = piece.Mesh!.Vertices;
        var sum = Vector2.Zero;
        foreach (var v in vertices) sum += piece.Transform.TransformPoint(v);
        return sum.X / vertices.Length;
    }
}
