/*
 * Places objects at the right side's edge and checks what becomes of them there, which depends on
 * their tag and on the state of the level. Each test builds a table, lets AtTheSide put a copy on
 * the edge and step the physics, then reads the outcome from GameController's static flags, the
 * controller, the settings and the sounds heard. What follows a touch is delayed, so the tests
 * also step through set times to see a fail panel or a scene load arrive, or stay away. Whole
 * fish, cleared pieces and combo fish each take a different path.
 */
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Game.Content;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Scene;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Cut;

[Collection(GameCollection.Name)]
public sealed class SideTests
{
    static GameFixture Table(bool combo = false) => new(home: false, spawning: false, combo: combo);

    /// <summary>A copy of <paramref name="template"/> put on the right side's edge, and the physics step that reports the touch.</summary>
    static GameObject AtTheSide(GameFixture table, string template, string? tag = null, float y = -1.9f)
    {
        // Only x comes from the scene's side object; y is the caller's, so a copy can be put at
        // another height on the same edge.
        var side = GameObject.Find("sideRight")!.Transform.Position;
        var copy = table.Place(template, new Vector2(side.X, y), floating: true);
        if (tag != null) copy.Tag = tag;
        // Two steps, because the physics sees a moved or newly placed object one step late;
        // asserting sooner would find no touch.
        table.Step(2);
        return copy;
    }

    // A piece is what a cut leaves of a fish: the side knows it by its tag.
    [Theory]
    [InlineData(ArtNames.FishSalmon, "afterSlice")]
    [InlineData(SceneContract.Templates.Coin, null)]
    [InlineData(SceneContract.Templates.Bomb, null)]
    public void Pieces_coins_and_bombs_are_cleared_without_any_effect(string template, string? tag)
    {
        var table = Table();
        var copy = AtTheSide(table, template, tag);
        // Long enough for a fail to have run its course: a whole fish brings up the fail panel
        // within about 1.6 s of its touch, so a wrongly started sequence would show here.
        table.StepSeconds(2f);
        Assert.True(copy.IsDestroyed);
        Assert.False(GameController.hitFail);
        Assert.Equal(0, table.Settings.GetInt(PrefsKeys.Coins));
        Assert.Equal(0, table.Sounding(s => s.failClip));
        Assert.False(table.Ui.failCanvas!.ActiveSelf);
    }

    [Fact]
    public void Every_whole_fish_that_gets_through_fails_the_level_with_its_own_sequence()
    {
        var table = Table();
        var first = AtTheSide(table, ArtNames.FishSalmon);
        Assert.True(first.IsDestroyed);
        Assert.True(GameController.hitFail);
        Assert.Same(table.Controller.sadFace, table.Face);
        Assert.Equal(1, table.Sounding(s => s.failClip));

        // The sequences overlap on purpose. After the next 1.1 s the first fish is 1.6 s old and
        // has counted in AdsFail, while the second, 1.1 s old, has not; another 0.5 s brings the
        // second to its own count, making 2.
        table.StepSeconds(0.5f);
        var second = table.Heard(() => AtTheSide(table, ArtNames.FishTuna));
        Assert.Contains(table.Sound.failClip, second);
        table.StepSeconds(1.1f);
        Assert.Equal(1, table.Settings.GetInt(PrefsKeys.AdsFail));
        Assert.True(table.Ui.failCanvas!.ActiveSelf);
        Assert.Equal("00:00", table.Ui.timeText!.Text);
        table.StepSeconds(0.5f);
        Assert.Equal(2, table.Settings.GetInt(PrefsKeys.AdsFail));
    }

    [Fact]
    public void A_fish_that_gets_through_after_the_level_is_won_is_cleared_silently_and_the_level_still_advances()
    {
        var table = Table();
        var progress = table.Progress;
        // A quota of one together with loopOnce makes the next step complete the level without a
        // cut; the assert below confirms that precondition before the fish is placed.
        table.Controller.FishCount = 1;
        GameController.loopOnce = true;
        table.Step();
        Assert.True(table.Controller.levelComplete);

        GameObject? fish = null;
        // The fish is placed inside Heard, so only sounds started by its arrival are checked, not
        // those of the win.
        var heard = table.Heard(() => fish = AtTheSide(table, ArtNames.FishSalmon));
        Assert.True(fish!.IsDestroyed);
        Assert.DoesNotContain(table.Sound.failClip, heard);
        Assert.False(GameController.hitFail);
        Assert.Same(table.Controller.happyFace, table.Face);
        table.StepUntil(() => table.Progress != progress, 3f, "the next level");
        Assert.Equal((progress.Stage, progress.Level + 1, progress.Dot + 1), table.Progress);
        Assert.False(table.Ui.failCanvas!.ActiveSelf);
        Assert.Equal(0, table.Settings.GetInt(PrefsKeys.AdsFail));
    }

    [Fact]
    public void A_combo_fish_at_the_side_stays_and_finishes_the_level_once()
    {
        var table = Table(combo: true);
        Assert.True(GameController.comboBool);
        var loads = SceneManager.Current.LoadCount;
        var fish = AtTheSide(table, ArtNames.ComboFishes[0]);
        Assert.False(fish.IsDestroyed);
        Assert.True(table.Controller.levelComplete);
        Assert.True(table.Controller.rainbowBlast!.ActiveSelf);
        Assert.Same(table.Controller.normalFace, table.Face);
        Assert.Equal(1, table.Sounding(s => s.clearClip));

        // The second fish comes while the finish is pending. The load is checked about 2.3 s after
        // the first fish, past its 2.1 s delay but short of 2.1 s after the second, so a restarted
        // wait would show as no load yet.
        table.StepSeconds(0.5f);
        Assert.DoesNotContain(table.Sound.clearClip, table.Heard(() => AtTheSide(table, ArtNames.ComboFishes[1])));
        Assert.False(GameController.hitFail);

        // The finish reloads the scene 2.1 s after the first fish, as the next level.
        table.StepSeconds(1.8f);
        Assert.Equal(loads + 1, SceneManager.Current.LoadCount);
        Assert.Equal((2, 5, 1), table.Progress);
    }

    [Fact]
    public void A_combo_fish_at_the_side_of_a_failed_level_does_not_move_on_to_the_next()
    {
        var table = Table(combo: true);
        // The fail is set before the fish arrives, as the side has to find the level already
        // failed. The 2.5 s wait below outlasts the 2.1 s a finish takes to reload the scene.
        GameController.hitFail = true;
        var loads = SceneManager.Current.LoadCount;
        AtTheSide(table, ArtNames.ComboFishes[0]);
        table.StepSeconds(2.5f);
        Assert.False(table.Controller.levelComplete);
        Assert.Equal(loads, SceneManager.Current.LoadCount);
    }
}
