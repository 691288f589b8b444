/*
 * Drives the motion setting through the real settings panel and checks the static ReducedMotion
 * flag, the switch's sprite and the stored value together. A restart is played by building a
 * second fixture on the first one's settings store, so that store is the link between the two
 * runs.
 */
using Kaiten.Engine.Persistence;
using Kaiten.Engine.UI;
using Kaiten.Game.Config;
using Kaiten.Game.Effects;
using Kaiten.Game.Level;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Effects;

/// <summary>The settings' motion switch: it calms the effects, shows its state, and is remembered across starts, over the configuration's default.</summary>
[Collection(GameCollection.Name)]
public sealed class MotionSwitchTests
{
    [Fact]
    public void The_switch_calms_the_effects_and_the_choice_outlives_the_program()
    {
        var first = new GameFixture();
        first.Click("settingsButton");
        var motion = first.Ui.motionSwitch!;
        Assert.Same(first.Ui.onMotion, motion.Sprite);
        Assert.False(ReducedMotion.IsOn);

        // The senses are opposite: turning motion off turns ReducedMotion on, so the stored value
        // is 1 while the sprite is offMotion.
        first.Click(motion.GameObject);
        Assert.True(ReducedMotion.IsOn);
        Assert.Same(first.Ui.offMotion, motion.Sprite);
        Assert.Equal(1, first.Settings.GetInt(PrefsKeys.ReducedMotion));

        var relaunched = new GameFixture(settings: first.Settings);
        Assert.True(ReducedMotion.IsOn);
        relaunched.Click("settingsButton");
        Assert.Same(relaunched.Ui.offMotion, relaunched.Ui.motionSwitch!.Sprite);
        relaunched.Click(relaunched.Ui.motionSwitch.GameObject);
        Assert.False(ReducedMotion.IsOn);
        Assert.Same(relaunched.Ui.onMotion, relaunched.Ui.motionSwitch.Sprite);
    }

    [Fact]
    public void The_configuration_decides_until_the_player_has_chosen()
    {
        var settings = SettingsStore.InMemory();
        // The configuration must be in place before the scene is built, hence the beforeScene
        // hook; the store is empty, so no player's choice competes with it.
        _ = new GameFixture(settings: settings, beforeScene: _ => GameConfig.Use(GameConfigFile.WithOverrides("""{ "reducedMotion": "true" }""", "test")));
        Assert.True(ReducedMotion.IsOn);
        ReducedMotion.Set(false);
        Assert.False(ReducedMotion.IsOn);
        // The key is present even though the choice was false, so an explicit no is kept apart
        // from no choice and can outrank the configuration's true.
        Assert.True(GameSettings.HasKey(PrefsKeys.ReducedMotion));
    }
}
