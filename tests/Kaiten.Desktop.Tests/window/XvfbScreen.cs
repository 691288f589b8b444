using System.Diagnostics;

namespace Kaiten.Desktop.Tests.Window;

/// <summary>
/// A virtual X screen of its own (Xvfb), whose picture the test can read at any moment (Xvfb keeps it
/// in a file with <c>-fbdir</c>), and xdotool to play on it. Polling the picture, rather than sleeping
/// a guessed time, keeps the test steady on a busy machine.
/// </summary>
internal sealed class XvfbScreen : IDisposable
{
    readonly TempFolder folder = new();
    readonly Process server;

    public XvfbScreen(int width = 1280, int height = 1024)
    {
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // -displayfd picks a free display and says which on stdout.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-fbdir", folder.Path, "-nolisten", "tcp" }) info.ArgumentList.Add(arg);
        server = Process.Start(info)!;
        server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || line.Result is not { Length: > 0 } number)
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not start");
        }
        Display = ":" + number.Trim();
    }

    public string Display { get; }

    /// <summary>Starts <c>kaiten</c> on this screen; no sound card unless <paramref name="environment"/> names a driver.</summary>
    public Process StartGame(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null) => StartGame(args, out _, environment);

    /// <summary>Starts <c>kaiten</c> on this screen, keeping what it says on stderr until it exits.</summary>
    public Process StartGame(IEnumerable<string> args, out Task<string> stderr, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(KaitenProcess.ExecutablePath);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment.Remove("SDL_VIDEODRIVER");
        info.Environment["DISPLAY"] = Display;
        info.Environment["ALSOFT_DRIVERS"] = "null";
        TestArtCache.UseIn(info);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        var game = Process.Start(info)!;
        game.StandardOutput.ReadToEndAsync();
        stderr = game.StandardError.ReadToEndAsync();
        return game;
    }

    /// <summary>The id of the game's window, once it shows.</summary>
    public string GameWindow() => Xdotool("search", "--sync", "--onlyvisible", "--name", "^Kaiten$").Split('\n')[0].Trim();

    /// <summary>Runs xdotool against this screen and returns what it printed.</summary>
    public string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.Environment["DISPLAY"] = Display;
        using var run = Process.Start(info)!;
        var stdout = run.StandardOutput.ReadToEndAsync();
        var stderr = run.StandardError.ReadToEndAsync();
        if (!run.WaitForExit(60_000))
        {
            run.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish in 60 s");
        }
        if (run.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {stderr.Result}");
        return stdout.Result;
    }

    /// <summary>The screen's picture now.</summary>
    public XwdImage Capture() => new(File.ReadAllBytes(Path.Combine(folder.Path, "Xvfb_screen0")));

    /// <summary>
    /// Captures the screen until <paramref name="shows"/> holds for it; fails after <paramref name="seconds"/>,
    /// with the screen as it was then saved beside the test's output and named in the message.
    /// </summary>
    public XwdImage WaitFor(Func<XwdImage, bool> shows, string what, double seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var picture = Capture();
            if (shows(picture)) return picture;
            if (clock.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException($"the screen did not show {what} within {seconds} s; the screen then: {SaveFailure(picture, what)}");
            Thread.Sleep(100);
        }
    }

    /// <summary>Where the picture of a failed wait is kept: the test output's <c>failed-screens</c> folder.</summary>
    public static string FailureFolder => Path.Combine(AppContext.BaseDirectory, "failed-screens");

    static string SaveFailure(XwdImage picture, string what)
    {
        Directory.CreateDirectory(FailureFolder);
        var name = new string(what.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-').ToArray()).Trim('-');
        var path = Path.Combine(FailureFolder, $"{DateTime.UtcNow:yyyyMMdd'T'HHmmss'Z'}-{name[..Math.Min(name.Length, 60)]}.png");
        picture.SavePng(path);
        return path;
    }

    public void Dispose()
    {
        try
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        server.Dispose();
        folder.Dispose();
    }
}
