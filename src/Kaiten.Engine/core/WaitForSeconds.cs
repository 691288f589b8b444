namespace Kaiten.Engine.Core;

/// <summary>A wait in game time: it does not elapse while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : TimedWait(seconds)
{
    private protected override double Now(FrameClock clock) => clock.GameTime;
}
