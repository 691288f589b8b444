/*
 * Checks that the home hint names the control of the device last used. One label is held
 * throughout and read again after each input snapshot, so its text has to change in place.
 */
using Kaiten.Engine.Core;
using Kaiten.Engine.UI;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Screens;

[Collection(GameCollection.Name)]
public sealed class DevicePromptTests
{
    [Fact]
    public void The_home_hint_says_what_the_device_last_used_does_and_follows_the_player_s_bindings()
    {
        var game = new GameFixture();
        game.Step(2);
        var hint = GameObject.Find("hint")!.GetComponent<TextLabel>()!;
        Assert.Equal("Tap as a fish passes under the knife!", hint.Text);
        foreach (var (device, said) in new[]
        {
            (InputDevice.Keyboard, "Press Space as a fish passes under the knife!"),
            (InputDevice.Pad, "Press A as a fish passes under the knife!"),
            (InputDevice.Mouse, "Click as a fish passes under the knife!"),
            (InputDevice.Touch, "Tap as a fish passes under the knife!"),
        })
        {
            // The snapshot carries a device and a position but no press, so the hint has to follow
            // Device alone.
            game.Step(1, new InputSnapshot { Device = device, PointerPosition = new(540, 1500) });
            Assert.Equal(said, hint.Text);
        }

        // The names are read afresh: with the pair set, the pad's hint shows the second one,
        // RightShoulder.
        Input.ChopNames = ("X", "RightShoulder");
        game.Step(1, new InputSnapshot { Device = InputDevice.Pad });
        Assert.Equal("Press RightShoulder as a fish passes under the knife!", hint.Text);
    }
}
