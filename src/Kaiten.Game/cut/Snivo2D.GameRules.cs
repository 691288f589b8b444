using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Engine.Physics;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Audio;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;

namespace Kaiten.Game.Slicing;

/// <summary>
/// The game's rules on its sliceable table objects: which one lies over the cut line, what a cut
/// does to it before everything is sliced, and what happens when table objects land on each other.
/// </summary>
public sealed partial class Snivo2D
{
    // How long the hit effect stays after a cut.
    const float HitEffectSeconds = 3f;

    /// <summary>
    /// Cuts from this object: the hit effect and sound, the rule for this object when it is the
    /// current cut object, then every sliceable object of <paramref name="layer"/>. Returns the
    /// results that made pieces, in register order.
    /// </summary>
    public List<Slice2D<GameObject>> LinearSliceAll(Pair2D slice, Slice2DLayer layer)
    {
        ShowHitEffect();
        var sound = GameObject.FindObjectOfType<SoundManage>();
        sound?.onFishCut();
        if (GameController.comboBool)
        {
            Wallet.Credit(1);
            PlayCounters.Current.ComboCoins++;
        }
        else if (Snivo2DController.currntCtObj == GameObject) ApplyCutRule(sound);

        var results = new List<Slice2D<GameObject>>();
        foreach (var sliceable in GetListLayer(layer))
        {
            var result = sliceable.LinearSlice(slice);
            if (result.gameObjects.Count > 0) results.Add(result);
        }
        return results;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // Pieces are drawn as meshes; only a whole object can be what the cut is about.
        if (other.CompareTag("resistance") && GetComponent<MeshRenderer>() == null) Snivo2DController.currntCtObj = GameObject;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag("resistance") && GetComponent<MeshRenderer>() == null && Snivo2DController.currntCtObj == GameObject)
            Snivo2DController.currntCtObj = null;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.GameObject;
        if (other.CompareTag("remoteObj")) Transform.SetParent(other.Transform, worldPositionStays: true);
        // Something dropped onto an object, rather than onto the table, has no place on the belt.
        var isTableObject = other.CompareTag("fish") || other.CompareTag("coin") || other.CompareTag("bomb");
        if (isTableObject && other.Transform.Parent == null) GameObject.Destroy(other);
    }

    void ApplyCutRule(SoundManage? sound)
    {
        switch (Tag)
        {
            case "fish":
                AddOne(PrefsKeys.TotalFishes);
                Wallet.Credit(1);
                GameController.loopOnce = true;
                var levelText = GameObject.FindObjectOfType<GameController>()?.levelText;
                if (levelText != null) levelText.Text = GameSettings.GetInt(PrefsKeys.TotalFishes).ToString();
                break;
            case "coin":
                GetComponent<mainCoin>()?.dstryThis();
                sound?.onCoinCollect();
                break;
            case "bomb":
                GetComponent<mainCoin>()?.ExplodeThis();
                sound?.onExplode();
                break;
        }
    }

    static void ShowHitEffect()
    {
        if (Resources.Load("fishHit") is not { } template) return;
        var at = GameObject.Find("hitPoint")?.Transform.Position ?? default;
        var effect = GameObject.Instantiate(template, at, template.Transform.Rotation);
        GameObject.Destroy(effect, HitEffectSeconds);
    }

    static void AddOne(string key) => GameSettings.SetInt(key, GameSettings.GetInt(key) + 1);
}
