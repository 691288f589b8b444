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
    /// <summary>The program and its arguments that open <paramref name="url"/>, or null when it must not be opened.</summary>
    public static ProcessStartInfo? StartInfoFor(string url)
    {
        if (!IsWebAddress(url)) return null;
        var info = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            // rundll32's URL handler takes the address as one argument and involves no command interpreter.
            info.FileName = "rundll32.exe";
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            info.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        info.ArgumentList.Add(url);
        return info;
    }

    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host)
        // Control characters and spaces have no place in an address someone meant to open.
        && !url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c));

    /// <summary>Hands the address to the opener; false when it is not one to open or the opener cannot be started.</summary>
    public static bool Open(string url)
    {
        var info = StartInfoFor(url);
        if (info == null)
        {
            Log.Warning($"open url: '{url}' is not an absolute http or https address; ignored");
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
