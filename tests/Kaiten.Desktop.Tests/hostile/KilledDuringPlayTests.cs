using System.Runtime.Versioning;
using System.Text.Json;
using Kaiten.Tests.Shared;

namespace Kaiten.Desktop.Tests.Hostile;

/// <summary>
/// The crash probe plays on a disk whose every sync takes 100 to 300 ms and is killed with SIGKILL
/// at a different moment each round; every count it was told was on disk must be there, in a whole file.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class KilledDuringPlayTests
{
    static readonly string[] growingCounts = ["coins", "totalFishes", "ads_fail", "ads_re", "stageInt", "Level"];

    [Fact]
    public void A_game_killed_during_play_on_a_slow_disk_keeps_everything_it_was_told_was_saved()
    {
        using var folder = new TempFolder();
        var chance = new Random(29);
        for (var round = 0; round < 5; round++)
        {
            var slow = chance.Next(100, 301);
            var killAfter = chance.Next(2, 9);
            var lines = CrashProbe.RunAndKill(
                ["play", folder.Path, (round + 1).ToString()],
                seen => Confirmed(seen).Count >= killAfter,
                FaultShim.Environment($"fsync:slow={slow}", folder.Path));

            var told = Confirmed(lines)[^1];
            using var saved = JsonDocument.Parse(File.ReadAllBytes(folder.File("settings.json")));
            var ints = saved.RootElement.GetProperty("ints");
            for (var i = 0; i < growingCounts.Length; i++)
            {
                var onDisk = ints.TryGetProperty(growingCounts[i], out var value) ? value.GetInt32() : 0;
                Assert.True(onDisk >= told[i], $"round {round}: {growingCounts[i]} is {onDisk} on disk, the game was told {told[i]}");
            }
        }
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    static List<int[]> Confirmed(List<string> lines) =>
        lines.Select(line => line.Split(' '))
            .Where(parts => parts.Length == growingCounts.Length + 2 && parts[0] == "saved" && parts[^1] == "ok")
            .Select(parts => parts[1..^1].Select(int.Parse).ToArray())
            .ToList();
}
