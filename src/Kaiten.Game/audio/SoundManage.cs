using Kaiten.Engine.Audio;
using Kaiten.Engine.Core;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;

namespace Kaiten.Game.Audio;

/// <summary>
/// Plays the music and the effects. The first one lives for the whole program; the copy that every
/// reload brings removes itself. An effect that starts while the effect source is busy gets a
/// temporary player of its own that goes when its clip ends. Beside the rules' twelve effects it
/// keeps the table alive: each cut is one of a few takes at a pitch of its own, the belt is heard
/// under play, a call climbs as the quota nears, and a stinger marks a cleared stage; the effects
/// switch silences all of them.
/// </summary>
public sealed class SoundManage : Component
{
    public AudioClip? musicClip;
    public AudioClip? buttonClip;
    public AudioClip? fishCutClip;
    public AudioClip? shootClip;
    public AudioClip? comboClip;
    public AudioClip? failClip;
    public AudioClip? clearClip;
    public AudioClip? notCoinClip;
    public AudioClip? coinAddedClip;
    public AudioClip? noIntrntClip;
    public AudioClip? purchaseClip;
    public AudioClip? explodeClip;
    public AudioClip? coinClip;
    public AudioClip? bombFuseClip;

    /// <summary>Every take of the cut, <see cref="fishCutClip"/> among them; each cut plays one, never the same twice running.</summary>
    public List<AudioClip> fishCutVariants = new();
    public AudioClip? beltClip;
    public AudioClip? quotaNearClip;
    public AudioClip? stageClearClip;
    public AudioSource? aSource;
    public AudioSource? musicASource;

    /// <summary>The belt's loop, on the sound manager's own object; heard only while a level is in play.</summary>
    public AudioSource? beltASource;

    // How far a cut's pitch may stray either way: about a semitone, enough to tell two cuts apart, never out of tune with the table.
    const float CutPitchSpread = 0.06f;

    // The swish that leads into the cut strays less, so the strike stays one gesture.
    const float SwishPitchSpread = 0.04f;
    const float BeltVolume = 0.3f;
    const float BeltFadeSeconds = 0.4f;

    // The belt's clacks come faster as it speeds up: recorded at 2 units a second, the table's
    // speeds from 0.2 to 5 play it from 0.82 to 1.3, a few semitones either way.
    const float BeltPitchAtRest = 0.8f;
    const float BeltPitchPerSpeed = 0.1f;
    const float BeltHighestPitch = 1.3f;

    // The climbing call: as recorded with two fish to go, a whole tone higher for the last one (still in the music's key).
    const float LastFishPitch = 1.122462f;

    // A stream of its own, so the sounds vary with the seed and yet never change what the spawner draws.
    const ulong SoundStream = 0x736F756E64;

    static Switches State => ClassWide<Switches>.Value;

    /// <summary>Effects switch; on at every program start, never saved.</summary>
    public static bool isSound
    {
        get => State.isSound;
        set => State.isSound = value;
    }

    /// <summary>Music switch; on at every program start, never saved.</summary>
    public static bool isMusic
    {
        get => State.isMusic;
        set => State.isMusic = value;
    }

    /// <summary>The sound manager that lives across scene loads; none until the first has started.</summary>
    public static SoundManage? instance
    {
        get => State.instance is { IsDestroyed: false } live ? live : null;
        private set => State.instance = value;
    }

    /// <summary>Music at 0.1 when the switch is on, silent where it is when off; it never restarts.</summary>
    public void manageMusic()
    {
        if (musicASource != null) musicASource.Volume = isMusic ? 0.1f : 0f;
    }

    public void onButtonTap() => Play(buttonClip, 0.4f);

    /// <summary>The cut: one of its takes, not the last one heard, at a pitch of its own.</summary>
    public void onFishCut()
    {
        if (!isSound) return;
        var takes = fishCutVariants.Count;
        if (takes < 2)
        {
            Play(fishCutClip, 0.7f, Spread(CutPitchSpread));
            return;
        }
        // Any take but the one before it, each as likely.
        var take = State.lastTake < 0 ? Variety.Range(0, takes) : (State.lastTake + 1 + Variety.Range(0, takes - 1)) % takes;
        State.lastTake = take;
        Play(fishCutVariants[take], 0.7f, Spread(CutPitchSpread));
    }

