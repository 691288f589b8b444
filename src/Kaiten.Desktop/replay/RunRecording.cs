using Kaiten.Engine.Persistence;

namespace Kaiten.Desktop.Replay;

/// <summary>
/// Everything a run in the window depends on, so that the sim or another window plays it again step
/// for step: the build that played it, its seed, how long its stand-in services took to answer, the
/// saves it started from, and what the player and the machine did in each of its steps.
/// </summary>
/// <param name="Build">The game's full version (<c>GameVersion.Full</c>): another build may play the same input differently.</param>
/// <param name="Settings">The settings store's entries as the run found them, before the game read any.</param>
/// <param name="Steps">How many steps the run took.</param>
/// <param name="Inputs">The steps in which the input was more than the pointer resting where it was, in order.</param>
/// <param name="Focus">Each change of the window's focus as the game heard it (the run starts focused).</param>
/// <param name="Network">Each change of the network's reachability (the run starts with the first entry's, else with a network).</param>
/// <param name="Checks">The run's fingerprint every second and after its last step, for a replay to hold itself to.</param>
/// <param name="Dates">The UTC day the run saw from its first step on, then each change of it (a run across midnight), so a daily challenge replays on its own day.</param>
public sealed record RunRecording(
    string Build,
    ulong Seed,
    int AdLoadSteps,
    int SignInSteps,
    IReadOnlyList<SettingsEntry> Settings,
    int Steps,
    IReadOnlyList<RecordedStep> Inputs,
    IReadOnlyList<StepChange> Focus,
    IReadOnlyList<StepChange> Network,
    IReadOnlyList<StepCheck> Checks,
    IReadOnlyList<StepDate> Dates)
{
    /// <summary>The format this build writes and reads.</summary>
    public const int Format = 2;

    /// <summary>A day of steps: no run a player plays comes near it, a longer one is made up.</summary>
    public const int MaxSteps = 24 * 60 * 60 * 60;

    /// <summary>The most a recording file may weigh, written or read.</summary>
    public const long MaxFileBytes = 16 << 20;

    /// <summary>Makes the store hold exactly the recorded saves, before the game reads any.</summary>
    public void RestoreSettings(SettingsStore store)
    {
        using var batch = store.Together();
        var kept = Settings.Select(entry => entry.Key).ToHashSet(StringComparer.Ordinal);
        foreach (var entry in store.ListEntries())
        {
            if (!kept.Contains(entry.Key)) store.DeleteKey(entry.Key);
        }
        foreach (var entry in Settings)
        {
            if (entry.Kind == SettingsValueKind.Integer) store.SetInt(entry.Key, entry.Integer);
            else if (entry.Kind == SettingsValueKind.String) store.SetString(entry.Key, entry.Text);
        }
    }
}
