namespace Kaiten.Desktop.Window;

/// <summary>
/// Turns the window's real frame times into the game's fixed 1/60 s steps, so a run in the window
/// steps exactly as the sim does and its recording replays there. Time is owed as the frames pass and
/// paid a step at a time; what is left over is carried to the next frame.
/// </summary>
/// <remarks>
/// On a 60 Hz display every frame takes one step: a frame that comes a little early or late (the
/// swap's and the pacer's jitter) still takes exactly one, the difference carried, so the game never
/// takes none and then two. On a faster display (144 Hz) steps fall on some frames only, and the
/// frames in between show the state already drawn. A machine too slow for 60 steps a second takes at
/// most <see cref="MaxStepsPerFrame"/> in a frame and lets the rest of the time go: the game slows
/// down rather than spending ever longer catching up.
/// </remarks>
public sealed class StepClock
{
    public const double StepSeconds = 1.0 / 60.0;

    /// <summary>The most steps one frame catches up; beyond it the owed time is let go.</summary>
    public const int MaxStepsPerFrame = 4;

    // How early a frame may come and still take its step: a quarter of a step absorbs the jitter of a
    // 60 Hz loop and is still far from a 144 Hz frame (0.42 of a step).
    const double Slack = StepSeconds / 4;

    double owed;

    /// <summary>The game time let go because the machine could not keep up, in seconds.</summary>
    public double SecondsLetGo { get; private set; }

    /// <summary>How many steps a frame that came <paramref name="elapsedSeconds"/> after the last one takes.</summary>
    public int StepsFor(double elapsedSeconds)
    {
        if (double.IsFinite(elapsedSeconds) && elapsedSeconds > 0) owed += elapsedSeconds;
        var steps = 0;
        while (owed >= StepSeconds - Slack && steps < MaxStepsPerFrame)
        {
            owed -= StepSeconds;
            steps++;
        }
        if (owed >= StepSeconds - Slack)
        {
            SecondsLetGo += owed;
            owed = 0;
        }
        return steps;
    }
}
