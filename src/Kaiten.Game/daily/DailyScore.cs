namespace Kaiten.Game.Daily;

/// <summary>How far one daily run came: levels completed first, then fish cut, then the shorter time.</summary>
/// <param name="Milliseconds">The run's play time: the level clocks of its levels added up.</param>
public readonly record struct DailyScore(int Levels, int Fish, long Milliseconds)
{
    public bool Beats(DailyScore other) =>
        Levels != other.Levels ? Levels > other.Levels
        : Fish != other.Fish ? Fish > other.Fish
        : Milliseconds < other.Milliseconds;
}
