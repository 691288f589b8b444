using System.Diagnostics;
using System.Reflection;

namespace Kaiten.Tests.Shared;

/// <summary>
/// Runs the crash probe (tests/Kaiten.SettingsCrashProbe) as a child process and kills it with
/// SIGKILL the moment it has printed enough of what it confirms, so whatever it confirmed must be
/// on disk in a whole file.
/// </summary>
internal static class CrashProbe
{
    static readonly TimeSpan patience = TimeSpan.FromSeconds(120);

    /// <summary>Starts the probe with <paramref name="arguments"/>; returns every whole line it printed, up to its death.</summary>
    /// <param name="killWhen">Sees the lines so far; true kills the probe.</param>
    /// <param name="environment">Variables set for the probe (a preloaded library that slows its disk).</param>
    public static List<string> RunAndKill(IEnumerable<string> arguments, Func<List<string>, bool> killWhen, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var probe = Start(arguments, environment);
        var errors = new List<string>();
        probe.ErrorDataReceived += (_, e) => { lock (errors) if (e.Data != null) errors.Add(e.Data); };
        probe.BeginErrorReadLine();
        var lines = new List<string>();
        try
        {
            using var timeout = new CancellationTokenSource(patience);
            while (!killWhen(lines))
            {
                var line = probe.StandardOutput.ReadLineAsync(timeout.Token).AsTask().GetAwaiter().GetResult()
                    ?? throw new InvalidOperationException($"the probe ended early: {string.Join('\n', errors)}");
                lines.Add(line);
            }
        }
        finally
        {
            probe.Kill();
            probe.WaitForExit();
        }
        if (probe.ExitCode == 0) throw new InvalidOperationException("the probe finished before it was killed");
        // Lines already in the pipe were printed before the kill: they count too. A kill can cut the
        // last one short, so only lines that end as the probe ends them are kept.
        while (probe.StandardOutput.ReadLine() is { } line) lines.Add(line);
        return lines;
    }

    /// <summary>Runs the probe to its end; returns its output and fails when it fails.</summary>
    public static string Run(IEnumerable<string> arguments)
    {
        using var probe = Start(arguments);
        var errors = probe.StandardError.ReadToEndAsync();
        var output = probe.StandardOutput.ReadToEnd();
        probe.WaitForExit();
        if (probe.ExitCode != 0) throw new InvalidOperationException($"the probe failed with {probe.ExitCode}: {errors.Result}");
        return output;
    }

    static Process Start(IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProbePath());
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        return Process.Start(start)!;
    }

    static string ProbePath()
    {
        var path = typeof(CrashProbe).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(attribute => attribute.Key == "SettingsCrashProbe").Value!;
        return File.Exists(path) ? path : throw new FileNotFoundException("the crash probe was not built", path);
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
