/*
 * Plays levels frame by frame through GameFixture and checks the tap guards, the fish count, the
 * delayed reload at the finish, the spawner and the combo banner. Tests steer the level by setting
 * flags such as GameController.loopOnce and hitFail, then step it so that the change is seen in
 * the next frame. Objects are found through static lookups and the flags are static too, so the
 * tests share state; the common collection keeps them from running in parallel.
 */
using System.Numerics;
using Kaiten.Engine.Animation;
using Kaiten.Engine.Core;
using Kaiten.Engine.UI;
using Kaiten.Game.Content;
using Kaiten.Game.Level;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Level;

[Collection(GameCollection.Name)]
public sealed class PlayTests
{
    /// <summary>
    /// Starts without the home panel, which would block taps and keep the spawner idle.
    /// </summary>
    static GameFixture Playing(ulong seed = 1) => new(seed, home: false);

    static readonly string[] TableTags = ["fish", "coin", "bomb"];

    /// <summary>
    /// Steps <paramref name="seconds"/> of play in the longest frames the clock allows (the spawner
    /// waits its 1.3 to 2.2 s whatever the frame) and lists what the level placed, taking each
    /// object off the table the frame it comes, so nothing reaches a side and ends the level.
    /// </summary>
    static List<GameObject> PlacedOver(GameFixture level, float seconds)
    {
        var placed = new List<GameObject>();
        // Rounding gives the nearest whole number of longest frames, so the time played can differ
        // from the request by up to half a frame.
        for (var frame = (int)MathF.Round(seconds / FrameClock.MaxFrameSeconds); frame > 0; frame--)
        {
            level.Step(frameSeconds: FrameClock.MaxFrameSeconds);
            foreach (var tag in TableTags)
            {
                // An object already destroyed may still be listed under its tag; without the
                // filter it would be counted twice.
                foreach (var o in GameObject.FindGameObjectsWithTag(tag).Where(o => !o.IsDestroyed))
                {
                    placed.Add(o);
                    GameObject.Destroy(o);
                }
            }
        }
        return placed;
    }

    /// <summary>
    /// True only while the hand's clip runs, so a test must ask right after the tap.
    /// </summary>
    static bool HandStruck() => GameObject.Find("Hand")!.GetComponent<Animator>()!.IsPlaying;

    /// <summary>
    /// Each name needs its case in the switch below. A name without one leaves an unguarded
    /// released tap, which strikes the hand and fails the test.
    /// </summary>
    public static TheoryData<string> Guards => new() { "selected", "pause", "settings", "home", "store", "hitFail", "levelComplete", "pressOnly" };

    [Theory]
    [MemberData(nameof(Guards))]
    public void A_tap_does_nothing_while_a_guard_holds(string guard)
    {
        var level = Playing();
        var input = new InputSnapshot { PointerReleased = true };
        switch (guard)
        {
            case "selected": EventSystem.Current.SetSelectedGameObject(level.Ui.GameObject); break;
            case "pause": level.Ui.pauseCanvas!.SetActive(true); break;
            case "settings": level.Ui.settingCanvas!.SetActive(true); break;
            case "home": level.Ui.HomeCanvas!.SetActive(true); break;
            case "store": level.Ui.storeCanvas!.SetActive(true); break;
            case "hitFail": GameController.hitFail = true; break;
            case "levelComplete": level.Controller.levelComplete = true; break;
            // This case sets no guard but swaps the input: a pointer pressed and held without a
            // release must not strike, since the strike answers the release.
            case "pressOnly": input = new InputSnapshot { PointerPressed = true, PointerHeld = true }; break;
        }
        level.Step(1, input);
        Assert.False(HandStruck());
    }

    [Fact]
    public void A_released_tap_or_space_strikes_the_hand()
    {
        var level = Playing();
        level.Tap();
        Assert.True(HandStruck());
        // Thirty frames let the strike's clip run out, so the next strike is seen as a new one.
        level.Step(30);
        Assert.False(HandStruck());
        // That cut met an empty table, a miss; the second tap needs a level still in play.
        GameController.hitFail = false;
        // KeysReleased is a bit mask with one bit for each Key value, hence the shift.
        level.Step(1, new InputSnapshot { KeysReleased = 1u << (int)Key.Space });
        Assert.True(HandStruck());
    }

    [Fact]
    public void Counted_fish_empty_the_row_from_the_last_marker_and_the_last_one_reloads_after_2_1_seconds()
    {
        var level = Playing();
        var controller = level.Controller;
        var quota = controller.FishCount;
        // Raising loopOnce counts one fish in the next step, without a real cut. It has to be
        // raised again for each further fish.
        GameController.loopOnce = true;
        level.Step();
        Assert.Equal(quota - 1, controller.FishCount);
        // With a quota of 8, the first count turns off the marker under child 7 and leaves the one
        // under child 6 lit.
        Assert.False(level.FishDisplay.Transform.GetChild(quota - 1).GetChild(0).GameObject.ActiveSelf);
        Assert.True(level.FishDisplay.Transform.GetChild(quota - 2).GetChild(0).GameObject.ActiveSelf);

        // Starts at 1 because one fish is already counted; the remaining quota - 1 bring the count
        // to zero.
        for (var i = 1; i < quota; i++)
        {
            GameController.loopOnce = true;
            level.Step();
        }
        Assert.True(controller.levelComplete);
        // Each counted fish adds one cut and one coin, so both totals end at the quota.
        Assert.Equal((quota, quota), (controller.cutInt, controller.coinInt));
        var loads = level.Runtime.Scenes.LoadCount;

        // The two waits bracket the delay: at 2.05 s the fade is up but nothing has loaded, and by
        // 2.15 s exactly one load has happened.
        level.StepSeconds(2.05f);
        Assert.Equal(loads, level.Runtime.Scenes.LoadCount);
        Assert.True(level.Ui.fadeObj!.ActiveSelf);
        level.StepSeconds(0.1f);
        Assert.Equal(loads + 1, level.Runtime.Scenes.LoadCount);
        Assert.Equal((1, 2, 2), level.Progress);
    }

