using Kaiten.Engine.Audio;
using Kaiten.Engine.Core;
using Kaiten.Game.Audio;
using Kaiten.Game.Effects;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;

namespace Kaiten.Game.Cut;

/// <summary>
/// What sets a coin or a bomb apart from a fish: a cut coin bursts into a spray of coins that fly
/// to the counter, a cut bomb explodes and fails the level, and a bomb's fuse sizzles near the chef.
/// </summary>
public sealed class mainCoin : Component
{
    // The fuse is heard only this close to the chef.
    const float FuseRange = 4f;
    const float FuseVolume = 0.1f;

    AudioSource? fuse;

    /// <summary>Collects this coin: the cut is not a miss, and a spray of flying coins takes its place.</summary>
    public void dstryThis()
    {
        Snivo2DController.isCoin = true;
        CoinLedger.CountCollected();
        GameObject.FindObjectOfType<ImpactEffects>()?.CoinCollected(Transform.Position);
        if (Resources.Load(SceneContract.Templates.CoinSpray) is { } template)
        {
            var spray = GameObject.Instantiate(template);
            if (GameObject.Find(SceneContract.Objects.FrontCanvas) is { } front) spray.Transform.SetParent(front.Transform, worldPositionStays: true);
            spray.Transform.LocalScale = System.Numerics.Vector2.One;
            spray.Transform.Position = Transform.Position;
        }
        GameObject.Destroy(GameObject);
    }

    /// <summary>Explodes this bomb: the cut is not a miss, but the fail sequence starts at once.</summary>
    public void ExplodeThis()
    {
        Snivo2DController.isCoin = true;
        var explosion = Resources.Load(SceneContract.Templates.Explosion) is { } template ? GameObject.Instantiate(template) : null;
        GameObject.FindObjectOfType<Snivo2DController>()?.failMethod();
        GameObject.FindObjectOfType<ImpactEffects>()?.BombExploded(Transform.Position);
        if (explosion != null) explosion.Transform.Position = Transform.Position;
        GameObject.Destroy(GameObject);
    }

    protected override void Awake()
    {
        if (!CompareTag(SceneContract.Tags.Bomb)) return;
        fuse = GameObject.AddComponent<AudioSource>();
        fuse.Loop = true;
        fuse.Clip = GameObject.FindObjectOfType<SoundManage>()?.bombFuseClip;
        fuse.Volume = 0f;
        fuse.Play();
    }

    protected override void Update()
    {
        if (fuse == null || !CompareTag(SceneContract.Tags.Bomb) || FrameLookup.Named(SceneContract.Objects.Man) is not { } man) return;
        if (System.Numerics.Vector2.Distance(Transform.Position, man.Transform.Position) >= FuseRange)
        {
            fuse.Volume = 0f;
            return;
        }
        // With effects off the fuse keeps the silence it was made with.
        if (!SoundManage.isSound) return;
        fuse.Volume = IsLevelHalted() ? 0f : FuseVolume;
    }

    static bool IsLevelHalted() => !PlayView.LevelRunning || PlayView.AnyUp(ScreenPanel.Pause);
}
