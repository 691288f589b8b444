using Kaiten.Engine.Particles;
using Kaiten.Engine.Rendering;

namespace Kaiten.Game.Effects;

/// <summary>
/// What each moment of a cut throws out, in world units and game seconds: the fish's flesh (drawn
/// white, tinted by the skin's own flesh colour), a coin's glints, a bomb's smoke, embers and shock
/// wave, the sparkle of a clean cut, and the board's crumbs and dust under a chop that cut nothing. Each comes in the full version and a calmer one for players
/// who asked for less motion: fewer particles, slower, and none of the flashes.
/// </summary>
public sealed class ImpactBursts
{
    static readonly Color Ember = Color.FromHex("#FF7A00");
    static readonly Color EmberCool = Color.FromHex("#FFE066").WithAlpha(0f);
    static readonly Color Smoke = Color.FromHex("#5E5963").WithAlpha(0.95f);
    static readonly Color SmokeFaded = Color.FromHex("#B9B4BC").WithAlpha(0f);
    static readonly Color Gold = Color.FromHex("#FFD34E");
    static readonly Color GoldFaded = Color.FromHex("#FFF3B0").WithAlpha(0f);
    static readonly Color Wood = Color.FromHex("#B97A44");
    static readonly Color WoodDust = Color.FromHex("#E8CFA8").WithAlpha(0.7f);

    const float CalmCount = 0.4f;
    const float CalmSpeed = 0.55f;

    /// <summary>The full effects.</summary>
    public static ImpactBursts Full { get; } = new();

    /// <summary>Fewer, slower particles, and no flashes.</summary>
    public static ImpactBursts Calm { get; } = Full.Calmed();

    /// <summary>Flesh thrown off to either side of the blade, half of it each way.</summary>
    public ParticleBurst Splash { get; private init; } = new()
    {
        Count = 12,
        Shape = (int)ParticleShape.Drop,
        Speed = new FloatRange(3f, 7.5f),
        Spread = 50,
        Life = new FloatRange(0.45f, 0.85f),
        Size = new FloatRange(0.14f, 0.3f),
        EndSizeFactor = 0.5f,
        Gravity = 16,
        Drag = 1f,
        Stretch = 0.03f,
        StartColor = Color.White,
        EndColor = Color.White.WithAlpha(0.2f),
    };

    /// <summary>Small bits of flesh left along the cut, falling away.</summary>
    public ParticleBurst Flecks { get; private init; } = new()
    {
        Count = 1,
        Shape = (int)ParticleShape.Drop,
        Speed = new FloatRange(0.6f, 2.2f),
        Spread = 180,
        Radius = 0.05f,
        Life = new FloatRange(0.5f, 0.9f),
        Size = new FloatRange(0.08f, 0.15f),
        EndSizeFactor = 0.6f,
        Gravity = 8,
        StartColor = Color.White,
        EndColor = Color.White.WithAlpha(0f),
    };

    /// <summary>How many flecks a cut leaves along each fish it opens.</summary>
    public int FleckCount { get; private init; } = 12;

    /// <summary>The flash of light where the blade goes through; none when calm.</summary>
    public ParticleBurst? HitGlow { get; private init; } = new()
    {
        Count = 1,
        Shape = (int)ParticleShape.Glow,
        Speed = 0,
        Life = 0.16f,
        Size = 1.1f,
        EndSizeFactor = 1.8f,
        StartColor = Color.White.WithAlpha(0.9f),
        EndColor = Color.White.WithAlpha(0f),
    };

    /// <summary>Glints bursting every way from a collected coin.</summary>
    public ParticleBurst CoinSparkles { get; private init; } = new()
    {
        Count = 16,
        Shape = (int)ParticleShape.Sparkle,
        Speed = new FloatRange(1.5f, 4.5f),
        Spread = 180,
        Radius = 0.15f,
        Life = new FloatRange(0.4f, 0.8f),
        Size = new FloatRange(0.14f, 0.3f),
        EndSizeFactor = 0.3f,
        Spin = new FloatRange(90, 360),
        Gravity = 3,
        Drag = 2.5f,
        StartColor = Gold,
        EndColor = GoldFaded,
    };

    /// <summary>A warm glow behind the coin's glints; none when calm.</summary>
    public ParticleBurst? CoinGlow { get; private init; } = new()
    {
        Count = 1,
        Shape = (int)ParticleShape.Glow,
        Speed = 0,
        Life = 0.3f,
        Size = 1.2f,
        EndSizeFactor = 1.6f,
        StartColor = Gold.WithAlpha(0.8f),
        EndColor = Gold.WithAlpha(0f),
    };

    /// <summary>Dark smoke rolling up from a bomb and thinning out.</summary>
    public ParticleBurst BombSmoke { get; private init; } = new()
    {
        Count = 16,
        Shape = (int)ParticleShape.Puff,
        Speed = new FloatRange(2.5f, 5.5f),
        Spread = 150,
        Radius = 0.5f,
        Life = new FloatRange(1.2f, 2.1f),
        Size = new FloatRange(0.6f, 1.0f),
        EndSizeFactor = 2.2f,
        Spin = new FloatRange(20, 90),
        Gravity = -1.6f,
        Drag = 2f,
        StartColor = Smoke,
        EndColor = SmokeFaded,
    };