    /// <summary>A fish counted with <paramref name="fishLeft"/> still to cut: the call for the last two, climbing for the very last.</summary>
    public void onQuotaNear(int fishLeft)
    {
        if (fishLeft is 1 or 2) Play(quotaNearClip, 0.6f, fishLeft == 1 ? LastFishPitch : 1f);
    }

    /// <summary>The stage is cleared: its stinger, as the card says so.</summary>
    public void onStageClear() => Play(stageClearClip, 0.35f);

    public void onCoinCollect() => Play(coinClip, 0.2f);

    public void onExplode() => Play(explodeClip, 0.15f);

    public void onFail() => Play(failClip, 0.75f);

    public void onShoot()
    {
        if (isSound) Play(shootClip, 0.15f, Spread(SwishPitchSpread));
    }

    public void onComboStart() => Play(comboClip, 0.4f);

    public void onClear() => Play(clearClip, 0.25f);

    public void onNotCoin() => Play(notCoinClip, 0.4f);

    public void onPurchase() => Play(purchaseClip, 0.4f);

    public void onCoinAdd() => Play(coinAddedClip, 0.4f);

    public void onNoIntrnt() => Play(noIntrntClip, 0.4f);

    protected override void Awake()
    {
        if (instance != null) GameObject.Destroy(GameObject);
        if (aSource == null)
        {
            aSource = GameObject.AddComponent<AudioSource>();
            aSource.Loop = false;
            aSource.PlayOnAwake = false;
            aSource.Volume = 0.4f;
        }
        if (musicASource == null)
        {
            var music = new GameObject("music");
            music.Transform.SetParent(Transform, worldPositionStays: false);
            musicASource = music.AddComponent<AudioSource>();
            musicASource.PlayOnAwake = true;
            musicASource.Loop = true;
            musicASource.Volume = 0.1f;
            musicASource.Clip = musicClip;
            musicASource.Play();
        }
        if (beltASource == null)
        {
            beltASource = GameObject.AddComponent<AudioSource>();
            beltASource.Loop = true;
            beltASource.PlayOnAwake = false;
            beltASource.Volume = 0f;
            beltASource.Clip = beltClip;
            beltASource.Play();
        }
    }

    protected override void Start()
    {
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        manageMusic();
    }

    /// <summary>The belt fades in while a level is in play and out when it stops, and its clacks follow its speed.</summary>
    protected override void Update()
    {
        if (beltASource == null) return;
        var belt = RunningBelt();
        var target = isSound && belt != null ? BeltVolume : 0f;
        var step = Time.UnscaledDeltaTime * BeltVolume / BeltFadeSeconds;
        beltASource.Volume = Math.Clamp(target, beltASource.Volume - step, beltASource.Volume + step);
        if (belt != null) beltASource.Pitch = Math.Min(BeltPitchAtRest + (BeltPitchPerSpeed * Math.Abs(belt.currentSpeed)), BeltHighestPitch);
    }

    /// <summary>A belt segment while a level is being played: no panel over it, not failed, not won, not paused.</summary>
    static mover? RunningBelt()
    {
        if (GameController.hitFail || Time.TimeScale == 0f) return null;
        if (FrameLookup.ObjectOfType<GameController>() is not { levelComplete: false }) return null;
        if (PlayView.AnyUp(ScreenPanel.OverLevel)) return null;
        return FrameLookup.ObjectOfType<mover>();
    }

    static SeededRandom Variety => State.variety ??= Runtime.Current.Random.Branch(SoundStream);

    static float Spread(float spread) => 1f + Variety.Range(-spread, spread);

    void Play(AudioClip? clip, float volume, float pitch = 1f)
    {
        if (!isSound || aSource == null) return;
        if (aSource.IsPlaying)
        {
            var player = new GameObject("effect");
            player.Transform.SetParent(Transform, worldPositionStays: false);
            var source = player.AddComponent<AudioSource>();
            source.Loop = false;
            source.PlayOnAwake = false;
            source.Volume = volume;
            source.Pitch = pitch;
            source.Clip = clip;
            source.Play();
            GameObject.Destroy(player, source.Duration);
            return;
        }
        aSource.Volume = volume;
        aSource.Pitch = pitch;
        aSource.Clip = clip;
        aSource.Play();
    }

    sealed class Switches
    {
        public bool isSound = true;
        public bool isMusic = true;
        public SoundManage? instance;

        // The sounds' own random stream and the take of the last cut, kept for the program's run.
        public SeededRandom? variety;
        public int lastTake = -1;
    }
}
