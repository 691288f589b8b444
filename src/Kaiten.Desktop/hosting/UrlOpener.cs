using System.ComponentModel;
using System.Diagnostics;
using Kaiten.Engine.Diagnostics;

namespace Kaiten.Desktop.Hosting;

/// <summary>
/// Hands a web address to the desktop's own opener. The address is one argument of a program
/// started directly, never a line for a shell, and only absolute http and https addresses go:
/// anything else (a file, a custom scheme, an option-like string) could make the opener run something.
/// </summary>
public static class UrlOpener
{
    /// <summary>
    /// The program and its arguments that open <paramref name="url"/>, or null when it must not be opened
    /// or there is nothing to open it with (<paramref name="searchPath"/> stands for the PATH in tests).
    /// </summary>
    public static ProcessStartInfo? StartInfoFor(string url, string? searchPath = null)
    {
        if (!IsWebAddress(url) || Opener(searchPath) is not { } opener) return null;
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        // rundll32's URL handler takes the address as one argument and involves no command interpreter.
        if (OperatingSystem.IsWindows()) info.ArgumentList.Add("url.dll,FileProtocolHandler");
        info.ArgumentList.Add(url);
        return info;
    }

    /// <summary>The desktop's opener by its absolute path: the system's own on Windows and macOS, xdg-open from the PATH elsewhere.</summary>
    static string? Opener(string? searchPath) =>
        OperatingSystem.IsWindows() ? Path.Combine(Environment.SystemDirectory, "rundll32.exe")
        : OperatingSystem.IsMacOS() ? "/usr/bin/open"
        : HelperProgram.Find("xdg-open", searchPath);

    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host)
        // Control characters and spaces have no place in an address someone meant to open.
        && !url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c));

    /// <summary>Hands the address to the opener; false when it is not one to open or the opener cannot be started.</summary>
    public static bool Open(string url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warning($"open url: '{url}' is not an absolute http or https address; ignored");
            return false;
        }
        if (StartInfoFor(url) is not { } info)
        {
            Log.Warning($"open url: no xdg-open on the PATH to open {url} with");
            return false;
        }
        try
        {
            using var opener = Process.Start(info);
            Log.Info($"open url: {url} handed to {info.FileName}");
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Error($"open url: cannot start {info.FileName} for {url}: {e.Message}");
            return false;
        }
    }
}
