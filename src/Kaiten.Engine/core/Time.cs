namespace Kaiten.Engine.Core;

/// <summary>Game time as components see it. Scaled time stands still while the time scale is 0.</summary>
public static class Time
{
    /// <summary>The physics step, in game seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    static FrameClock Clock => Runtime.Current.Clock;

    /// <summary>Scaled seconds of this frame.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the program started.</summary>
    public static double GameTime => Clock.GameTime;

    public static double UnscaledTime => Clock.UnscaledTime;

    public static long FrameCount => Clock.FrameCount;

    /// <summary>1 runs game time, 0 stops it (the pause panel); other values speed it up or slow it down.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value < 0 ? 0 : value;
    }
}
