namespace Kaiten.Game.Content.Audio;

/// <summary>
/// One take of the knife landing on the bare board: its own noise, how high the wood's main mode
/// rings and how long, and how sharp the edge's click is.
/// </summary>
internal readonly record struct KnockTake(uint NoiseSeed, double BodyHz, double RingSeconds, float Click)
{
    /// <summary>The takes a chop that cuts nothing plays in turn.</summary>
    public static IReadOnlyList<KnockTake> All { get; } =
    [
        new(0x6B6E6F31, 210, 0.022, 0.55f),
        new(0x6B6E6F32, 185, 0.028, 0.4f),
        new(0x6B6E6F33, 240, 0.018, 0.7f),
    ];
}
