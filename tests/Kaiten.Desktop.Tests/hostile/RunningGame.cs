using System.Diagnostics;

namespace Kaiten.Desktop.Tests.Hostile;

/// <summary>A <c>kaiten sim</c> left running in a child process, to be ended from outside as a machine ends it.</summary>
internal sealed class RunningGame : IDisposable
{
    // Linux's numbers for the signals the tests send; a process that a signal ended exits with 128 + its number.
    static readonly Dictionary<string, int> signalNumbers = new() { ["HUP"] = 1, ["INT"] = 2, ["QUIT"] = 3, ["TERM"] = 15 };

    readonly Process process;
    readonly Task<string> stderr;

    RunningGame(Process process)
    {
        this.process = process;
        stderr = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEndAsync();
    }

    /// <summary>
    /// A day of game time in the sim on <paramref name="dataDir"/>, which it plays as fast as the machine
    /// goes: some seconds on a calm one, so only the way it ends tells a signal's end from the day's.
    /// </summary>
    public static RunningGame Start(string dataDir, IReadOnlyDictionary<string, string> environment)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { KaitenProcess.ExecutablePath, "sim", "--seconds", "86400", "--data-dir", dataDir }) info.ArgumentList.Add(arg);
        TestArtCache.UseIn(info);
        foreach (var (name, value) in environment) info.Environment[name] = value;
        return new RunningGame(Process.Start(info)!);
    }

    /// <summary>Waits (a minute at most) until <paramref name="path"/> exists: the game has reached that point.</summary>
    public void WaitFor(string path)
    {
        for (var wait = 0; wait < 1200 && !File.Exists(path); wait++)
        {
            if (process.HasExited) Assert.Fail($"the game ended before {path} appeared: {stderr.Result}");
            Thread.Sleep(50);
        }
        Assert.True(File.Exists(path), $"{path} never appeared");
    }

    /// <summary>Sends <paramref name="signal"/> ("INT", "TERM"…) and waits for the end it brings; returns what the game wrote to stderr.</summary>
    public string EndWith(string signal)
    {
        Signal(signal);
        return WaitForEnd(signal);
    }

    public void Signal(string signal)
    {
        using var kill = Process.Start("kill", [$"-{signal}", process.Id.ToString()]);
        kill.WaitForExit();
    }

    /// <summary>Waits (a minute at most) for the game to end as <paramref name="signal"/> ends it; returns what it wrote to stderr.</summary>
    public string WaitForEnd(string signal)
    {
        Assert.True(process.WaitForExit(60_000), $"the game did not end on SIG{signal}");
        Assert.True(process.ExitCode == 128 + signalNumbers[signal], $"the game ended with {process.ExitCode}, not as SIG{signal} ends it: {stderr.Result}");
        return stderr.Result;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.Dispose();
    }
}
