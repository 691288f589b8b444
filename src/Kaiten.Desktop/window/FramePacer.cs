using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kaiten.Desktop.Window;

/// <summary>
/// Holds the loop to 60 frames a second where nothing else does: with vsync the swap already
/// waits and this sleeps for nothing; without it (Xvfb, the offscreen driver, a driver that ignores
/// the request) the loop would otherwise spin a core at thousands of frames a second. Frames are
/// due on a fixed beat, so a wait that wakes a little late is made up in the next one, and the
/// wait sleeps to the deadline rather than spinning out its end.
/// </summary>
public sealed class FramePacer
{
    public const double TargetHz = 60;

    readonly long periodTicks;

    // Where the thread cannot sleep to the nanosecond, Sleep wakes late by up to a millisecond or
    // so, and the last stretch is waited out by yielding.
    static readonly TimeSpan spinMargin = TimeSpan.FromMilliseconds(1.5);

    static bool preciseSleep = OperatingSystem.IsLinux();

    readonly Func<long> clock;
    readonly Action<long> waitUntil;
    long lastFrame;
    long deadline;
    bool started;

    /// <param name="hz">The frames a second to hold the loop to: 60, or another display's rate to try the game's steps at.</param>
    public FramePacer(double hz = TargetHz)
        : this(Stopwatch.GetTimestamp, WaitUntil, hz)
    {
    }

    /// <param name="clock">Now, in <see cref="Stopwatch"/> ticks.</param>
    /// <param name="waitUntil">Returns once the clock has reached the tick given.</param>
    internal FramePacer(Func<long> clock, Action<long> waitUntil, double hz = TargetHz)
    {
        this.clock = clock;
        this.waitUntil = waitUntil;
        periodTicks = (long)(Stopwatch.Frequency / hz);
    }

    /// <summary>Waits until the next frame is due; returns the seconds since the previous call.</summary>
    public float WaitForNextFrame()
    {
        if (!started)
        {
            // The first frame follows loading, not a frame: it counts as one period, not as the load time.
            started = true;
            lastFrame = clock();
            deadline = lastFrame + periodTicks;
            return (float)(periodTicks / (double)Stopwatch.Frequency);
        }
        waitUntil(deadline);
        var now = clock();
        // A frame that ran more than a whole period late starts the beat again rather than hurrying the ones after it.
        deadline += periodTicks;
        if (deadline <= now) deadline = now + periodTicks;
        var seconds = (float)((now - lastFrame) / (double)Stopwatch.Frequency);
        lastFrame = now;
        return seconds;
    }

    static void WaitUntil(long due)
    {
        while (true)
        {
            var left = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), due);
            if (left <= TimeSpan.Zero) return;
            if (preciseSleep && Sleep(left)) continue;
            if (left > spinMargin) Thread.Sleep(left - spinMargin);
            else Thread.Yield();
        }
    }

    /// <summary>Sleeps for <paramref name="span"/> to the nanosecond the kernel keeps (a signal may end it early).</summary>
    static bool Sleep(TimeSpan span)
    {
        var request = new TimeSpec { Seconds = span.Ticks / TimeSpan.TicksPerSecond, Nanoseconds = span.Ticks % TimeSpan.TicksPerSecond * 100 };
        try
        {
            var result = clock_nanosleep(ClockMonotonic, 0, in request, IntPtr.Zero);
            // EINTR: woken by a signal; the caller looks at the clock again.
            if (result is 0 or EINTR) return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        preciseSleep = false;
        return false;
    }

    const int ClockMonotonic = 1;
    const int EINTR = 4;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_nanosleep")]
    static extern int clock_nanosleep(int clock, int flags, in TimeSpec request, IntPtr remaining);
}
