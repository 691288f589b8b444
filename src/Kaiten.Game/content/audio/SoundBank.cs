using Kaiten.Engine.Audio;

namespace Kaiten.Game.Content.Audio;

/// <summary>
/// Every sound of the game, synthesized once when the bank is made: the music and the effects
/// the sound manager plays, and the bomb's fuse loop. Each clip is named after the sound
/// manager's field it fills ("music" for <c>musicClip</c>, "fishCut" for <c>fishCutClip</c>, ...).
/// The same bank comes out sample for sample on every run.
/// </summary>
public sealed class SoundBank
{
    /// <summary>How loud an effect peaks before the sound manager's volume; a little under full scale.</summary>
    private const float EffectPeak = 0.9f;

    /// <summary>Steady tones carry far more energy per peak than a pluck or a ding, so they peak lower to sit level with them.</summary>
    private const float SteadyTonePeak = 0.5f;

    public SoundBank()
    {
        // The clips do not depend on one another and the music alone takes most of the time, so
        // each is made on the thread pool; the same samples come out whatever the order.
        var music = Make(() => KotoLoop.Build("music"));
        var button = Make(() => Mixer.Master("button", InterfaceSounds.Button(), EffectPeak));
        var fishCut = Make(() => Mixer.Master("fishCut", TableSounds.FishCut(), EffectPeak));
        var shoot = Make(() => Mixer.Master("shoot", TableSounds.Shoot(), EffectPeak));
        var combo = Make(() => Mixer.Master("combo", JingleSounds.ComboStart(), EffectPeak));
        var fail = Make(() => Mixer.Master("fail", JingleSounds.Fail(), EffectPeak));
        var clear = Make(() => Mixer.Master("clear", JingleSounds.Clear(), EffectPeak));
        var notCoin = Make(() => Mixer.Master("notCoin", InterfaceSounds.NotEnoughCoins(), SteadyTonePeak));
        var coinAdded = Make(() => Mixer.Master("coinAdded", InterfaceSounds.CoinsAdded(), EffectPeak));
        var noIntrnt = Make(() => Mixer.Master("noIntrnt", InterfaceSounds.NoConnection(), SteadyTonePeak));
        var purchase = Make(() => Mixer.Master("purchase", InterfaceSounds.Purchase(), EffectPeak));
        var explode = Make(() => Mixer.Master("explode", TableSounds.Explode(), EffectPeak));
        var coin = Make(() => Mixer.Master("coin", TableSounds.CoinCollect(), EffectPeak));
        var bombFuse = Make(() => Mixer.Master("bombFuse", TableSounds.BombFuse(), EffectPeak));
        MusicClip = music.GetAwaiter().GetResult();
        ButtonClip = button.GetAwaiter().GetResult();
        FishCutClip = fishCut.GetAwaiter().GetResult();
        ShootClip = shoot.GetAwaiter().GetResult();
        ComboClip = combo.GetAwaiter().GetResult();
        FailClip = fail.GetAwaiter().GetResult();
        ClearClip = clear.GetAwaiter().GetResult();
        NotCoinClip = notCoin.GetAwaiter().GetResult();
        CoinAddedClip = coinAdded.GetAwaiter().GetResult();
        NoIntrntClip = noIntrnt.GetAwaiter().GetResult();
        PurchaseClip = purchase.GetAwaiter().GetResult();
        ExplodeClip = explode.GetAwaiter().GetResult();
        CoinClip = coin.GetAwaiter().GetResult();
        BombFuseClip = bombFuse.GetAwaiter().GetResult();
        All =
        [
            MusicClip, ButtonClip, FishCutClip, ShootClip, ComboClip, FailClip, ClearClip,
            NotCoinClip, CoinAddedClip, NoIntrntClip, PurchaseClip, ExplodeClip, CoinClip, BombFuseClip,
        ];
    }

    private static Task<AudioClip> Make(Func<AudioClip> synthesize) => Task.Run(synthesize);

    /// <summary>Background music, made to be played looped.</summary>
    public AudioClip MusicClip { get; }

    public AudioClip ButtonClip { get; }

    public AudioClip FishCutClip { get; }

    public AudioClip ShootClip { get; }

    public AudioClip ComboClip { get; }

    public AudioClip FailClip { get; }

    public AudioClip ClearClip { get; }

    public AudioClip NotCoinClip { get; }

    public AudioClip CoinAddedClip { get; }

    public AudioClip NoIntrntClip { get; }

    public AudioClip PurchaseClip { get; }

    public AudioClip ExplodeClip { get; }

    public AudioClip CoinClip { get; }

    /// <summary>The bomb's fuse, made to be played looped.</summary>
    public AudioClip BombFuseClip { get; }

    /// <summary>Every clip above, in the sound manager's field order.</summary>
    public IReadOnlyList<AudioClip> All { get; }
}
