using System.Diagnostics;

namespace Kaiten.Desktop.Tests;

/// <summary>
/// Runs the real executable in a child process, as a player or CI would: every GL test gets a
/// fresh process, so no graphics state leaks from one test into the next.
/// </summary>
internal static class KaitenProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public string[] StderrLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>The variables that pick a display or a video driver; tests set the ones they mean.</summary>
    static readonly string[] displayVariables = ["DISPLAY", "WAYLAND_DISPLAY", "SDL_VIDEODRIVER"];

    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, int timeoutSeconds = 120, string? workingDirectory = null) =>
        RunProgram("dotnet", [ExecutablePath, .. args], environment, timeoutSeconds, workingDirectory);

    /// <summary>The game run as the user <paramref name="uid"/> (and its group of the same number), which takes root to start.</summary>
    public static Result RunAs(string uid, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, int timeoutSeconds = 120) =>
        RunProgram("setpriv", [$"--reuid={uid}", $"--regid={uid}", "--clear-groups", "dotnet", ExecutablePath, .. args], environment, timeoutSeconds);

    /// <summary>The game as the README runs it from a clone: <c>./play.sh</c>, which builds first if the sources changed.</summary>
    /// <param name="workingDirectory">The folder the player runs it from; the test's own folder when null.</param>
    public static Result RunPlayScript(IEnumerable<string> args, string? workingDirectory = null) =>
        RunProgram(Path.Combine(RepositoryRoot, "play.sh"), args, null, 300, workingDirectory);

    static Result RunProgram(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment, int timeoutSeconds,
        string? workingDirectory = null)
    {
        var info = new ProcessStartInfo(program)
        {
            WorkingDirectory = workingDirectory ?? "",
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        foreach (var name in displayVariables) info.Environment.Remove(name);
        // No sound card is wanted in tests; OpenAL's null driver answers at once instead of probing.
        info.Environment["ALSOFT_DRIVERS"] = "null";
        TestArtCache.UseIn(info);
        if (environment != null)
        {
            foreach (var (name, value) in environment) info.Environment[name] = value;
        }
        using var process = Process.Start(info)!;
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish in {timeoutSeconds} s");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    public static Result Offscreen(IEnumerable<string> args) =>
        Run(args, new Dictionary<string, string> { ["SDL_VIDEODRIVER"] = "offscreen" });

    /// <summary>kaiten.dll as the desktop project built it, beside its own deps and native libraries.</summary>
    public static string ExecutablePath
    {
        get
        {
            var here = TestOutput;
            var path = Path.Combine(RepositoryRoot, "src", "Kaiten.Desktop", "bin", here.Parent!.Name, here.Name, "kaiten.dll");
            return File.Exists(path) ? path : throw new FileNotFoundException("Build the desktop project first.", path);
        }
    }

    /// <summary>The clone these tests were built in.</summary>
    public static string RepositoryRoot => TestOutput.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    /// <summary>tests/Kaiten.Desktop.Tests/bin/&lt;configuration&gt;/&lt;framework&gt;/</summary>
    static DirectoryInfo TestOutput => new(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
}
