using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Audio;
using Kaiten.Game.Effects;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;
using Kaiten.Game.Slicing;

namespace Kaiten.Game.Cut;

/// <summary>
/// What a cut does before everything on the line is sliced: run from the sliceable object the cut
/// chose, it shows the hit, plays the cut and applies the game's rule for that object.
/// </summary>
public static class CutRules
{
    // How long the hit effect stays after a cut.
    const float HitEffectSeconds = 3f;

    /// <summary>
    /// Cuts from <paramref name="from"/>: the hit effect and sound, the rule for it when it is the
    /// current cut object, then every sliceable object of <paramref name="layer"/>. Returns the
    /// results that made pieces, in register order.
    /// </summary>
    public static List<Slice2D<GameObject>> LinearSliceAll(this Snivo2D from, Pair2D slice, Slice2DLayer layer)
    {
        ShowHitEffect();
        var sound = GameObject.FindObjectOfType<SoundManage>();
        sound?.onFishCut();
        if (GameController.comboBool) CoinLedger.Credit(CoinSource.Combo, 1);
        else if (Snivo2DController.currntCtObj == from.GameObject) ApplyCutRule(from, sound);

        var results = new List<Slice2D<GameObject>>();
        foreach (var sliceable in Snivo2D.GetListLayer(layer))
        {
            var result = sliceable.LinearSlice(slice);
            if (result.gameObjects.Count > 0) results.Add(result);
        }
        return results;
    }

    static void ApplyCutRule(Snivo2D cut, SoundManage? sound)
    {
        switch (cut.Tag)
        {
            case SceneContract.Tags.Fish:
                StoredCounter.Increment(PrefsKeys.TotalFishes);
                CoinLedger.Credit(CoinSource.Fish, 1);
                GameController.loopOnce = true;
                var levelText = GameObject.FindObjectOfType<GameController>()?.levelText;
                if (levelText != null) levelText.Text = GameSettings.GetInt(PrefsKeys.TotalFishes).ToString();
                GameObject.FindObjectOfType<ImpactEffects>()?.FishCounted(cut.Transform.Position);
                break;
            case SceneContract.Tags.Coin:
                cut.GetComponent<mainCoin>()?.dstryThis();
                sound?.onCoinCollect();
                break;
            case SceneContract.Tags.Bomb:
                cut.GetComponent<mainCoin>()?.ExplodeThis();
                sound?.onExplode();
                break;
        }
    }

    static void ShowHitEffect()
    {
        if (Resources.Load(SceneContract.Templates.HitEffect) is not { } template) return;
        var at = GameObject.Find(SceneContract.Objects.HitPoint)?.Transform.Position ?? default;
        var effect = GameObject.Instantiate(template, at, template.Transform.Rotation);
        GameObject.Destroy(effect, HitEffectSeconds);
    }
}