    [Fact]
    public void A_pause_delays_the_finish()
    {
        var level = Playing();
        level.Controller.FishCount = 1;
        GameController.loopOnce = true;
        level.Step();
        var loads = level.Runtime.Scenes.LoadCount;
        Time.TimeScale = 0;
        // Five seconds at time scale 0 are longer than the whole 2.1 s delay, yet must not use up
        // any of it; otherwise the reload would come before the 2.05 s that follow.
        level.StepSeconds(5);
        Time.TimeScale = 1;
        level.StepSeconds(2.05f);
        Assert.Equal(loads, level.Runtime.Scenes.LoadCount);
        level.StepSeconds(0.1f);
        Assert.Equal(loads + 1, level.Runtime.Scenes.LoadCount);
    }

    [Fact]
    public void Counts_after_the_quota_are_ignored()
    {
        var level = Playing();
        // With the quota already at zero, a further count must not add to cutInt.
        level.Controller.FishCount = 0;
        GameController.loopOnce = true;
        level.Step();
        Assert.Equal(0, level.Controller.cutInt);
    }

    [Fact]
    public void The_first_object_comes_after_1_3_to_2_2_seconds_at_the_spawn_point_and_nothing_under_the_home_panel()
    {
        var home = new GameFixture();
        home.StepSeconds(10);
        Assert.Equal(0, home.PlacedCount("fish") + home.PlacedCount("coin") + home.PlacedCount("bomb"));

        for (ulong seed = 1; seed <= 20; seed++)
        {
            var level = Playing(seed);
            var frames = 0;
            while (level.PlacedCount("fish") + level.PlacedCount("coin") + level.PlacedCount("bomb") == 0)
            {
                level.Step();
                frames++;
            }
            // The wait can end inside a frame and the object then appears with that frame, so the
            // upper limit allows one frame more than 2.2 s.
            Assert.InRange(frames * GameFixture.Frame, 1.3f, 2.2f + GameFixture.Frame);
        }
        // The lookup spans the whole object registry, so Single also requires that nothing is left
        // from the levels of earlier seeds.
        var placed = GameObject.FindGameObjectsWithTag("fish").Concat(GameObject.FindGameObjectsWithTag("coin"))
            .Concat(GameObject.FindGameObjectsWithTag("bomb")).Single();
        Assert.Equal(new Vector2(-4.6f, 1f), placed.Transform.Position);
        Assert.Null(placed.Transform.Parent);
    }

    [Fact]
    public void A_normal_level_places_fish_coins_and_bombs_29_to_4_to_2_and_nothing_after_its_end()
    {
        var level = Playing(7);
        // This is 1925 s. At 1.75 s, the middle of the spawner's range, that makes about 1100
        // objects; waits that run on to the end of a long frame lower the count, hence 900 to
        // 1100.
        var placed = PlacedOver(level, 1750 * 1.1f);
        var total = (double)placed.Count;
        Assert.InRange(total, 900, 1100);
        // The weights add up to 35, so the shares are about 0.829 fish, 0.114 coins and 0.057
        // bombs. The margins absorb the chance spread of roughly a thousand draws.
        Assert.InRange(placed.Count(o => o.CompareTag("fish")) / total, 29 / 35.0 - 0.04, 29 / 35.0 + 0.04);
        Assert.InRange(placed.Count(o => o.CompareTag("coin")) / total, 4 / 35.0 - 0.03, 4 / 35.0 + 0.03);
        Assert.InRange(placed.Count(o => o.CompareTag("bomb")) / total, 2 / 35.0 - 0.02, 2 / 35.0 + 0.02);
        // The fish placed is the chosen skin, as the store set it.
        Assert.All(placed.Where(o => o.CompareTag("fish")), f => Assert.Equal(level.Controller.fishes[0].Name, f.Name));

        GameController.hitFail = true;
        // Twenty seconds is about nine times the longest wait, so a spawner still running would
        // show.
        Assert.Empty(PlacedOver(level, 20));
    }

    [Fact]
    public void A_combo_level_shows_its_banner_at_1_second_fades_it_at_2_3_and_sends_only_combo_fish()
    {
        // Completing dot 4 of stage 1 leads to dot 5, the combo level, so the reload below starts
        // one.
        var level = new GameFixture(home: false, progress: (1, 4, 4));
        level.Reload(completed: true);
        var banner = level.Controller.comboText!;
        var fade = banner.Transform.GetChild(1).GameObject.GetComponent<Animator>()!;

        // The steps add up to 0.95, 1.05, 2.25 and 2.35 s, one pair on either side of the 1 s and
        // the 2.3 s mark.
        level.StepSeconds(0.95f);
        Assert.False(banner.ActiveSelf);
        level.StepSeconds(0.1f);
        Assert.True(banner.ActiveSelf);
        level.StepSeconds(1.2f);
        Assert.False(fade.IsPlaying);
        level.StepSeconds(0.1f);
        Assert.True(fade.IsPlaying || fade.CurrentClip == null);

        var placed = PlacedOver(level, 60);
        // Assert.All passes on an empty list, so the count is checked first.
        Assert.True(placed.Count > 10);
        Assert.All(placed, o => Assert.Contains(o.Name, ArtNames.ComboFishes));
        Assert.True(banner.ActiveSelf);
    }
}
