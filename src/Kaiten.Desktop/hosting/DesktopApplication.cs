using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Kaiten.Game.Config;

namespace Kaiten.Desktop.Hosting;

/// <summary>Application services of the desktop: quitting closes the window, addresses open in the browser.</summary>
/// <param name="config">Where the game's product name and package identifier come from.</param>
public sealed class DesktopApplication(GameConfig config) : IApplicationServices
{
    readonly NetworkReachability network = new();

    public string ProductName => config.ProductName;

    public string Identifier => config.PackageIdentifier;

    public bool IsInternetReachable => NetworkOverride ?? heldForStep ?? network.IsReachable;

    /// <summary>What a script or a replay says of the network (<c>network:off</c>, <c>network:on</c>), over what the machine says.</summary>
    public bool? NetworkOverride { get; set; }

    bool? heldForStep;

    /// <summary>
    /// Asks the machine once for the coming step: the game hears one answer all through a step, and
    /// the recording keeps the answer the step heard.
    /// </summary>
    public void HoldNetworkForStep() => heldForStep = network.IsReachable;

    /// <summary>Set by <see cref="Quit"/>; the window closes after the frame that asked.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        if (!QuitRequested) Log.Info("quit requested by the game");
        QuitRequested = true;
    }

    public bool OpenUrl(string url) => UrlOpener.Open(url);

    /// <summary>Set once the game has asked for the screen to stay awake; the window holds the screen saver off from then until it closes.</summary>
    public bool ScreenKeptAwake { get; private set; }

    public void KeepScreenAwake() => ScreenKeptAwake = true;

    /// <summary>The rumble the game asked for in the frame, for the window to pass to the pad; null when none.</summary>
    public (float Strength, float Seconds)? PendingRumble { get; set; }

    public void Rumble(float strength, float seconds) => PendingRumble = (strength, seconds);
}
