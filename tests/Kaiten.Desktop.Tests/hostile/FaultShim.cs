using System.Diagnostics;

namespace Kaiten.Desktop.Tests.Hostile;

/// <summary>
/// faultshim.c, built once per test run with the machine's C compiler: a library preloaded into the
/// game that makes syncs, writes and renames of chosen files fail or crawl (see the C file for its modes).
/// </summary>
internal static class FaultShim
{
    static readonly Lazy<string> library = new(Build);

    /// <summary>The built library, for LD_PRELOAD.</summary>
    public static string Library => library.Value;

    /// <summary>The environment that preloads the shim with <paramref name="faults"/> on files whose path contains <paramref name="path"/>.</summary>
    public static Dictionary<string, string> Environment(string faults, string path, params string[] alsoPreloaded) => new()
    {
        ["LD_PRELOAD"] = string.Join(':', [Library, .. alsoPreloaded]),
        ["KAITEN_FAULTS"] = faults,
        ["KAITEN_FAULT_PATH"] = path,
    };

    static string Build()
    {
        var source = Path.Combine(AppContext.BaseDirectory, "hostile", "faultshim.c");
        var output = Path.Combine(Directory.CreateTempSubdirectory("kaiten-faultshim-").FullName, "faultshim.so");
        using var gcc = Process.Start(new ProcessStartInfo("gcc", ["-shared", "-fPIC", "-O2", "-o", output, source, "-ldl"]) { RedirectStandardError = true })!;
        var errors = gcc.StandardError.ReadToEnd();
        gcc.WaitForExit();
        return gcc.ExitCode == 0 ? output : throw new InvalidOperationException($"the fault shim does not build: {errors}");
    }
}
