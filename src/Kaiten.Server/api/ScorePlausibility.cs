namespace Kaiten.Server.Api;

/// <summary>
/// Whether a stage could have been reached in the play time reported behind it. A stage is five levels,
/// and each finished level alone spends 2.1 s in its finish sequence before the next one loads, so no
/// stage passes in less than 10 s of play; stage 1 is where every player starts.
/// </summary>
public static class ScorePlausibility
{
    public const long MinSecondsPerStage = 10;

    /// <summary>The stage number is the game's 32-bit counter.</summary>
    public const long MaxStage = int.MaxValue;

    /// <summary>A century of play; a larger claim is not a clock.</summary>
    public const long MaxPlaySeconds = 100L * 365 * 24 * 3600;

    /// <summary>Why the report cannot be true, or null when it may be.</summary>
    public static string? Refusal(long stage, long playSeconds)
    {
        if (stage < 1 || stage > MaxStage) return $"score must be a stage number from 1 to {MaxStage}";
        if (playSeconds < 0 || playSeconds > MaxPlaySeconds) return $"playSeconds must be from 0 to {MaxPlaySeconds}";
        var needed = (stage - 1) * MinSecondsPerStage;
        return playSeconds < needed ? $"stage {stage} takes at least {needed} s of play; the report gives {playSeconds} s" : null;
    }
}
