using System.Diagnostics;
using Kaiten.Desktop.Window;

namespace Kaiten.Desktop.Tests.Window;

/// <summary>
/// The pacer on a clock of the test's own: frames fall due on a fixed 60 Hz beat, a wait that
/// wakes late is made up in the next frame, and a long frame starts the beat again instead of
/// being followed by a burst of frames with no wait at all.
/// </summary>
public sealed class FramePacerTests
{
    static readonly long period = (long)(Stopwatch.Frequency / FramePacer.TargetHz);

    /// <summary>A clock that only moves when the game works or the pacer waits (waking <see cref="Oversleep"/> late).</summary>
    sealed class FakeClock
    {
        public long Now;
        public long Oversleep;
        public readonly List<long> Waits = new();

        public FramePacer Pacer() => new(() => Now, due =>
        {
            Waits.Add(Math.Max(0, due - Now));
            if (due > Now) Now = due + Oversleep;
        });
    }

    [Fact]
    public void Frames_fall_due_on_the_beat_even_when_every_wait_wakes_late()
    {
        var clock = new FakeClock { Oversleep = period / 10 };
        var pacer = clock.Pacer();
        pacer.WaitForNextFrame();
        var start = clock.Now;
        for (var frame = 0; frame < 600; frame++)
        {
            clock.Now += period / 4;
            pacer.WaitForNextFrame();
        }
        // Six hundred frames take ten seconds, not ten seconds and a tenth of a frame each.
        Assert.InRange(clock.Now - start, 600 * period, (600 * period) + period);
    }

    [Fact]
    public void A_frame_a_little_late_shortens_the_next_wait_and_a_long_one_starts_the_beat_again()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer();
        pacer.WaitForNextFrame();
        pacer.WaitForNextFrame();

        clock.Now += period * 3 / 2;
        var seconds = pacer.WaitForNextFrame();
        Assert.Equal(1.5 / FramePacer.TargetHz, seconds, 4);
        Assert.Equal(0, clock.Waits[^1]);
        pacer.WaitForNextFrame();
        Assert.Equal(period / 2, clock.Waits[^1]);

        clock.Now += period * 5;
        pacer.WaitForNextFrame();
        for (var frame = 0; frame < 3; frame++)
        {
            pacer.WaitForNextFrame();
            Assert.Equal(period, clock.Waits[^1]);
        }
    }
}
