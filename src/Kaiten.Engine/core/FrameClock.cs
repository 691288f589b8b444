namespace Kaiten.Engine.Core;

/// <summary>The program's clocks and the fixed-step accumulator.</summary>
public sealed class FrameClock
{
    /// <summary>A frame longer than this (a stall, a debugger) counts as this long, so physics never spirals.</summary>
    public const float MaxFrameSeconds = 0.25f;

    public float TimeScale { get; set; } = 1f;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double GameTime { get; private set; }

    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Scaled time not yet consumed by fixed steps.</summary>
    internal double FixedAccumulator { get; private set; }

    internal void BeginFrame(float unscaledSeconds)
    {
        UnscaledDeltaTime = Math.Clamp(unscaledSeconds, 0f, MaxFrameSeconds);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        GameTime += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FixedAccumulator += DeltaTime;
        FrameCount++;
    }

    /// <summary>Takes one fixed step out of the accumulator when there is one to take.</summary>
    internal bool TryTakeFixedStep()
    {
        // A hair of tolerance keeps 0.02 + 0.02 + ... from missing a step through rounding.
        if (FixedAccumulator + 1e-9 < Time.FixedDeltaTime) return false;
        FixedAccumulator -= Time.FixedDeltaTime;
        return true;
    }
}
