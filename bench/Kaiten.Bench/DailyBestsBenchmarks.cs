using BenchmarkDotNet.Attributes;
using Kaiten.Game.Daily;

namespace Kaiten.Bench;

/// <summary>
/// A daily run's new best, written whole and crash-safely on the game's thread in the frame its level
/// fails, into a file that already holds every day it keeps.
/// </summary>
[MemoryDiagnoser]
public class DailyBestsBenchmarks
{
    static readonly DateOnly today = new(2027, 1, 4);

    string folder = "";
    DailyBests bests = null!;
    int fish;

    [GlobalSetup]
    public void FillAYear()
    {
        folder = Path.Combine(Path.GetTempPath(), $"kaiten-bench-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        bests = DailyBests.Open(folder);
        for (var n = 0; n < DailyBests.KeptDays; n++) bests.Offer(today.AddDays(-n), new DailyScore(12, 140, 300_000));
    }

    [Benchmark]
    public bool NewBest() => bests.Offer(today, new DailyScore(12, 141 + fish++, 300_000));

    [GlobalCleanup]
    public void RemoveFolder() => Directory.Delete(folder, recursive: true);
}
