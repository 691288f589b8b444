using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Game.Daily;

namespace Kaiten.Desktop.Replay;

/// <summary>
/// Plays a recording back, one step at a time, in the sim or in a window: each step's input in place
/// of the devices', the focus, the network and the UTC day as the run heard them, and a check of the run's
/// fingerprint wherever the recording kept one.
/// </summary>
public sealed class RecordedInput(RunRecording recording)
{
    int step;
    int nextInput;
    int nextFocus;
    int nextNetwork;
    int nextCheck;
    int nextDate;
    DateOnly day;
    bool held;
    Vector2 position;

    public RunRecording Recording => recording;

    public bool Finished => step >= recording.Steps;

    /// <summary>The checks the replay has held itself to so far.</summary>
    public int Checked { get; private set; }

    /// <summary>The first step whose fingerprint differs from the recorded one: the replay has gone its own way from there; null while it follows.</summary>
    public int? DivergedAt { get; private set; }

    /// <summary>
    /// The input of the next step; before it, the focus change the step heard goes to
    /// <paramref name="runtime"/> and the network's answer to <paramref name="setNetwork"/>.
    /// </summary>
    public InputSnapshot Next(Runtime runtime, Action<bool> setNetwork)
    {
        step++;
        for (; nextDate < recording.Dates.Count && recording.Dates[nextDate].Step == step; nextDate++) day = recording.Dates[nextDate].Day;
        if (step == 1) DailyDate.AnswerWith(() => day);
        for (; nextFocus < recording.Focus.Count && recording.Focus[nextFocus].Step == step; nextFocus++) runtime.NotifyFocus(recording.Focus[nextFocus].Value);
        for (; nextNetwork < recording.Network.Count && recording.Network[nextNetwork].Step == step; nextNetwork++) setNetwork(recording.Network[nextNetwork].Value);
        if (nextInput < recording.Inputs.Count && recording.Inputs[nextInput].Step == step)
        {
            var input = recording.Inputs[nextInput++].Input;
            held = input.PointerHeld;
            position = input.PointerPosition;
            return input;
        }
        return new InputSnapshot { PointerHeld = held, PointerPosition = position };
    }

    /// <summary>After the step has run: holds it to the recording's fingerprint, if one was kept for it.</summary>
    public void Stepped(Runtime runtime)
    {
        if (nextCheck >= recording.Checks.Count || recording.Checks[nextCheck].Step != step) return;
        var expected = recording.Checks[nextCheck++].Fingerprint;
        Checked++;
        if (DivergedAt == null && RunFingerprint.Of(runtime) != expected) DivergedAt = step;
    }
}
