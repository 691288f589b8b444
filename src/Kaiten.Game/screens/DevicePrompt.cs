using Kaiten.Engine.Core;
using Kaiten.Engine.UI;

namespace Kaiten.Game.Screens;

/// <summary>
/// A line that tells the player what to do with the device they use now ("Click …", "Tap …",
/// "Press Space …", "Press A …"), switching the moment they pick up another one.
/// </summary>
public sealed class DevicePrompt : Component
{
    /// <summary>What follows the device's own words, as in "as a fish passes under the knife!".</summary>
    public string rest = "";

    InputDevice? shown;

    protected override void Update()
    {
        var device = Input.LastDevice;
        if (device == shown) return;
        shown = device;
        if (GetComponent<TextLabel>() is { } label) label.Text = Words(device) + " " + rest;
    }

    /// <summary>How the device chops: the key and the button named as the player has them bound.</summary>
    public static string Words(InputDevice device) => device switch
    {
        InputDevice.Mouse => "Click",
        InputDevice.Keyboard => "Press " + Input.ChopNames.Key,
        InputDevice.Pad => "Press " + Input.ChopNames.Button,
        _ => "Tap",
    };
}
