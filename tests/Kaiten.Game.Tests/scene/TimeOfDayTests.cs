/*
 * Checks which light a stage gets, first through TimeOfDay.Of alone, then on the "wall" object of
 * a built scene, and last across the scene loads that carry the player from one stage to the next.
 */
using Kaiten.Engine.Core;
using Kaiten.Game.Content;
using Kaiten.Game.Scene;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Scene;

[Collection(GameCollection.Name)]
public sealed class TimeOfDayTests
{
    /// <summary>
    /// Stages repeat in threes, so 4 is day like 1, and 300, a multiple of three, is night like 3.
    /// Stage 0 is the exception: it is also a multiple of three, yet must give day.
    /// </summary>
    [Theory]
    [InlineData(0, DayTime.Day)]
    [InlineData(1, DayTime.Day)]
    [InlineData(2, DayTime.Evening)]
    [InlineData(3, DayTime.Night)]
    [InlineData(4, DayTime.Day)]
    [InlineData(300, DayTime.Night)]
    public void The_stages_go_round_day_evening_and_night(int stage, DayTime time) => Assert.Equal(time, TimeOfDay.Of(stage));

    [Theory]
    [InlineData(1, ArtNames.WindowDay, false)]
    [InlineData(2, ArtNames.WindowEvening, false)]
    [InlineData(3, ArtNames.WindowNight, true)]
    public void The_wall_shows_the_stage_s_sky_and_lights_the_lanterns_at_night(int stage, string sky, bool lanterns)
    {
        // Four levels make a stage, so 4 * stage - 3 is its first: levels 1, 5 and 9 for stages 1,
        // 2 and 3.
        var scene = new GameFixture(home: false, progress: (stage, 4 * stage - 3, 1));
        scene.Step();
        var time = GameObject.Find("wall")!.GetComponent<TimeOfDay>()!;
        Assert.Equal(sky, time.window!.Sprite!.Name);
        Assert.Equal(lanterns, time.lanterns!.ActiveSelf);
        // Only the day leaves the wall untinted; evening and night must both colour it.
        Assert.Equal(stage == 1, time.wall!.Color == Kaiten.Engine.Rendering.Color.White);
    }

    [Fact]
    public void The_stage_a_combo_level_clears_comes_in_with_its_own_light()
    {
        // The combo level of stage 2 is played in the evening; its finish loads stage 3, at night.
        var scene = new GameFixture(home: false, progress: (2, 8, 4));
        // The first reload brings in the combo level, the second finishes it and moves on to stage
        // 3.
        scene.Reload(completed: true);
        scene.Reload(completed: true);
        scene.Step();
        Assert.Equal(3, scene.Progress.Stage);
        Assert.Equal(DayTime.Night, GameObject.Find("wall")!.GetComponent<TimeOfDay>()!.Shown);
    }
}
