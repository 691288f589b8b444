using System.Numerics;
using Kaiten.Engine.Animation;
using Kaiten.Engine.Core;
using Kaiten.Engine.Particles;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Content;
using Kaiten.Game.Effects;
using Kaiten.Game.Language;
using Kaiten.Game.Level;

namespace Kaiten.Game.Scene;

/// <summary>
/// What makes a cut land: the particles over the table, the camera's shake, and on the screen
/// the layer of the "+1"s that fly to the quota row, the "CLEAN CUT!" stamp and a bomb's flash.
/// The layer lies over the top bar and under every panel.
/// </summary>
internal static class ImpactBuilder
{
    /// <summary>Room for a bomb's blast and a few cuts' splashes at once, with some to spare.</summary>
    const int ParticleRoom = 600;

    /// <summary>A bomb's smoke, behind its blast.</summary>
    const int SmokeRoom = 64;

    static readonly Color BlastWhite = Color.FromHex("#FFF3D6").WithAlpha(0f);

    public static void Register(Resources resources) => resources.Add(ImpactEffects.QuotaGainTemplate, PlusOne);

    public static void Build(Transform canvas, ArtLibrary art)
    {
        var shapes = ParticleShapes.From(art.Get(ArtNames.Particles));
        var impact = WorldKit.At("impact", Vector2.Zero);
        var effects = impact.AddComponent<ImpactEffects>();
        // In front of the hit star and the blast, and the smoke behind the blast, rolling out from under it.
        effects.particles = Particles(impact, shapes, ParticleRoom, order: 10);
        effects.smoke = Particles(WorldKit.At("impactSmoke", Vector2.Zero, impact.Transform), shapes, SmokeRoom, order: -1);
        effects.shake = GameObject.Find(SceneContract.Objects.MainCamera)?.AddComponent<CameraShake>();
        effects.boardAt = new Vector2(SceneLayout.CutLineTop.X, SceneLayout.BeltTop);

        var layer = UiKit.Stretched("impactLayer", canvas);
        effects.labels = layer.Transform;
        effects.cleanCut = CleanCut(layer.Transform);
        effects.flash = Flash(layer.Transform);
    }

    static ParticleSystem Particles(GameObject o, Sprite[] shapes, int room, int order)
    {
        var particles = o.AddComponent<ParticleSystem>();
        particles.Capacity = room;
        particles.Shapes = shapes;
        particles.SortingLayerName = GameLayers.Effects;
        particles.SortingOrder = order;
        return particles;
    }

    /// <summary>The "+1" of a counted fish; placed in canvas pixels from the bottom-left.</summary>
    static GameObject PlusOne()
    {
        var label = new GameObject(ImpactEffects.QuotaGainTemplate);
        var rect = label.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(200, 110);
        UiKit.Text(label, "+1", 84, Palette.Cream, outline: 7);
        label.AddComponent<QuotaGain>();
        return label;
    }

    static GameObject CleanCut(Transform layer)
    {
        var stamp = UiKit.Element("cleanCut", layer, Vector2.Zero, Vector2.Zero, new Vector2(620, 120));
        stamp.GetComponent<RectTransform>()!.Pivot = UiKit.Centre;
        UiKit.Text(stamp, TextKey.CleanCut, 66, Palette.Gold, outline: 6);
        stamp.AddComponent<Animator>().AddClip(SceneClips.Show, SceneClips.CleanCutPop);
        stamp.AddComponent<PlayOnEnable>().trigger = SceneClips.Show;
        return UiKit.Hidden(stamp);
    }

    static GameObject Flash(Transform layer)
    {
        var flash = UiKit.Stretched("blastFlash", layer);
        UiKit.Block(flash, BlastWhite, catchesPointer: false);
        flash.AddComponent<Animator>().AddClip(SceneClips.Show, SceneClips.BlastFlash);
        flash.AddComponent<PlayOnEnable>().trigger = SceneClips.Show;
        return UiKit.Hidden(flash);
    }
}
