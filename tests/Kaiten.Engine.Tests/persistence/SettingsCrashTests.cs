using System.Text.Json;
using Kaiten.Engine.Persistence;
using Kaiten.Tests.Shared;

namespace Kaiten.Engine.Tests.Persistence;

/// <summary>
/// The probe writes settings as fast as it can and prints a line as the store reports each write on
/// disk; it is killed with SIGKILL the moment enough confirmations have arrived. Every write it
/// confirmed must be in a whole file.
/// </summary>
[Collection(SettingsCollection.Name)]
public sealed class SettingsCrashTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_writer_killed_at_any_moment_has_kept_every_write_the_store_reported_saved()
    {
        // A few rounds on one folder: each kill lands at another point of a save, and each round
        // starts from the file the last kill left behind.
        for (var round = 0; round < 4; round++)
        {
            var prefix = $"round{round}-";
            var killAfter = 25 + 10 * round;
            var confirmed = CrashProbe.RunAndKill(["writes", folder.Path, "1000000", prefix], lines => Confirmed(lines).Count >= killAfter);
            var saved = Confirmed(confirmed);

            using (JsonDocument.Parse(File.ReadAllBytes(folder.SettingsFile))) { }
            var store = new SettingsStore(folder.Path);
            Assert.True(store.GetInt($"{prefix}counter") >= saved.Where(i => i % 2 == 0).Max());
            foreach (var i in saved.Where(i => i % 2 == 1))
                Assert.Equal($"value{i}", store.GetString($"{prefix}key{i}"));
        }
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        Assert.Empty(folder.LogLines());
    }

    static List<int> Confirmed(List<string> lines) =>
        lines.Select(line => line.Split(' ')).Where(parts => parts is ["saved", _, "ok"]).Select(parts => int.Parse(parts[1])).ToList();
}
