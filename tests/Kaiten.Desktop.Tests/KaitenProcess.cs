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

    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, int timeoutSeconds = 120)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        info.ArgumentList.Add(ExecutablePath);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        foreach (var name in displayVariables) info.Environment.Remove(name);
        // No sound card is wanted in tests; OpenAL's null driver answers at once instead of probing.
        info.Environment["ALSOFT_DRIVERS"] = "null";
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
            throw new TimeoutException($"kaiten {string.Join(' ', args)} did not finish in {timeoutSeconds} s");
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
            // tests/Kaiten.Desktop.Tests/bin/<configuration>/<framework>/
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var framework = here.Name;
            var configuration = here.Parent!.Name;
            var root = here.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
            var path = Path.Combine(root, "src", "Kaiten.Desktop", "bin", configuration, framework, "kaiten.dll");
            return File.Exists(path) ? path : throw new FileNotFoundException("Build the desktop project first.", path);
        }
    }
}
