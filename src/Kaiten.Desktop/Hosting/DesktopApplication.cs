using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;

namespace Kaiten.Desktop.Hosting;

/// <summary>Application services of the desktop: quitting closes the window, addresses open in the browser.</summary>
public sealed class DesktopApplication : IApplicationServices
{
    public const string Product = "Kaiten";

    public const string PackageIdentifier = "com.kaiten.sushichef";

    readonly NetworkReachability network = new();

    public string ProductName => Product;

    public string Identifier => PackageIdentifier;

    public bool IsInternetReachable => network.IsReachable;

    /// <summary>Set by <see cref="Quit"/>; the window closes after the frame that asked.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        if (!QuitRequested) Log.Info("quit requested by the game");
        QuitRequested = true;
    }

    public void OpenUrl(string url) => UrlOpener.Open(url);
}
