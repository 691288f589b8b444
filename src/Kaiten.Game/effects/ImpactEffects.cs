using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Particles;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Slicing;
using Kaiten.Geometry;

namespace Kaiten.Game.Effects;

/// <summary>
/// What a cut looks and feels like beyond its rules: flesh splashing off the blade in the fish's
/// own colour, a light jolt of the view, a "+1" flying to the quota row, a clean cut's flourish, a
/// collected coin's glints, a bomb's smoke, embers, shock wave, flash and heavy jolt, and for a chop
/// that cut nothing the board's crumbs and dust with a nudge of the view. It only
/// shows: nothing here changes a count, the wallet or a timing. Players who asked for less motion
/// (<see cref="ReducedMotion"/>) get no jolts and no flashes, and fewer, slower particles.
/// </summary>
public sealed class ImpactEffects : Component
{
    public const string QuotaGainTemplate = "plusOne";

    /// <summary>A cut is clean when the smaller half holds at least this share of the fish.</summary>
    public const double CleanShare = 0.42;

    /// <summary>How far over the top of the cut the "+1" appears, in world units.</summary>
    const float GainRise = 0.45f;

    /// <summary>
    /// "CLEAN CUT!" is stamped on the counter's front under the cut, out of the way of the "+1",
    /// which rises from the top of the cut and flies up to the quota row: over the cut the two met.
    /// </summary>
    const float StampDrop = 1.1f;

    public ParticleSystem? particles;

    /// <summary>Where a bomb's smoke goes: drawn behind its blast.</summary>
    public ParticleSystem? smoke;
    public CameraShake? shake;

    /// <summary>The bright flash over the screen when a bomb goes off.</summary>
    public GameObject? flash;

    /// <summary>The "CLEAN CUT!" label, shown at the cut.</summary>
    public GameObject? cleanCut;

    /// <summary>The screen-space layer the labels live in, covering the whole canvas.</summary>
    public Transform? labels;

    /// <summary>Where the knife meets the board, in world units: the cut line at the belt's top.</summary>
    public Vector2 boardAt;

    /// <summary>The cut's pieces: splash and flecks where the blade went through each fish, a clean cut's flourish, the jolt.</summary>
    public void Sliced(IReadOnlyList<Slice2D<GameObject>> results)
    {
        var look = ReducedMotion.Bursts;
        var fishCut = false;
        foreach (var result in results)
        {
            if (result.gameObjects.Count == 0) continue;
            var piece = result.gameObjects[0];
            // Coins and bombs show what their own rule did with them.
            if (piece.GetComponent<mainCoin>() != null) continue;
            fishCut = true;
            var flesh = piece.GetComponent<SliceInside>()?.color ?? Color.White;
            Crossing(result, piece, out var top, out var bottom);
            var middle = (top + bottom) / 2;
            // The light first, so the flesh flies in front of it.
            Emit(look.HitGlow, middle, 90, null);
            Emit(look.Splash, middle, 180, flesh);
            Emit(look.Splash, middle, 0, flesh);
            for (var i = 0; i < look.FleckCount; i++) Emit(look.Flecks, Vector2.Lerp(top, bottom, (i + 0.5f) / look.FleckCount), 270, flesh);
            if (IsClean(result, piece)) CleanCut(top, bottom, look);
        }
        if (fishCut) shake?.Shake(look.FishShake, look.FishShakeSeconds);
    }

    /// <summary>A fish that counts: its "+1" rises from the cut and flies to the marker of the quota row it fills.</summary>
    public void FishCounted(Vector2 fishAt)
    {
        if (labels == null || Resources.Load(QuotaGainTemplate) is not { } template) return;
        var gain = GameObject.Instantiate(template);
        gain.Transform.SetParent(labels, worldPositionStays: false);
        var flight = gain.GetComponent<QuotaGain>()!;
        flight.from = ToCanvas(fishAt + new Vector2(0, GainRise));
        flight.target = MarkerToFill();
    }

