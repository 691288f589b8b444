using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;

namespace Kaiten.Game.Tests.Cut;

[Collection(GameCollection.Name)]
public sealed class SideTests
{
    static readonly Vector2 SideAt = new(8f, -1f);

    static CutFixture WithSide(bool combo = false)
    {
        var table = new CutFixture();
        GameController.comboBool = combo;
        var side = new GameObject("side");
        side.Transform.Position = SideAt;
        side.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 1f);
        side.AddComponent<sideCol>();
        return table;
    }

    /// <summary>Drops a box onto the side and steps until it has landed (or was taken away on landing).</summary>
    static GameObject Drop(CutFixture table, string tag, float x = 0f)
    {
        var box = CutFixture.Box(tag, tag, SideAt + new Vector2(x, 1f), new Vector2(0.5f, 0.5f));
        table.StepUntil(() => box.IsDestroyed || box.GetComponent<Rigidbody2D>()!.Velocity.Y > -0.01f && box.Transform.Position.Y < SideAt.Y + 0.8f);
        return box;
    }

    [Theory]
    [InlineData("afterSlice")]
    [InlineData("coin")]
    [InlineData("bomb")]
    public void Pieces_coins_and_bombs_are_cleared_without_any_effect(string tag)
    {
        var table = WithSide();
        var box = Drop(table, tag);
        table.StepSeconds(2f);
        Assert.True(box.IsDestroyed);
        Assert.False(GameController.hitFail);
        Assert.Equal(0, table.Settings.GetInt(PrefsKeys.Coins));
        Assert.Equal(0, table.Sounding(s => s.failClip));
        Assert.False(table.Ui.failCanvas!.ActiveSelf);
    }

    [Fact]
    public void Every_whole_fish_that_gets_through_fails_the_level_with_its_own_sequence()
    {
        var table = WithSide();
        var first = Drop(table, "fish");
        Assert.True(first.IsDestroyed);
        Assert.True(GameController.hitFail);
        Assert.Same(table.Controller.sadFace, table.Face);
        Assert.Equal(1, table.Sounding(s => s.failClip));

        table.StepSeconds(0.5f);
        Drop(table, "fish", x: 1f);
        Assert.Equal(2, table.Sounding(s => s.failClip));
        table.StepSeconds(1.1f);
        Assert.Equal(1, table.Settings.GetInt(PrefsKeys.AdsFail));
        Assert.True(table.Ui.failCanvas!.ActiveSelf);
        Assert.Equal("01:23", table.Ui.timeText!.Text);
        table.StepSeconds(0.5f);
        Assert.Equal(2, table.Settings.GetInt(PrefsKeys.AdsFail));
    }

    [Fact]
    public void A_combo_fish_at_the_side_stays_and_finishes_the_level_once()
    {
        var table = WithSide(combo: true);
        var loads = SceneManager.Current.LoadCount;
        var fish = Drop(table, "fish");
        Assert.False(fish.IsDestroyed);
        Assert.True(table.Controller.levelComplete);
        Assert.True(table.Controller.rainbowBlast!.ActiveSelf);
        Assert.Same(table.Controller.normalFace, table.Face);
        Assert.Equal(1, table.Sounding(s => s.clearClip));

        table.StepSeconds(0.5f);
        Drop(table, "fish", x: 1f);
        Assert.Equal(1, table.Sounding(s => s.clearClip));
        Assert.False(GameController.hitFail);

        // The finish reloads the scene 2.1 s after the first fish, as the next level.
        table.StepSeconds(1.8f);
        Assert.Equal(loads + 1, SceneManager.Current.LoadCount);
        Assert.Equal(2, table.Settings.GetInt(PrefsKeys.CurrentDot));
    }

    [Fact]
    public void A_combo_fish_at_the_side_of_a_failed_level_does_not_move_on_to_the_next()
    {
        var table = WithSide(combo: true);
        GameController.hitFail = true;
        Drop(table, "fish");
        table.StepSeconds(2.5f);
        Assert.False(table.Controller.levelComplete);
        Assert.Equal(1, SceneManager.Current.LoadCount);
    }
}
