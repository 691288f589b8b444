using BenchmarkDotNet.Attributes;
using Kaiten.Engine.Persistence;

namespace Kaiten.Bench;

/// <summary>
/// The frame of a cut that counts a fish: the two settings writes the count does ("totalFishes" and
/// "coins") and the whole cut of <see cref="WholeCutBenchmarks"/>, with the settings in a folder on
/// the disk or on tmpfs. Saving must not make the frame slower on a real disk than in memory.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(1000)]
[IterationCount(60)]
public class CutFrameSaveBenchmarks
{
    readonly WholeCutBenchmarks cut = new();
    string folder = "";
    SettingsStore store = null!;

    /// <summary>"disk": a folder in the system's temp directory; "tmpfs": one in /dev/shm.</summary>
    [Params("disk", "tmpfs")]
    public string Medium { get; set; } = "disk";

    [GlobalSetup]
    public void OpenStore()
    {
        var root = Medium == "tmpfs" ? "/dev/shm" : Path.GetTempPath();
        folder = Path.Combine(root, $"kaiten-bench-{Guid.NewGuid():N}");
        store = new SettingsStore(folder);
    }

    [IterationSetup]
    public void LayOutFish() => cut.LayOutFish();

    [Benchmark]
    public int CutFrame()
    {
        store.SetInt("totalFishes", store.GetInt("totalFishes") + 1);
        store.SetInt("coins", store.GetInt("coins") + 1);
        return cut.WholeCut();
    }

    [GlobalCleanup]
    public void RemoveFolder()
    {
        store.Close();
        Directory.Delete(folder, recursive: true);
    }
}
