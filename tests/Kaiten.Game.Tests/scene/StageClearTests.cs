using Kaiten.Engine.Core;
using Kaiten.Engine.UI;
using Kaiten.Game.Level;
using Kaiten.Game.Scene;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Scene;

[Collection(GameCollection.Name)]
public sealed class StageClearTests
{
    /// <summary>
    /// The combo level of stage 1, ended the good way: a cut on an empty belt after the banner
    /// (which says what to do) has shown. The rainbow and the stage-clear card come together 0.7 s
    /// after the cut, naming stage 2, and the next level still loads 2.1 s after the cut.
    /// </summary>
    [Fact]
    public void Finishing_the_combo_level_shows_the_stage_to_come_over_the_rainbow_in_the_finish_s_own_time()
    {
        var scene = new GameFixture(home: false, progress: (1, 4, 4));
        scene.Reload(completed: true);
        var level = scene.Controller;
        Assert.True(GameController.comboBool);
        var hint = level.comboText!.Transform.GetChild(1).Find("hint")!.GameObject.GetComponent<TextLabel>()!;
        Assert.Equal("Cut them all!", hint.Text);
        var rule = level.comboText.Transform.GetChild(1).Find("rule")!.GameObject.GetComponent<TextLabel>()!;
        Assert.Equal("A miss or a fish that gets by ends it", rule.Text);

        scene.StepUntil(() => level.comboText.ActiveSelf, 1.2f, "the combo banner");
        scene.Tap();
        scene.StepUntil(() => level.levelComplete, 0.2f, "the cut that ends the combo level");
        var loads = scene.Runtime.Scenes.LoadCount;

        scene.Step(40);
        Assert.False(level.stageClear!.ActiveSelf);
        var heard = scene.Heard(() => scene.Step(3));
        Assert.True(level.stageClear.ActiveSelf);
        Assert.Equal([scene.Sound.stageClearClip!], heard);
        Assert.True(level.rainbowBlast!.ActiveSelf);
        Assert.Equal("NEXT: LEVEL 02", level.stageClearText!.Text);

        scene.Step(79);
        Assert.Equal(loads, scene.Runtime.Scenes.LoadCount);
        scene.Step(6);
        Assert.Equal(loads + 1, scene.Runtime.Scenes.LoadCount);
        Assert.Equal(2, scene.Settings.GetInt(PrefsKeys.StageInt));
    }

    [Fact]
    public void A_normal_level_s_finish_is_the_rainbow_alone()
    {
        var scene = new GameFixture(home: false);
        scene.Controller.FishCount = 1;
        GameController.loopOnce = true;
        scene.Step(50);
        Assert.True(scene.Controller.rainbowBlast!.ActiveSelf);
        Assert.False(scene.Controller.stageClear!.ActiveSelf);
        Assert.Equal(0, scene.Sounding(s => s.stageClearClip));
    }
}
