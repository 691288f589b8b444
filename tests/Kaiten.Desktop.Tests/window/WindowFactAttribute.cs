namespace Kaiten.Desktop.Tests.Window;

/// <summary>A test that needs a real X window: skipped, saying why, where Xvfb or xdotool is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        string[] tools = ["xvfb-run", "Xvfb", "xdotool"];
        var missing = tools.Where(tool => !OnPath(tool)).ToArray();
        if (missing.Length > 0) Skip = $"needs {string.Join(" and ", missing)} (./test.sh installs them)";
    }

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, tool)));
}
