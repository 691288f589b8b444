/*
 * Compares what PlayView reports with the state of a running scene: the panels that are up, the
 * cut's place and timing, the riders on the belt and their speed. The tests drive the fixture by
 * clicks, taps and frames, then ask PlayView, which is static and answers for the current scene. A
 * last test uses reflection to hold ScreenOperations to the public methods of UIManage and to the
 * listeners wired to the buttons.
 */
using System.Reflection;
using Kaiten.Engine.Core;
using Kaiten.Engine.UI;
using Kaiten.Game.Level;
using Kaiten.Game.Scene;
using Kaiten.Game.Screens;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Level;

/// <summary>The view of play answers from the scene as it runs, the same answer the rules act on.</summary>
[Collection(GameCollection.Name)]
public sealed class PlayViewTests
{
    [Fact]
    public void The_panels_up_follow_the_screens_from_home_through_play_pause_and_the_fail_panel()
    {
        var game = new GameFixture();
        Assert.Equal(ScreenPanel.Home, PlayView.PanelsUp);
        game.Click("storeButton");
        // Panels are flags that add up: the store opens over the home panel, so both are reported.
        Assert.Equal(ScreenPanel.Home | ScreenPanel.Store, PlayView.PanelsUp);
        Assert.Equal([SceneContract.Panels.Home, SceneContract.Panels.Store], ScreenPanels.Names(PlayView.PanelsUp));
        game.Back();
        // Looks at the moment right after the press, when the fade has joined the home panel; 30
        // frames later both are gone.
        game.Press(GameFixture.Centre(GameObject.Find("playButton")!));
        Assert.Equal(ScreenPanel.Home | ScreenPanel.Fade, PlayView.PanelsUp);
        game.Step(30);
        Assert.Equal(ScreenPanel.None, PlayView.PanelsUp);
        Assert.True(PlayView.IsLoaded && PlayView.LevelRunning);
        game.Back();
        Assert.Equal(ScreenPanel.Pause, PlayView.PanelsUp);
        Assert.True(PlayView.AnyUp(ScreenPanel.OverLevel));
        game.Back();
        game.Cutter.failMethod();
        Assert.True(PlayView.HasFailed);
        Assert.False(PlayView.LevelRunning);
        // HasFailed is true at once, but the fail panel comes later, so the time has to pass
        // before the panels are asked for.
        game.StepSeconds(1.6f);
        Assert.Equal(ScreenPanel.Fail, PlayView.PanelsUp);
        // OverLevel covers the pause panel but not the fail panel, which is why the answer differs
        // from the one given while paused.
        Assert.False(PlayView.AnyUp(ScreenPanel.OverLevel));
    }

    [Fact]
    public void The_cut_area_is_the_thin_strip_over_the_line_the_cut_comes_its_delay_after_a_tap_and_a_rider_in_the_area_is_under_the_knife()
    {
        var game = new GameFixture(home: false, spawning: false);
        game.Step(30);
        var line = PlayView.CutLine;
        var area = PlayView.CutArea;
        Assert.Equal(SceneLayout.ResistanceSize.X, area.Width);
        Assert.InRange((float)line.A.x, area.X - 0.05f, area.XMax + 0.05f);
        // A is the upper end of the line and B the lower, so the area must fit between them.
        Assert.True(area.Y >= line.B.y && area.YMax <= line.A.y, $"the area {area} reaches past the line");

        // Nothing on the table: the cut shows the crack in its own frame.
        var crack = game.Controller.crack!;
        game.Tap();
        var frames = game.StepUntil(() => crack.ActiveSelf, 1f, "the cut");
        // The cut falls on the first whole frame at or after the delay, hence the rounding up: a
        // delay of 2.3 frames shows its crack on the third.
        Assert.Equal((int)MathF.Ceiling(PlayView.CutDelay / GameFixture.Frame), frames);

        Assert.Null(PlayView.UnderKnife);
        var coin = game.Ride(SceneContract.Templates.Coin);
        // The coin needs frames to run before it is reported as being in the cut area.
        game.Step(2);
        Assert.Same(coin, PlayView.UnderKnife);
    }

    [Fact]
    public void A_rider_is_carried_at_its_slats_speed_while_the_belt_runs_and_not_once_the_level_failed()
    {
        var game = new GameFixture(home: false, spawning: false);
        var slat = game.Segment(3);
        // The coin starts 0.8 above the slat and has to land; becoming the slat's child is the
        // sign that it is being carried.
        var rider = game.Place(SceneContract.Templates.Coin, slat.Transform.Position + new System.Numerics.Vector2(0f, 0.8f));
        game.StepUntil(() => rider.Transform.Parent == slat.Transform, 3f, "the coin lands on its slat");
        Assert.Equal(slat.currentSpeed, PlayView.BeltSpeedUnder(rider));
        // Guards the equality above, which would also hold if belt and answer were both zero.
        Assert.NotEqual(0f, PlayView.BeltSpeedUnder(rider));
        Assert.Contains(rider, Sliceables());
        Assert.True(PlayView.IsWhole(rider));

        // Sets the static flag directly, so the speed must drop to zero at once, without a frame
        // in between.
        GameController.hitFail = true;
        Assert.Equal(0f, PlayView.BeltSpeedUnder(rider));
        GameObject.Destroy(rider);
        // Lets a frame pass so that the destruction has taken effect before the list is read.
        game.Step();
        Assert.DoesNotContain(rider, Sliceables());
    }

    /// <summary>A control wired to an operation the list does not hold could never be pressed by a script or the built-in player.</summary>
    [Fact]
    public void Every_operation_of_the_screens_is_listed_and_every_control_of_the_scene_calls_a_listed_one()
    {
        // Picks the public, parameterless void methods that UIManage declares itself;
        // IsSpecialName drops property and event accessors. Sorting by metadata token gives the
        // order of declaration, so ScreenOperations.All must name the same methods in the same
        // order. Adding or moving such a method means changing the list too.
        var declared = typeof(UIManage).GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(m => m.ReturnType == typeof(void) && m.GetParameters().Length == 0 && !m.IsSpecialName)
            .OrderBy(m => m.MetadataToken)
            .Select(m => m.Name);
        Assert.Equal(declared, ScreenOperations.All.Select(o => o.Name));

        _ = new GameFixture();
        var buttons = GameObject.FindObjectsOfType<Button>(includeInactive: true);
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            foreach (var listener in button.OnClick.Listeners)
            {
                var known = listener.Target is StoreManager || ScreenOperations.All.Any(o => o.IsCalledBy(listener));
                // Fails just for a listener on UIManage that is not in the list; listeners on
                // other objects are let through.
                Assert.True(known || listener.Target is not UIManage, $"{button.GameObject.Name} calls {listener.Method.Name}, which is not listed");
            }
        }
        var pause = buttons.Single(b => b.GameObject.Name == "pauseButton");
        Assert.True(ScreenOperations.Pause.IsCalledBy(pause.OnClick.Listeners.Single()));
        // Both operations belong to the same object, so this shows that the match goes by method
        // and not by target alone.
        Assert.False(ScreenOperations.Resume.IsCalledBy(pause.OnClick.Listeners.Single()));
    }

    /// <summary>
    /// Copies the riders into a list with foreach, so that the collection asserts can search it.
    /// </summary>
    static List<GameObject> Sliceables()
    {
        var all = new List<GameObject>();
        foreach (var o in PlayView.Sliceables) all.Add(o);
        return all;
    }
}
