using Kaiten.Engine.Diagnostics;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;

namespace Kaiten.Autoplay;

/// <summary>
/// The screen panels the player sees, by the names a report gives them: the sim lists them at its
/// end, and the window says in its log whenever they change ("screens: HomeCanvas, storeCanvas"),
/// so a bug report, or a test driving the window, can tell what the game was showing when.
/// </summary>
public sealed class ShownScreens
{
    // The panels on at the last look; null before the first.
    ScreenPanel? shown;

    /// <summary>The panels on now, in the order of the screens' list; none before the screens exist.</summary>
    public static string[] Now() => ScreenPanels.Names(Up);

    /// <summary>Once a frame: one log line when the panels on are not those of the frame before.</summary>
    public void LogChanges()
    {
        var up = Up;
        if (up == shown) return;
        shown = up;
        Log.Info("screens: " + (up == ScreenPanel.None ? "none" : string.Join(", ", ScreenPanels.Names(up))));
    }

    /// <summary>What a player reads: the fade is not a screen.</summary>
    static ScreenPanel Up => PlayView.PanelsUp & ScreenPanel.Screens;
}
