using Kaiten.Engine.Core;
using Kaiten.Engine.UI;
using Kaiten.Game.Language;

namespace Kaiten.Game.Screens;

/// <summary>
/// A line that tells the player what to do with the device they use now ("Click …", "Tap …",
/// "Press Space …", "Press A …"), switching the moment they pick up another one.
/// </summary>
public sealed class DevicePrompt : Component
{
    InputDevice? shown;
    int shownIn = -1;

    protected override void Update()
    {
        var device = Input.LastDevice;
        if (device == shown && shownIn == Texts.Changes) return;
        shown = device;
        shownIn = Texts.Changes;
        if (GetComponent<TextLabel>() is { } label) TableText.Show(label, Prompt(device), ChopName(device));
    }

    static TextKey Prompt(InputDevice device) => device switch
    {
        InputDevice.Mouse => TextKey.HintClick,
        InputDevice.Keyboard or InputDevice.Pad => TextKey.HintPress,
        _ => TextKey.HintTap,
    };

    /// <summary>The key and the button that chop, named as the player has them bound; the space bar in the player's words.</summary>
    static string ChopName(InputDevice device) => device switch
    {
        InputDevice.Keyboard => Input.ChopNames.Key == "Space" ? Texts.Get(TextKey.SpaceKey) : Input.ChopNames.Key,
        InputDevice.Pad => Input.ChopNames.Button,
        _ => "",
    };
}
