namespace Kaiten.Engine.Core;

/// <summary>Application services with no desktop behind them: quits and opened addresses are recorded.</summary>
public sealed class HeadlessApplication : IApplicationServices
{
    readonly List<string> openedUrls = new();

    public string ProductName { get; init; } = "Kaiten";

    public string Identifier { get; init; } = "com.kaiten.sushichef";

    /// <summary>
    /// False until set, so a new instance reports no network.
    /// </summary>
    public bool IsInternetReachable { get; set; }

    public bool QuitRequested { get; private set; }

    public bool ScreenKeptAwake { get; private set; }

    /// <summary>Every address the program asked to open, whether or not it could.</summary>
    public IReadOnlyList<string> OpenedUrls => openedUrls;

    /// <summary>False stands for a machine with no browser: every open fails.</summary>
    public bool CanOpenUrls { get; init; } = true;

    /// <summary>Every rumble the program asked for, strength and length, in order.</summary>
    public List<(float Strength, float Seconds)> Rumbles { get; } = new();

    public void Quit() => QuitRequested = true;

    public void Rumble(float strength, float seconds) => Rumbles.Add((strength, seconds));

    public void KeepScreenAwake() => ScreenKeptAwake = true;

    public bool OpenUrl(string url)
    {
        openedUrls.Add(url);
        return CanOpenUrls;
    }
}
