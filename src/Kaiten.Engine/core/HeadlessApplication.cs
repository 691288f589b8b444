/*
 * Keeps application requests in memory for callers to read back: Quit and KeepScreenAwake set
 * flags that are never cleared, and OpenUrl appends to a list in call order.
 */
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

    public IReadOnlyList<string> OpenedUrls => openedUrls;

    public void Quit() => QuitRequested = true;

    public void KeepScreenAwake() => ScreenKeptAwake = true;

    public void OpenUrl(string url) => openedUrls.Add(url);
}
