using Kaiten.Engine.Audio;
using Kaiten.Engine.Core;
using Kaiten.Game.Cut;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Level;
using Kaiten.Game.Scene;
using Kaiten.Game.Screens;

namespace Kaiten.Game.Audio;

/// <summary>
/// Plays the music and the effects. The first one lives for the whole program; the copy that every
/// reload brings removes itself. An effect that starts while the effect source is busy gets a
/// temporary player of its own that goes when its clip ends. Beside the rules' twelve effects it
/// keeps the table alive: each cut is one of a few takes at a pitch of its own, the belt is heard
/// under play, a call climbs as the quota nears, a stinger marks a cleared stage, a chop that
/// cuts nothing knocks on the board, and each cut of a combo level rings a step higher; the effects
/// switch silences all of them. The music follows play: a groove joins it while a level runs
/// (stronger in a combo level), a flute in the evening and at night, and it ducks under the fail
/// and the stinger; the music switch silences all of it.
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

    /// <summary>Every take of the knife landing on the bare board; a chop that cuts nothing plays one, never the same twice running.</summary>
    public List<AudioClip> boardKnockTakes = new();

    /// <summary>A combo level's cut, played a scale step higher each time; the high clip carries the second octave.</summary>
    public AudioClip? comboBeatClip;
    public AudioClip? comboBeatHighClip;

    /// <summary>The music's layers for play, as long as the music and started with it.</summary>
    public AudioClip? musicGrooveClip;
    public AudioClip? musicNightClip;
    public AudioSource? aSource;
    public AudioSource? musicASource;

    /// <summary>The belt's loop, on the sound manager's own object; heard only while a level is in play.</summary>
    public AudioSource? beltASource;

    /// <summary>The music's layers, beside the music on its object, looping with it from the same moment.</summary>
    public AudioSource? grooveASource;
    public AudioSource? nightASource;

    const float MusicVolume = 0.1f;

    // How far the music has sunk under a duck (1 is not at all) and how loud each layer is now.
    float duck = 1f;
    float grooveLevel;
    float fluteLevel;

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

    // The frequent small sounds stray a little in pitch too, so no two coins or taps are the same.
    const float CoinPitchSpread = 0.03f;
    const float ButtonPitchSpread = 0.05f;
    const float ExplodePitchSpread = 0.04f;
    const float KnockPitchSpread = 0.06f;
    const float KnockVolume = 0.5f;

    // A combo's cuts climb the pentatonic scale two octaves up from the beat's note, then swing on its top two steps.
    static readonly int[] ComboSteps = [0, 2, 4, 7, 9, 12, 14, 16, 19, 21, 24];
    const float ComboBeatVolume = 0.4f;

    /// <summary>
    /// The layers' levels beside the music's 0.1, which a full-scale loop cannot make more than a
    /// murmur under the table: the band under play carries the music's weight, lifted in a combo
    /// level; the flute softer in the evening than at night.
    /// </summary>
    public const float GrooveVolume = 0.8f;
    const float GrooveLiftVolume = 1f;

    /// <summary>The band, softly, while no level runs (home, pause, a fail), so the menus are not left to the murmur.</summary>
    public const float RestGrooveVolume = 0.2f;
    const float EveningFluteVolume = 0.25f;
    const float NightFluteVolume = 0.35f;
    const float LayerFadeSeconds = 1.2f;

    // Under the fail and the stinger the music sinks to a third, at once, and comes back slowly.
    const float DuckGain = 0.3f;
    const float DuckInSeconds = 0.06f;
    const float DuckOutSeconds = 0.8f;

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
        if (musicASource != null) musicASource.Volume = (isMusic ? MusicVolume : 0f) * duck;
    }

    public void onButtonTap()
    {
        if (isSound) Play(buttonClip, 0.4f, Spread(ButtonPitchSpread));
    }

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
        Play(fishCutVariants[NextTake(ref State.lastTake, takes)], 0.7f, Spread(CutPitchSpread));
    }

    /// <summary>A chop that cut nothing: the knife lands on the board, one of its takes at a pitch of its own.</summary>
    public void onBoardKnock()
    {
        if (!isSound || boardKnockTakes.Count == 0) return;
        Play(boardKnockTakes[NextTake(ref State.lastKnock, boardKnockTakes.Count)], KnockVolume, Spread(KnockPitchSpread));
    }

    /// <summary>The <paramref name="cuts"/>th cut of a combo level: its beat a scale step over the last one's.</summary>
    public void onComboBeat(int cuts)
    {
        if (!isSound || cuts < 1) return;
        var last = ComboSteps.Length - 1;
        var step = cuts <= ComboSteps.Length ? ComboSteps[cuts - 1] : ComboSteps[last - ((cuts - ComboSteps.Length) % 2)];
        var high = step >= 12;
        Play(high ? comboBeatHighClip : comboBeatClip, ComboBeatVolume, MathF.Pow(2f, (high ? step - 12 : step) / 12f));
    }

    /// <summary>A fish counted with <paramref name="fishLeft"/> still to cut: the call for the last two, climbing for the very last.</summary>
    public void onQuotaNear(int fishLeft)
    {
        if (fishLeft is 1 or 2) Play(quotaNearClip, 0.6f, fishLeft == 1 ? LastFishPitch : 1f);
    }

    /// <summary>The stage is cleared: its stinger, as the card says so.</summary>
    public void onStageClear()
    {
        Play(stageClearClip, 0.35f);
        DuckMusicUnder(stageClearClip);
    }

    public void onCoinCollect()
    {
        if (isSound) Play(coinClip, 0.2f, Spread(CoinPitchSpread));
    }

    public void onExplode()
    {
        if (!isSound) return;
        Play(explodeClip, 0.15f, Spread(ExplodePitchSpread));
        DuckMusicUnder(explodeClip);
    }

    public void onFail()
    {
        Play(failClip, 0.75f);
        DuckMusicUnder(failClip);
    }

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
            grooveASource = Layer(musicASource.GameObject, musicGrooveClip);
            nightASource = Layer(musicASource.GameObject, musicNightClip);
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

    /// <summary>
    /// The belt fades in while a level is in play and out when it stops, and its clacks follow its
    /// speed; the music's layers follow play the same way.
    /// </summary>
    protected override void Update()
    {
        var belt = RunningBelt();
        FollowPlay(belt != null);
        if (beltASource == null) return;
        var target = isSound && belt != null ? BeltVolume : 0f;
        var step = Time.UnscaledDeltaTime * BeltVolume / BeltFadeSeconds;
        beltASource.Volume = Math.Clamp(target, beltASource.Volume - step, beltASource.Volume + step);
        if (belt != null) beltASource.Pitch = Math.Min(BeltPitchAtRest + (BeltPitchPerSpeed * Math.Abs(belt.currentSpeed)), BeltHighestPitch);
    }

    /// <summary>
    /// The band under a level in play, lifted in a combo level and soft while none runs; the flute
    /// in play by the stage's time of day; all of the music sunk while a duck lasts. In real time,
    /// so a pause eases the layers down.
    /// </summary>
    void FollowPlay(bool playing)
    {
        var seconds = Time.UnscaledDeltaTime;
        var ducked = Time.UnscaledTime < State.duckUntil;
        duck = ducked ? Math.Max(DuckGain, duck - (seconds * (1f - DuckGain) / DuckInSeconds)) : Math.Min(1f, duck + (seconds * (1f - DuckGain) / DuckOutSeconds));
        manageMusic();
        var audible = playing && isMusic;
        var time = TimeOfDay.Of(GameSettings.GetInt(PrefsKeys.StageInt));
        var groove = !isMusic ? 0f : !playing ? RestGrooveVolume : GameController.comboBool ? GrooveLiftVolume : GrooveVolume;
        var flute = !audible ? 0f : time switch { DayTime.Evening => EveningFluteVolume, DayTime.Night => NightFluteVolume, _ => 0f };
        // The switch silences the layers at once, as it does the koto; otherwise they ease in and out.
        grooveLevel = isMusic ? Approach(grooveLevel, groove, seconds * GrooveLiftVolume / LayerFadeSeconds) : 0f;
        fluteLevel = isMusic ? Approach(fluteLevel, flute, seconds * NightFluteVolume / LayerFadeSeconds) : 0f;
        if (grooveASource != null) grooveASource.Volume = grooveLevel * duck;
        if (nightASource != null) nightASource.Volume = fluteLevel * duck;
    }

    /// <summary>Sinks the music for as long as <paramref name="clip"/> sounds, when it sounds at all.</summary>
    void DuckMusicUnder(AudioClip? clip)
    {
        if (isSound && clip != null) State.duckUntil = Math.Max(State.duckUntil, Time.UnscaledTime + clip.Length);
    }

    static float Approach(float level, float target, float step) => Math.Clamp(target, level - step, level + step);

    /// <summary>A layer of the music on <paramref name="music"/>'s object: looped, silent until play calls it, started with the music.</summary>
    static AudioSource? Layer(GameObject music, AudioClip? clip)
    {
        if (clip == null) return null;
        var layer = music.AddComponent<AudioSource>();
        layer.Loop = true;
        layer.Volume = 0f;
        layer.Clip = clip;
        layer.Play();
        return layer;
    }

    /// <summary>Any take but the one before it, each as likely.</summary>
    static int NextTake(ref int last, int takes)
    {
        last = last < 0 ? Variety.Range(0, takes) : (last + 1 + Variety.Range(0, takes - 1)) % takes;
        return last;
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
        public int lastKnock = -1;

        // Until when the music sinks under a fail or a stinger, in real seconds.
        public double duckUntil;
    }
}
