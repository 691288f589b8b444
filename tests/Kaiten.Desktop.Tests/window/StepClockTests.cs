using Kaiten.Desktop.Window;

namespace Kaiten.Desktop.Tests.Window;

/// <summary>
/// The window's fixed steps from real frame times: one step a frame on a jittery 60 Hz loop, steps on
/// some frames only on a faster display, and on a machine too slow for the steps a capped catch-up
/// after which the game slows down instead of spiralling.
/// </summary>
public sealed class StepClockTests
{
    const double Step = StepClock.StepSeconds;

    [Theory]
    // A loop at 60 Hz whose frames come up to 3 ms early or late, the lateness made up by the next one.
    [InlineData(0.003)]
    [InlineData(0.0015)]
    [InlineData(0)]
    public void A_60_Hz_loop_takes_exactly_one_step_every_frame_however_its_frames_jitter(double jitter)
    {
        var clock = new StepClock();
        var late = 0.0;
        for (var frame = 0; frame < 6000; frame++)
        {
            // Early and late in turn, as a pacer on a fixed beat makes them.
            var off = frame % 2 == 0 ? jitter : -jitter;
            Assert.Equal(1, clock.StepsFor(Step + off - late));
            late = off;
        }
        Assert.Equal(0, clock.SecondsLetGo);
    }

    [Fact]
    public void A_60_Hz_beat_shown_at_144_Hz_refreshes_still_takes_one_step_a_frame()
    {
        // Each frame falls due on the 60 Hz beat and is shown at the first refresh after it: 20.8 or 13.9 ms apart.
        var clock = new StepClock();
        var refresh = 1 / 144.0;
        var shown = 0.0;
        for (var frame = 1; frame <= 6000; frame++)
        {
            var at = Math.Ceiling((frame * Step / refresh) - 1e-9) * refresh;
            Assert.Equal(1, clock.StepsFor(at - shown));
            shown = at;
        }
    }

    [Theory]
    [InlineData(144)]
    [InlineData(120)]
    [InlineData(75)]
    [InlineData(30)]
    public void Any_display_rate_keeps_the_game_at_60_steps_of_real_time_a_second(double hz)
    {
        var clock = new StepClock();
        var steps = 0;
        var framesWithoutStep = 0;
        var frames = (int)(hz * 60);
        for (var frame = 0; frame < frames; frame++)
        {
            var taken = clock.StepsFor(1 / hz);
            Assert.InRange(taken, 0, 2);
            steps += taken;
            if (taken == 0) framesWithoutStep++;
        }
        // A minute of frames is a minute of steps, give or take the one carried.
        Assert.InRange(steps, 3599, 3601);
        // Faster than the steps, some frames show the state the last one drew; slower, none goes without.
        if (hz > 60) Assert.InRange(framesWithoutStep, frames - 3601, frames - 3599);
        else Assert.Equal(0, framesWithoutStep);
    }

    [Fact]
    public void A_machine_too_slow_for_the_steps_catches_up_a_few_and_lets_the_rest_go()
    {
        var clock = new StepClock();
        // Each frame takes a tenth of a second: six steps' time, of which four are taken.
        for (var frame = 0; frame < 100; frame++) Assert.Equal(StepClock.MaxStepsPerFrame, clock.StepsFor(0.1));
        Assert.Equal(100 * (0.1 - (StepClock.MaxStepsPerFrame * Step)), clock.SecondsLetGo, 6);

        // A long stall (the window dragged, the machine asleep) is one short catch-up, not minutes of steps.
        var stalled = new StepClock();
        Assert.Equal(StepClock.MaxStepsPerFrame, stalled.StepsFor(30));
        Assert.Equal(1, stalled.StepsFor(Step));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-1)]
    [InlineData(double.PositiveInfinity)]
    public void A_clock_reading_that_makes_no_sense_owes_no_time(double seconds)
    {
        var clock = new StepClock();
        Assert.Equal(0, clock.StepsFor(seconds));
        Assert.Equal(1, clock.StepsFor(Step));
    }
}
