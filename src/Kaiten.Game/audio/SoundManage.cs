using Kaiten.Engine.Audio;
using Kaiten.Engine.Core;

namespace Kaiten.Game.Audio;

/// <summary>
/// Plays the music and the effects. The first one lives for the whole program; the copy that every
/// reload brings removes itself. An effect that starts while the effect source is busy gets a
/// temporary player of its own that goes when its clip ends.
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
    public AudioSource? aSource;
    public AudioSource? musicASource;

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

    public void onFishCut() => Play(fishCutClip, 0.7f);

    public void onCoinCollect() => Play(coinClip, 0.2f);

    public void onExplode() => Play(explodeClip, 0.15f);

    public void onFail() => Play(failClip, 0.75f);

    public void onShoot() => Play(shootClip, 0.15f);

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
    }

    protected override void Start()
    {
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        manageMusic();
    }

    void Play(AudioClip? clip, float volume)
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
            source.Clip = clip;
            source.Play();
            GameObject.Destroy(player, clip?.Length ?? 0f);
            return;
        }
        aSource.Volume = volume;
        aSource.Clip = clip;
        aSource.Play();
    }

    sealed class Switches
    {
        public bool isSound = true;
        public bool isMusic = true;
        public SoundManage? instance;
    }
}
