namespace Kaiten.Engine.Core;

/// <summary>A wait in game time: it does not elapse while the time scale is 0.</summary>
public sealed class WaitForSeconds
{
    double until;

    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    internal void Begin(FrameClock clock) => until = clock.GameTime + Seconds;

    // The tolerance absorbs float steps, so 24 frames of 1/60 s end a 0.4 s wait.
    internal bool IsOver(FrameClock clock) => clock.GameTime + 1e-6 >= until;
}
