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
        MusicClip = KotoLoop.Build("music");
        ButtonClip = Mixer.Master("button", InterfaceSounds.Button(), EffectPeak);
        FishCutClip = Mixer.Master("fishCut", TableSounds.FishCut(), EffectPeak);
        ShootClip = Mixer.Master("shoot", TableSounds.Shoot(), EffectPeak);
        ComboClip = Mixer.Master("combo", JingleSounds.ComboStart(), EffectPeak);
        FailClip = Mixer.Master("fail", JingleSounds.Fail(), EffectPeak);
        ClearClip = Mixer.Master("clear", JingleSounds.Clear(), EffectPeak);
        NotCoinClip = Mixer.Master("notCoin", InterfaceSounds.NotEnoughCoins(), SteadyTonePeak);
        CoinAddedClip = Mixer.Master("coinAdded", InterfaceSounds.CoinsAdded(), EffectPeak);
        NoIntrntClip = Mixer.Master("noIntrnt", InterfaceSounds.NoConnection(), SteadyTonePeak);
        PurchaseClip = Mixer.Master("purchase", InterfaceSounds.Purchase(), EffectPeak);
        ExplodeClip = Mixer.Master("explode", TableSounds.Explode(), EffectPeak);
        CoinClip = Mixer.Master("coin", TableSounds.CoinCollect(), EffectPeak);
        BombFuseClip = Mixer.Master("bombFuse", TableSounds.BombFuse(), EffectPeak);
        All =
        [
            MusicClip, ButtonClip, FishCutClip, ShootClip, ComboClip, FailClip, ClearClip,
            NotCoinClip, CoinAddedClip, NoIntrntClip, PurchaseClip, ExplodeClip, CoinClip, BombFuseClip,
        ];
    }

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
