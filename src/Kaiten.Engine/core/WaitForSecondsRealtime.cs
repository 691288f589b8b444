namespace Kaiten.Engine.Core;

/// <summary>A wait in real time, for things that must move while game time stands still.</summary>
public sealed class WaitForSecondsRealtime
{
    double until;

    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    internal void Begin(FrameClock clock) => until = clock.UnscaledTime + Seconds;

    internal bool IsOver(FrameClock clock) => clock.UnscaledTime + 1e-6 >= until;
}
