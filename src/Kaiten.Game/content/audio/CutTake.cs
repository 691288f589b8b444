namespace Kaiten.Game.Content.Audio;

/// <summary>
/// One take of the cut, as a foley artist records the same chop a few times: its own noise, how
/// bright the blade starts and how fast it closes, how wet the flesh is, how deep the board's
/// thump, and whether the blade catches the skin a moment before it goes through.
/// </summary>
internal readonly record struct CutTake(
    uint NoiseSeed,
    double Seconds,
    double OpenHz,
    double CloseSeconds,
    double SquelchHz,
    float Wetness,
    double ThumpFromHz,
    double ThumpToHz,
    float Thump,
    double CatchSeconds)
{
    /// <summary>The takes the game plays, the first the cut as it was always heard.</summary>
    public static IReadOnlyList<CutTake> All { get; } =
    [
        new(0x66697368, 0.12, 7000, 0.08, 1800, 2.5f, 160, 110, 0.8f, 0),
        new(0x63757432, 0.105, 6000, 0.06, 1500, 3.2f, 150, 100, 0.9f, 0),
        new(0x63757433, 0.125, 8500, 0.09, 2200, 2.0f, 175, 120, 0.7f, 0.018),
        new(0x63757434, 0.13, 6500, 0.1, 1300, 2.8f, 140, 95, 1.0f, 0.012),
    ];
}
