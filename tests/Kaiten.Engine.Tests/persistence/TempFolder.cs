namespace Kaiten.Engine.Tests.Persistence;

/// <summary>A fresh folder under the system temp directory, removed with everything in it afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"kaiten-tests-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string SettingsFile => System.IO.Path.Combine(Path, "settings.json");

    public string BackupFile => SettingsFile + ".bak";

    /// <summary>Log lines of this run that name this folder; every store line names its file.</summary>
    public string[] LogLines() => Kaiten.Engine.Diagnostics.Log.Lines.Where(line => line.Contains(Path)).ToArray();

    /// <summary>Runs a system tool (mkfifo, chown) that .NET has no call for; it must succeed.</summary>
    public static void Run(string tool, params string[] arguments)
    {
        using var process = System.Diagnostics.Process.Start(tool, arguments);
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{tool} {string.Join(' ', arguments)} failed");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover folder in temp is harmless.
        }
    }
}