    public void CoinCollected(Vector2 at)
    {
        var look = ReducedMotion.Bursts;
        Emit(look.CoinGlow, at, 90, null);
        Emit(look.CoinSparkles, at, 90, null);
    }

    public void BombExploded(Vector2 at)
    {
        var look = ReducedMotion.Bursts;
        Emit(look.BombShockWave, at, 90, null);
        smoke?.Emit(look.BombSmoke, at + new Vector2(0, 0.5f));
        Emit(look.BombEmbers, at, 90, null);
        shake?.Shake(look.BombShake, look.BombShakeSeconds);
        if (look.Flashes) Restart(flash);
    }

    /// <summary>The knife landed on the bare board: crumbs of wood and a little dust jump from it, and the view is nudged.</summary>
    public void Missed()
    {
        var look = ReducedMotion.Bursts;
        Emit(look.BoardDust, boardAt, 90, null);
        Emit(look.BoardCrumbs, boardAt, 90, null);
        shake?.Shake(look.MissShake, look.MissShakeSeconds);
    }

    void CleanCut(Vector2 top, Vector2 bottom, ImpactBursts look)
    {
        for (var i = 0; i < look.CleanSparkleCount; i++)
            Emit(look.CleanSparkles, Vector2.Lerp(top, bottom, i / (float)Math.Max(1, look.CleanSparkleCount - 1)), 90, null);
        if (cleanCut?.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = ToCanvas(bottom - new Vector2(0, StampDrop));
        Restart(cleanCut);
    }

    /// <summary>
    /// A whole fish split in two nearly equal halves. Pieces of pieces never count, nor does a
    /// cut that left more than two.
    /// </summary>
    static bool IsClean(Slice2D<GameObject> result, GameObject piece)
    {
        if (result.polygons.Count != 2 || piece.GetComponent<Snivo2D>() is not { sliceCounter: 1 }) return false;
        var a = Math.Abs(result.polygons[0].GetArea());
        var b = Math.Abs(result.polygons[1].GetArea());
        return a + b > 0 && Math.Min(a, b) / (a + b) >= CleanShare;
    }

    /// <summary>Where the blade went in and came out of the object, top first; its middle when the crossing is not known.</summary>
    static void Crossing(Slice2D<GameObject> result, GameObject piece, out Vector2 top, out Vector2 bottom)
    {
        var crossings = result.collisions;
        if (crossings.Count < 2)
        {
            top = bottom = piece.Transform.Position;
            return;
        }
        var a = new Vector2((float)crossings[0].x, (float)crossings[0].y);
        var b = new Vector2((float)crossings[^1].x, (float)crossings[^1].y);
        (top, bottom) = a.Y >= b.Y ? (a, b) : (b, a);
    }

    /// <summary>The quota row's marker the fish being counted fills: the row empties from its last marker.</summary>
    static GameObject? MarkerToFill()
    {
        var row = GameObject.Find(SceneContract.Objects.FishDisplay)?.Transform;
        var left = GameObject.FindObjectOfType<GameController>()?.FishCount ?? 0;
        return row != null && left > 0 && left <= row.ChildCount ? row.GetChild(left - 1).GameObject : null;
    }

    /// <summary>Where a world point is seen on the screen's canvas, the view's jolt included.</summary>
    static Vector2 ToCanvas(Vector2 world) => Camera.Main is { } camera ? camera.WorldToCanvas(world, Canvas.DefaultReferenceResolution) : Vector2.Zero;

    void Emit(ParticleBurst? burst, Vector2 at, float direction, Color? tint)
    {
        if (burst != null) particles?.Emit(burst, at, direction, tint);
    }

    /// <summary>Shows an effect from its start, even when it is still showing from the last time.</summary>
    static void Restart(GameObject? effect)
    {
        if (effect == null) return;
        effect.SetActive(false);
        effect.SetActive(true);
    }
}
