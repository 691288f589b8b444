using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using Kaiten.Engine.Persistence;

namespace Kaiten.Engine.Tests.Persistence;

/// <summary>
/// The probe writes settings as fast as it can and prints a line as each write returns; it is killed
/// with SIGKILL the moment a confirmation arrives. Whatever it confirmed must be in a whole file.
/// </summary>
[Collection(SettingsCollection.Name)]
public sealed class SettingsCrashTests : IDisposable
{
    static readonly TimeSpan patience = TimeSpan.FromSeconds(60);

    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_writer_killed_right_after_a_write_has_kept_every_write_it_confirmed()
    {
        // A few rounds on one folder: each kill lands at another point of a write, and each round
        // starts from the file the last kill left behind.
        for (var round = 0; round < 3; round++)
        {
            var prefix = $"round{round}-";
            var confirmed = RunProbeAndKill(prefix, killAfter: 25 + 10 * round);

            using (JsonDocument.Parse(File.ReadAllBytes(folder.SettingsFile))) { }
            var store = new SettingsStore(folder.Path);
            var lastCounter = confirmed.Where(i => i % 2 == 0).Max();
            Assert.InRange(store.GetInt($"{prefix}counter"), lastCounter, lastCounter + 2);
            foreach (var i in confirmed.Where(i => i % 2 == 1))
                Assert.Equal($"value{i}", store.GetString($"{prefix}key{i}"));
        }
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        Assert.Empty(folder.LogLines());
    }

    List<int> RunProbeAndKill(string prefix, int killAfter)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { ProbePath(), folder.Path, "1000000", prefix }) start.ArgumentList.Add(argument);
        using var probe = Process.Start(start)!;
        var errors = new List<string>();
        probe.ErrorDataReceived += (_, e) => { lock (errors) if (e.Data != null) errors.Add(e.Data); };
        probe.BeginErrorReadLine();

        var confirmed = new List<int>();
        try
        {
            using var timeout = new CancellationTokenSource(patience);
            while (confirmed.Count < killAfter)
            {
                var line = probe.StandardOutput.ReadLineAsync(timeout.Token).AsTask().GetAwaiter().GetResult()
                    ?? throw new InvalidOperationException($"the probe ended early: {string.Join('\n', errors)}");
                Record(line, confirmed);
            }
        }
        finally
        {
            probe.Kill();
            probe.WaitForExit();
        }
        Assert.False(probe.ExitCode == 0, "the probe finished before it was killed");
        // Lines already in the pipe were printed before the kill: they are confirmations too.
        while (probe.StandardOutput.ReadLine() is { } line) Record(line, confirmed);
        return confirmed;
    }

    // A kill can cut a line short; only whole lines count.
    static void Record(string line, List<int> confirmed)
    {
        var parts = line.Split(' ');
        if (parts is ["wrote", var number, "ok"]) confirmed.Add(int.Parse(number));
    }

    static string ProbePath()
    {
        var path = typeof(SettingsCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(attribute => attribute.Key == "SettingsCrashProbe").Value!;
        Assert.True(File.Exists(path), $"the crash probe was not built at {path}");
        return path;
    }

    // The same host that runs the tests, so the probe gets the same runtime.
    static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
