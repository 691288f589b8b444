using Kaiten.Engine.Core;
using Kaiten.Game.Level;

namespace Kaiten.Game.Screens;

/// <summary>
/// The one list of the screen panels: each flag with the panel the screens hold for it and the name
/// the scene gives it. A panel is up while its object is on.
/// </summary>
public static class ScreenPanels
{
    static readonly (ScreenPanel Panel, string Name, Func<UIManage, GameObject?> Of)[] all =
    [
        (ScreenPanel.Home, SceneContract.Panels.Home, ui => ui.HomeCanvas),
        (ScreenPanel.Pause, SceneContract.Panels.Pause, ui => ui.pauseCanvas),
        (ScreenPanel.Fail, SceneContract.Panels.Fail, ui => ui.failCanvas),
        (ScreenPanel.Store, SceneContract.Panels.Store, ui => ui.storeCanvas),
        (ScreenPanel.CoinAdd, SceneContract.Panels.CoinAdd, ui => ui.coinAddCanvas),
        (ScreenPanel.NoNetwork, SceneContract.Panels.NoNetwork, ui => ui.noNetworkCanvas),
        (ScreenPanel.CompleteCoin, SceneContract.Panels.CompleteCoin, ui => ui.completeCoinCanvas),
        (ScreenPanel.Settings, SceneContract.Panels.Settings, ui => ui.settingCanvas),
        (ScreenPanel.Fade, SceneContract.Panels.Fade, ui => ui.fadeObj),
    ];

    /// <summary>The panels of <paramref name="ui"/> that are up; none before the screens exist.</summary>
    public static ScreenPanel Up(UIManage? ui)
    {
        if (ui == null) return ScreenPanel.None;
        var up = ScreenPanel.None;
        foreach (var (panel, _, of) in all)
        {
            if (of(ui) is { ActiveSelf: true }) up |= panel;
        }
        return up;
    }

    /// <summary>The scene's names of <paramref name="panels"/>, in the order above.</summary>
    public static string[] Names(ScreenPanel panels) => all.Where(p => (panels & p.Panel) != 0).Select(p => p.Name).ToArray();
}
