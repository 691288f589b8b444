using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Kaiten.Game.Screens;

namespace Kaiten.Desktop.Hosting;

/// <summary>
/// The screen panels the player sees, by the names a report gives them: the sim lists them at its
/// end, and the window says in its log whenever they change ("screens: HomeCanvas, storeCanvas"),
/// so a bug report, or a test driving the window, can tell what the game was showing when.
/// </summary>
public sealed class ShownScreens
{
    static readonly (string Name, Func<UIManage, GameObject?> Panel)[] panels =
    [
        (nameof(UIManage.HomeCanvas), ui => ui.HomeCanvas),
        (nameof(UIManage.pauseCanvas), ui => ui.pauseCanvas),
        (nameof(UIManage.failCanvas), ui => ui.failCanvas),
        (nameof(UIManage.storeCanvas), ui => ui.storeCanvas),
        (nameof(UIManage.coinAddCanvas), ui => ui.coinAddCanvas),
        (nameof(UIManage.noNetworkCanvas), ui => ui.noNetworkCanvas),
        (nameof(UIManage.completeCoinCanvas), ui => ui.completeCoinCanvas),
        (nameof(UIManage.settingCanvas), ui => ui.settingCanvas),
    ];

    // The panels on at the last look, one bit each; -1 before the first.
    int shown = -1;

    /// <summary>The panels on now, in the order above; none before the screens exist.</summary>
    public static string[] Now()
    {
        var mask = Mask(GameObject.FindObjectOfType<UIManage>());
        return panels.Where((_, i) => (mask & (1 << i)) != 0).Select(p => p.Name).ToArray();
    }

    /// <summary>Once a frame: one log line when the panels on are not those of the frame before.</summary>
    public void LogChanges()
    {
        var mask = Mask(GameObject.FindObjectOfType<UIManage>());
        if (mask == shown) return;
        shown = mask;
        Log.Info("screens: " + (mask == 0 ? "none" : string.Join(", ", Now())));
    }

    static int Mask(UIManage? ui)
    {
        if (ui == null) return 0;
        var mask = 0;
        for (var i = 0; i < panels.Length; i++)
        {
            if (panels[i].Panel(ui) is { ActiveSelf: true }) mask |= 1 << i;
        }
        return mask;
    }
}
