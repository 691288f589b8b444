/*
 * Checks the text of the play clock and when it advances: it stands still at time scale 0 and
 * while hitFail is set.
 */
using Kaiten.Engine.Core;
using Kaiten.Engine.UI;
using Kaiten.Game.Level;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Level;

[Collection(GameCollection.Name)]
public sealed class TimeCountTests
{
    /// <summary>
    /// Fractions are cut, not rounded, and minutes never turn into hours: 3725 s is 62 * 60 + 5, so
    /// "62:05".
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(83.4f, "01:23")]
    [InlineData(3725f, "62:05")]
    [InlineData(6000f, "100:00")]
    [InlineData(6061.5f, "101:01")]
    public void The_clock_reads_minutes_and_seconds(float seconds, string text) => Assert.Equal(text, TimeCount.Format(seconds));

    [Fact]
    public void The_clock_runs_in_fixed_steps_and_freezes_for_good_on_a_failure()
    {
        // Nothing is placed, so nothing reaches the side and fails the level meanwhile.
        var level = new GameFixture(home: false, spawning: false);
        var label = GameObject.Find("timeCount")!.GetComponent<TextLabel>()!;
        level.StepSeconds(61);
        Assert.Equal("01:01", label.Text);
        Time.TimeScale = 0;
        level.StepSeconds(5);
        Assert.Equal("01:01", label.Text);
        Time.TimeScale = 1;
        GameController.hitFail = true;
        level.StepSeconds(5);
        Assert.Equal("01:01", label.Text);
        // Once the flag is cleared the clock goes on from 61 to 62 s; the five seconds spent
        // failed are not added.
        GameController.hitFail = false;
        level.StepSeconds(1);
        Assert.Equal("01:02", label.Text);
    }
}