    /// <summary>Embers flung every way, falling as they cool.</summary>
    public ParticleBurst BombEmbers { get; private init; } = new()
    {
        Count = 30,
        Shape = (int)ParticleShape.Ember,
        Speed = new FloatRange(6f, 13f),
        Spread = 180,
        Radius = 0.2f,
        Life = new FloatRange(0.6f, 1.3f),
        Size = new FloatRange(0.12f, 0.2f),
        EndSizeFactor = 0.5f,
        Gravity = 8,
        Drag = 1.3f,
        Stretch = 0.05f,
        StartColor = Ember,
        EndColor = EmberCool,
    };

    /// <summary>The blast's shock wave; none when calm.</summary>
    public ParticleBurst? BombShockWave { get; private init; } = new()
    {
        Count = 1,
        Shape = (int)ParticleShape.Ring,
        Speed = 0,
        Life = 0.35f,
        Size = 0.8f,
        EndSizeFactor = 6f,
        StartColor = Color.FromHex("#FFF1C9").WithAlpha(0.9f),
        EndColor = Color.FromHex("#FFF1C9").WithAlpha(0f),
    };

    /// <summary>Glints strewn along a clean cut.</summary>
    public ParticleBurst CleanSparkles { get; private init; } = new()
    {
        Count = 1,
        Shape = (int)ParticleShape.Sparkle,
        Speed = new FloatRange(0.3f, 1.2f),
        Spread = 180,
        Life = new FloatRange(0.5f, 0.9f),
        Size = new FloatRange(0.2f, 0.36f),
        EndSizeFactor = 0.2f,
        Spin = new FloatRange(120, 300),
        Gravity = -0.5f,
        StartColor = Color.White,
        EndColor = Gold.WithAlpha(0f),
    };

    /// <summary>How many glints a clean cut strews along the blade.</summary>
    public int CleanSparkleCount { get; private init; } = 9;

    /// <summary>Splinters of the board knocked up where the knife lands on nothing, falling back either side.</summary>
    public ParticleBurst BoardCrumbs { get; private init; } = new()
    {
        Count = 9,
        Shape = (int)ParticleShape.Drop,
        Speed = new FloatRange(2f, 4.5f),
        Spread = 55,
        Radius = 0.08f,
        Life = new FloatRange(0.35f, 0.6f),
        Size = new FloatRange(0.09f, 0.16f),
        EndSizeFactor = 0.7f,
        Gravity = 14,
        StartColor = Wood,
        EndColor = Wood.WithAlpha(0f),
    };

    /// <summary>A puff of the board's dust, thin and quickly gone.</summary>
    public ParticleBurst BoardDust { get; private init; } = new()
    {
        Count = 4,
        Shape = (int)ParticleShape.Puff,
        Speed = new FloatRange(0.4f, 1.2f),
        Spread = 70,
        Radius = 0.12f,
        Life = new FloatRange(0.35f, 0.55f),
        Size = new FloatRange(0.22f, 0.36f),
        EndSizeFactor = 1.8f,
        Gravity = -0.5f,
        Drag = 2.5f,
        StartColor = WoodDust,
        EndColor = WoodDust.WithAlpha(0f),
    };

    /// <summary>How hard a fish's cut and a bomb jolt the view (0 to 1), and for how long; 0 when calm.</summary>
    public float FishShake { get; private init; } = 0.45f;

    public float FishShakeSeconds { get; private init; } = 0.2f;

    public float BombShake { get; private init; } = 0.85f;

    public float BombShakeSeconds { get; private init; } = 0.55f;

    /// <summary>The knife landing on the bare board: a nudge, much less than a fish's cut.</summary>
    public float MissShake { get; private init; } = 0.3f;

    public float MissShakeSeconds { get; private init; } = 0.35f;

    /// <summary>Whether the screen flashes at a bomb and a clean cut.</summary>
    public bool Flashes { get; private init; } = true;

    ImpactBursts Calmed() => new()
    {
        Splash = Splash.Calmed(CalmCount, CalmSpeed),
        Flecks = Flecks.Calmed(1, CalmSpeed),
        FleckCount = (int)MathF.Round(FleckCount * CalmCount),
        HitGlow = null,
        CoinSparkles = CoinSparkles.Calmed(CalmCount, CalmSpeed),
        CoinGlow = null,
        BombSmoke = BombSmoke.Calmed(CalmCount, CalmSpeed),
        BombEmbers = BombEmbers.Calmed(CalmCount, CalmSpeed),
        BombShockWave = null,
        CleanSparkles = CleanSparkles.Calmed(1, CalmSpeed),
        CleanSparkleCount = (int)MathF.Round(CleanSparkleCount * CalmCount),
        BoardCrumbs = BoardCrumbs.Calmed(CalmCount, CalmSpeed),
        BoardDust = BoardDust.Calmed(1, CalmSpeed),
        FishShake = 0,
        BombShake = 0,
        MissShake = 0,
        Flashes = false,
    };
}
