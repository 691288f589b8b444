namespace Kaiten.Engine.Core;

/// <summary>A wait in real time, for things that must move while game time stands still.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : TimedWait(seconds)
{
    private protected override double Now(FrameClock clock) => clock.UnscaledTime;
}
