using System.Numerics;
using Kaiten.Engine.Animation;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Content;
using Kaiten.Game.Cut;
using Kaiten.Game.Effects;
using Kaiten.Game.Level;
using Kaiten.Game.Slicing;

namespace Kaiten.Game.Scene;

/// <summary>
/// Every object template the game copies by resource name: the fish skins and combo fish (under
/// their art names), the coin and the bomb, the fish row's marker, and the effects of a cut.
/// </summary>
internal static class TemplateBuilder
{
    /// <summary>
    /// Light enough that the cut's push (7.5 units at each crossing point, for one physics step)
    /// makes the halves hop and tumble instead of barely twitching.
    /// </summary>
    const float TableObjectDensity = 0.15f;

    /// <summary>How fast a round table object's spin dies away, per second.</summary>
    const float RoundAngularDrag = 4f;

    /// <summary>Pieces of pieces may be cut once more; smaller than that is crumbs.</summary>
    const int MaxSlices = 2;

    /// <summary>The bomb's burning fuse end, in the bomb art's own pixels from its top-left corner.</summary>
    static readonly Vector2 FuseEnd = new(94, 8);

    const int SprayCoins = 5;

    public static void Register(Resources resources, ArtLibrary art)
    {
        foreach (var skin in ArtNames.FishSkins.Concat(ArtNames.ComboFishes)) resources.Add(skin, () => TableObject(art, skin, SceneContract.Tags.Fish));
        resources.Add(SceneContract.Templates.Coin, () => WithCoinRules(TableObject(art, ArtNames.Coin, SceneContract.Tags.Coin)));
        resources.Add(SceneContract.Templates.Bomb, () => BombWithSpark(art));
        resources.Add(SceneContract.Templates.Marker, () => FishMarker(art));
        resources.Add(SceneContract.Templates.HitEffect, () => Hit(art));
        resources.Add(SceneContract.Templates.CoinSpray, () => Spray(art));
        resources.Add(SceneContract.Templates.Explosion, () => Blast(art));
    }

    /// <summary>Something the belt carries and the knife cuts: its picture, a body, and a collider traced from the picture.</summary>
    static GameObject TableObject(ArtLibrary art, string picture, string tag)
    {
        var o = new GameObject(picture) { Tag = tag };
        WorldKit.Draw(o, art.Get(picture), GameLayers.Objects);
        o.AddComponent<Rigidbody2D>();
        var collider = o.AddComponent<PolygonCollider2D>();
        var paths = TracedPaths(art, picture);
        collider.PathCount = paths.Count;
        for (var i = 0; i < paths.Count; i++) collider.SetPath(i, paths[i]);
        collider.Density = TableObjectDensity;
        var sliceable = o.AddComponent<Snivo2D>();
        sliceable.slicingLimit = true;
        sliceable.maxSlices = MaxSlices;
        o.AddComponent<TableObjectContacts>();
        var inside = o.AddComponent<SliceInside>();
        inside.color = InsideOf(picture);
        inside.band = SliceInside.BandTexture(inside.color, inside.depth);
        return o;
    }

    static Color InsideOf(string picture) => picture switch
    {
        ArtNames.FishSalmon => Palette.SalmonFlesh,
        ArtNames.FishTuna => Palette.TunaFlesh,
        ArtNames.FishMackerel => Palette.MackerelFlesh,
        ArtNames.FishSeaBream => Palette.SeaBreamFlesh,
        ArtNames.Coin => Palette.CoinMetal,
        ArtNames.Bomb => Palette.BombCore,
        _ => Palette.ComboFlesh,
    };

    /// <summary>
    /// The picture's largest outline and the holes in it. A stray speck traced as an outline of
    /// its own would make the object fall apart into separate objects the moment it is made.
    /// </summary>
    static List<Vector2[]> TracedPaths(ArtLibrary art, string picture)
    {
        var traced = art.Outline(picture);
        var outer = traced.Where(p => AlphaOutlineTracer.SignedArea(p) > 0).MaxBy(p => AlphaOutlineTracer.SignedArea(p))
                    ?? throw new InvalidOperationException($"The art {picture} has no outline to collide with.");
        return [outer, .. traced.Where(p => AlphaOutlineTracer.SignedArea(p) < 0)];
    }

