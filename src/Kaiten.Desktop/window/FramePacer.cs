using System.Diagnostics;

namespace Kaiten.Desktop.Window;

/// <summary>
/// Holds the loop to 60 frames a second where nothing else does: with vsync the swap already
/// waits and this sleeps for nothing; without it (Xvfb, the offscreen driver, a driver that ignores
/// the request) the loop would otherwise spin a core at thousands of frames a second.
/// </summary>
public sealed class FramePacer
{
    public const double TargetHz = 60;

    static readonly TimeSpan period = TimeSpan.FromSeconds(1 / TargetHz);

    // Sleep wakes late by up to a millisecond or so; the last stretch is waited out by yielding.
    static readonly TimeSpan spinMargin = TimeSpan.FromMilliseconds(1.5);

    long frameStart;
    bool started;

    /// <summary>Waits until a frame period has passed since the previous call; returns the seconds since then.</summary>
    public float WaitForNextFrame()
    {
        if (!started)
        {
            // The first frame follows loading, not a frame: it counts as one period, not as the load time.
            started = true;
            frameStart = Stopwatch.GetTimestamp();
            return (float)period.TotalSeconds;
        }
        while (true)
        {
            var left = period - Stopwatch.GetElapsedTime(frameStart);
            if (left <= TimeSpan.Zero) break;
            if (left > spinMargin) Thread.Sleep(left - spinMargin);
            else Thread.Yield();
        }
        var now = Stopwatch.GetTimestamp();
        var seconds = (float)Stopwatch.GetElapsedTime(frameStart, now).TotalSeconds;
        frameStart = now;
        return seconds;
    }
}
