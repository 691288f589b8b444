/*
 * Runs the belt frame by frame and checks how its slats wrap around, change speed, stop, and carry
 * what lies on them. Each test builds a table through Belt, which turns off the home screen and
 * spawning and sets the speed schedule, and then watches slat 4. Riding is expressed by parenting:
 * an object on the belt is a child of the slat's transform, so most rider tests look at Parent. A
 * hold of 100 seconds keeps the speed constant for tests that are not about the schedule.
 */
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;
using Kaiten.Game.Content;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Scene;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Cut;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters because
/// GameController.hitFail is static.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class BeltTests
{
    /// <summary>The belt at speeds of the test's own, which its slats take when they start; slat 4, moved to <paramref name="x"/> if given.</summary>
    static (GameFixture Table, mover Segment) Belt(float first, float second, float hold, float? x = null)
    {
        // The speeds have to be set before the first Step, since a slat that has started already
        // holds its values.
        var table = new GameFixture(home: false, spawning: false);
        table.Controller.StartSpeed = first;
        table.Controller.SecondSpeed = second;
        table.Controller.RotateTime = hold;
        var segment = table.Segment(4);
        if (x is { } at) segment.Transform.Position = new Vector2(at, segment.Transform.Position.Y);
        return (table, segment);
    }

    /// <summary>
    /// The height of a slat's centre, half a slat below the belt's surface; wrapping must leave it
    /// exactly unchanged.
    /// </summary>
    static readonly float SlatY = SceneLayout.BeltTop - (SceneLayout.SlatHeight / 2);

    /// <summary>
    /// A full loop is 21.6 units: 10.80 + 0.01 - 21.6 gives -10.79, while 10.78 only moves on to
    /// 10.79.
    /// </summary>
    [Theory]
    [InlineData(10.80f, -10.79f)]
    [InlineData(10.78f, 10.79f)]
    public void A_segment_wraps_a_full_loop_left_once_it_reaches_10_8(float from, float expected)
    {
        // 0.6 units per second moves 0.01 units in a 1/60 s frame.
        var (table, segment) = Belt(0.6f, 0.6f, 100f, from);
        table.Step();
        Assert.Equal(expected, segment.Transform.Position.X, 4);
        Assert.Equal(SlatY, segment.Transform.Position.Y);
    }

    // 0.05 s is three frames; 0.23 s ends in the fourteenth.
    [Theory]
    [InlineData(1.0f, 0.5f, 3)]
    [InlineData(0.3f, 2.6f, 14)]
    public void The_speed_ramps_each_way_at_ten_units_per_second_squared(float first, float second, int rampFrames)
    {
        var (table, segment) = Belt(first, second, 0.5f);
        table.Step();
        Assert.Equal(first, segment.currentSpeed);

        // The belt starts at the first speed, so the ramp to the second comes first and the ramp
        // back follows.
        foreach (var target in new[] { second, first })
        {
            // Waits out the hold, so that the count below covers the ramp alone.
            table.StepUntil(() => !segment.isSpeedSet);
            var frames = table.StepUntil(() => segment.isSpeedSet);
            Assert.Equal(rampFrames, frames);
            // Exact equality, so the ramp must stop on its target: 14 frames at 10 units per
            // second squared could change the speed by 2.33, but only 2.3 is wanted.
            Assert.Equal(target, segment.currentSpeed);
            Assert.Equal(0f, segment.currentTime);
        }
    }

    [Fact]
    public void Equal_speeds_with_no_hold_never_change()
    {
        var (table, segment) = Belt(3f, 3f, 0f, x: -5f);
        var ramps = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            table.Step();
            Assert.Equal(3f, segment.currentSpeed);
            if (!segment.isSpeedSet) ramps++;
        }
        // Every hold ends in one frame and every ramp in the next.
        Assert.Equal(60, ramps);
        // 120 frames are 2 seconds, and 3 units per second carry the slat 6 units from -5 to 1.
        Assert.Equal(1f, segment.Transform.Position.X, 3);
    }

    /// <summary>
    /// The flag says whether the slat's body is frozen too. Menus freeze it, while the other halts
    /// stop the movement and leave the constraints at None.
    /// </summary>
    public static TheoryData<string, bool> Halts => new()
    {
        { "home", true },
        { "store", true },
        { "hitFail", false },
        { "levelComplete", false },
        { "notMovable", false },
    };

    [Theory]
    [MemberData(nameof(Halts))]
    public void The_belt_stands_still_under_the_menus_and_once_the_level_is_over(string halt, bool frozen)
    {
        var (table, segment) = Belt(2f, 2f, 100f);
        // The halt is set before the first step, so the slat must not move even in the frame in
        // which it starts.
        switch (halt)
        {
            case "home": table.Ui.HomeCanvas!.SetActive(true); break;
            case "store": table.Ui.storeCanvas!.SetActive(true); break;
            case "hitFail": GameController.hitFail = true; break;
            case "levelComplete": table.Controller.levelComplete = true; break;
            case "notMovable": segment.movable = false; break;
        }
        var start = segment.Transform.Position.X;
        table.Step(30);
        Assert.Equal(start, segment.Transform.Position.X);
        var constraints = segment.GetComponent<Rigidbody2D>()!.Constraints;
        Assert.Equal(frozen ? RigidbodyConstraints2D.FreezeAll : RigidbodyConstraints2D.None, constraints);
        // The schedule runs on while the belt is stopped, except on a segment that never moves.
        Assert.Equal(halt == "notMovable" ? 0f : 30 * GameFixture.Frame, segment.currentTime, 3);
    }

    [Fact]
    public void A_fish_that_lands_rides_along()
    {
        var (table, segment) = Belt(2f, 2f, 100f);
        var fish = table.Place(ArtNames.FishSalmon, new Vector2(segment.Transform.Position.X, SceneLayout.BeltTop + 0.5f));
        // Landing is recognised by the fish gaining a parent.
        table.StepUntil(() => fish.Transform.Parent != null);
        Assert.Same(segment.Transform, fish.Transform.Parent);

        // Once it has caught up with the belt after landing, it keeps its place on the segment.
        table.StepSeconds(0.5f);
        var start = fish.Transform.Position.X;
        var onSegment = fish.Transform.LocalPosition;
        table.StepSeconds(1f);
        // 2 units per second for one second; the local position below shows that the fish did not
        // slide on the slat meanwhile.
        Assert.Equal(start + 2f, fish.Transform.Position.X, 3);
        Assert.Equal(onSegment.X, fish.Transform.LocalPosition.X, 3);
        Assert.Same(segment.Transform, fish.Transform.Parent);
    }

    public static TheoryData<string, bool> Landings => new()
    {
        { "afterSlice", true },
        { "fish", false },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void A_piece_joins_the_segment_it_touches_a_riding_fish_stays_with_its_own(string tag, bool moves)
    {
        // The belt stands still, so a change of parent can only come from the contact and not from
        // slats passing underneath.
        var (table, left) = Belt(0f, 0f, 100f);
        var right = table.Segment(5);
        // A piece is what a cut leaves of a fish: the belt knows it by its tag.
        var rider = table.Place(ArtNames.FishSalmon, right.Transform.Position + new Vector2(0f, 0.6f));
        rider.Tag = tag;
        // The rider starts as a child of slat 4 while lying over slat 5, so parent and contact
        // disagree on purpose.
        rider.Transform.SetParent(left.Transform);
        table.StepSeconds(1f);
        Assert.Same(moves ? right.Transform : left.Transform, rider.Transform.Parent);
    }

    [Fact]
    public void A_wrapping_segment_takes_along_what_lies_on_it_and_leaves_a_stray_rider_to_the_segment_under_it()
    {
        // One frame at 2 units per second adds 0.033, enough to take 10.79 past 10.8 in the single
        // step below.
        var (table, segment) = Belt(2f, 2f, 100f, x: 10.79f);
        // Both float well over the belt, so only their parent moves them.
        var onIt = table.Place(ArtNames.Coin, new Vector2(10.5f, SceneLayout.BeltTop + 3f), floating: true);
        // Nearly 8 units from its parent slat, so it is a child without lying on it.
        var stray = table.Place(ArtNames.Coin, new Vector2(3f, SceneLayout.BeltTop + 3f), floating: true);
        onIt.Transform.SetParent(segment.Transform);
        stray.Transform.SetParent(segment.Transform);

        table.Step();

        Assert.True(segment.Transform.Position.X < 0f, "the segment wrapped");
        Assert.Same(segment.Transform, onIt.Transform.Parent);
        // Carried along by the full 21.6 units to about -11.1; one decimal leaves room for the
        // frame's own travel.
        Assert.Equal(10.5f - 21.6f, onIt.Transform.Position.X, 1);
        Assert.NotSame(segment.Transform, stray.Transform.Parent);
        Assert.Equal(3f, stray.Transform.Position.X, 1);
        var under = stray.Transform.Parent!.Position.X;
        // Within half a slat's width of x = 3 means that the new parent really lies beneath the
        // stray.
        Assert.True(MathF.Abs(under - 3f) <= SceneLayout.SlatWidth / 2, $"the stray rides the segment at {under}");
    }
}