    static GameObject WithCoinRules(GameObject o)
    {
        o.AddComponent<mainCoin>();
        // Coins and bombs are round: spun by their landing they would roll on for ever and creep
        // back along the belt, away from the slat that carries them, until it wraps round to the
        // far left and takes them along. A little spin drag lets them settle and ride.
        o.GetComponent<Rigidbody2D>()!.AngularDrag = RoundAngularDrag;
        return o;
    }

    static GameObject BombWithSpark(ArtLibrary art)
    {
        var bomb = WithCoinRules(TableObject(art, ArtNames.Bomb, SceneContract.Tags.Bomb));
        var picture = art.Get(ArtNames.Bomb);
        var fuseEnd = new Vector2(FuseEnd.X - picture.Pivot.X, picture.Rect.Height - FuseEnd.Y - picture.Pivot.Y) / picture.PixelsPerUnit;
        var spark = WorldKit.At("spark", fuseEnd, bomb.Transform);
        WorldKit.Draw(spark, art.Get(ArtNames.Spark), GameLayers.Objects, order: 1);
        spark.AddComponent<Flicker>();
        return bomb;
    }

    /// <summary>
    /// One marker of the fish row: the empty fish, and over it (its first child) the fish still to cut.
    /// It pivots on its middle, so it pops in place as a counted fish's "+1" flies in.
    /// </summary>
    static GameObject FishMarker(ArtLibrary art)
    {
        var marker = new GameObject(SceneContract.Templates.Marker);
        var rect = marker.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = UiKit.Left;
        rect.Pivot = UiKit.Centre;
        rect.SizeDelta = HudBuilder.MarkerSize;
        marker.AddComponent<Animator>().AddClip(QuotaGain.PopTrigger, SceneClips.MarkerPop);
        // A counted fish leaves its shadow in the row.
        ChosenFishPicture.On(marker, art, Palette.MarkerShadow);
        ChosenFishPicture.On(UiKit.Stretched("filled", marker.Transform), art);
        return marker;
    }

    static GameObject Hit(ArtLibrary art)
    {
        var hit = new GameObject(SceneContract.Templates.HitEffect);
        WorldKit.Draw(hit, art.Get(ArtNames.Hit), GameLayers.Effects);
        hit.AddComponent<Animator>().AddClip(SceneClips.Show, SceneClips.HitPop);
        hit.AddComponent<PlayOnEnable>().trigger = SceneClips.Show;
        return hit;
    }

    /// <summary>The coins a collected coin bursts into, each already a little way out along the direction it will fly.</summary>
    static GameObject Spray(ArtLibrary art)
    {
        var spray = new GameObject(SceneContract.Templates.CoinSpray);
        for (var id = 1; id <= SprayCoins; id++)
        {
            var coin = WorldKit.At("flyingCoin" + id, StartOffset(id), spray.Transform);
            coin.Transform.LocalScale = new Vector2(0.8f);
            WorldKit.Draw(coin, art.Get(ArtNames.Coin), GameLayers.Front);
            coin.AddComponent<coinManager>().identifier = id;
        }
        return spray;
    }

    static Vector2 StartOffset(int identifier) => identifier switch
    {
        1 => new Vector2(0.15f, 0.11f),
        2 => new Vector2(0.15f, -0.11f),
        3 => new Vector2(-0.15f, -0.11f),
        4 => new Vector2(-0.15f, 0.11f),
        _ => new Vector2(0f, 0.2f),
    };

    /// <summary>The explosion rises from the bomb, so the counter in front does not hide its lower half.</summary>
    static GameObject Blast(ArtLibrary art)
    {
        var explosion = new GameObject(SceneContract.Templates.Explosion);
        var blast = WorldKit.At("blast", new Vector2(0f, 0.6f), explosion.Transform);
        WorldKit.Draw(blast, art.Get(ArtNames.Explosion), GameLayers.Effects);
        explosion.AddComponent<Animator>().AddClip(SceneClips.Show, SceneClips.Explosion);
        explosion.AddComponent<PlayOnEnable>().trigger = SceneClips.Show;
        return explosion;
    }
}
