/*
 * Follows the rumble setting from the switch to the pad: the panel flips PadRumble, the settings
 * store carries it to a second fixture, and the application's list of rumbles shows whether a
 * failure reached the pad. One test switches by click and relaunches, the other starts from the
 * configuration and switches by keyboard.
 */
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Config;
using Kaiten.Game.Effects;
using Kaiten.Game.Level;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Effects;

/// <summary>The settings' rumble switch: it keeps the pad still on a failure, shows its state, and is remembered across starts, over the configuration's default.</summary>
[Collection(GameCollection.Name)]
public sealed class RumbleSwitchTests
{
    [Fact]
    public void Off_the_pad_keeps_still_on_a_bomb_and_a_miss_and_the_choice_outlives_the_program()
    {
        var first = new GameFixture();
        first.Click("settingsButton");
        var rumble = first.Ui.rumbleSwitch!;
        Assert.Same(first.Ui.onRumble, rumble.Sprite);
        first.Click(rumble.GameObject);
        Assert.False(PadRumble.IsOn);
        Assert.Same(first.Ui.offRumble, rumble.Sprite);
        // Rumble is stored in the same sense as its switch, 0 for off, unlike the motion setting,
        // where 1 means calmed.
        Assert.Equal(0, first.Settings.GetInt(PrefsKeys.Rumble));

        var relaunched = new GameFixture(settings: first.Settings);
        relaunched.Click("settingsButton");
        Assert.Same(relaunched.Ui.offRumble, relaunched.Ui.rumbleSwitch!.Sprite);
        relaunched.Back();
        relaunched.Play();
        relaunched.TapAndCut();
        // Calls the failure directly after the missed chop, so both ways to fail have run before
        // the list of rumbles is checked.
        relaunched.Cutter.failMethod();
        relaunched.Step();
        Assert.True(GameController.hitFail);
        Assert.Empty(relaunched.App.Rumbles);
    }

    [Theory]
    [InlineData("false", false)]
    [InlineData("true", true)]
    public void The_configuration_decides_until_the_player_has_chosen(string configured, bool rumbles)
    {
        // The doubled dollar sign makes double braces the interpolation, which leaves the single
        // braces as plain JSON.
        var game = new GameFixture(beforeScene: _ => GameConfig.Use(GameConfigFile.WithOverrides($$"""{ "rumble": "{{configured}}" }""", "test")));
        Assert.Equal(rumbles, PadRumble.IsOn);
        game.Click("settingsButton");
        Assert.Same(rumbles ? game.Ui.onRumble : game.Ui.offRumble, game.Ui.rumbleSwitch!.Sprite);
        // The keys reach it: the first move selects MUSIC, three to the right is RUMBLE.
        foreach (var key in new[] { Key.Down, Key.Right, Key.Right, Key.Right, Key.Enter })
            game.Release(key);
        Assert.Equal(!rumbles, PadRumble.IsOn);
        Assert.True(GameSettings.HasKey(PrefsKeys.Rumble));

        game.Back();
        game.Play();
        game.TapAndCut();
        // The keys flipped the configured value first, so the outcome is reversed: configured true
        // ends switched off with 0 rumbles, configured false ends on with 1.
        Assert.Equal(rumbles ? 0 : 1, game.App.Rumbles.Count);
    }
}
