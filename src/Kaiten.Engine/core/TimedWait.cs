namespace Kaiten.Engine.Core;

/// <summary>A coroutine's wait of a number of seconds on one of the frame clock's two clocks.</summary>
public abstract class TimedWait
{
    double until;

    private protected TimedWait(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    internal void Begin(FrameClock clock) => until = Now(clock) + Seconds;

    // The tolerance absorbs float steps, so 24 frames of 1/60 s end a 0.4 s wait.
    internal bool IsOver(FrameClock clock) => Now(clock) + 1e-6 >= until;

    private protected abstract double Now(FrameClock clock);
}
