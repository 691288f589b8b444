/*
 * Turns the bytes of a recording into a RunRecording, or throws RecordingRefusedException with a
 * message ReplayCommand prints after the file's name. ReadFile loads the bytes under the size cap,
 * Read(byte[]) parses them as JSON, and the private Read walks the root object: kind, format and
 * build first, then the single numbers, then the lists, whose steps are bounded by the step count
 * read before them. A wrong shape is reported through Damaged, a well-formed value that breaks a
 * rule through Impossible. What the JSON accessors throw is translated in one catch, so the
 * helpers can call them unguarded.
 */
using System.Numerics;
using System.Text.Json;
using Kaiten.Desktop.Hosting;
using Kaiten.Desktop.Rendering;
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Daily;

namespace Kaiten.Desktop.Replay;

/// <summary>
/// Reads a recording file and holds it to every rule a run in the window keeps: a file that is
/// damaged, too large, of another format or build, or made by hand to be impossible (steps out of
/// order, positions off the canvas, more presses in a step than a step holds, counts past any run)
/// is refused with the reason, and nothing of it is played.
/// </summary>
public static class RecordingReader
{
    /// <summary>More saved keys than any player's store holds.</summary>
    const int MaxSettings = 10_000;

    /// <summary>
    /// Constants rather than reads at run time, because the relational patterns in OnCanvas accept
    /// only constant operands.
    /// </summary>
    const float CanvasWidth = FrameRenderer.CanvasWidth;
    const float CanvasHeight = FrameRenderer.CanvasHeight;

    /// <exception cref="RecordingRefusedException">The file is not a recording this build plays.</exception>
    public static RunRecording ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            // Refusals by size and failures of the disk both become RecordingRefusedException, the
            // one type ReplayCommand.Read catches.
            bytes = SizeCappedFile.Read(path, RunRecording.MaxFileBytes);
        }
        catch (FileRefusedException e)
        {
            throw new RecordingRefusedException(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingRefusedException($"cannot be read ({e.Message})");
        }
        return Read(bytes);
    }

    /// <exception cref="RecordingRefusedException">The bytes are not a recording this build plays.</exception>
    public static RunRecording Read(byte[] bytes)
    {
        JsonDocument document;
        try
        {
            // The deepest value the format has is five levels down: root object, input array,
            // step, list of edges, edge. Anything nested past eight fails in the parser and is
            // reported as damage.
            document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            throw Damaged($"it is not whole JSON ({e.Message})");
        }
        // The elements are views into the document and die with it, so the lists are built into
        // arrays before this block ends; a lazy sequence kept in the recording would fail later.
        using (document)
        {
            try
            {
                // GetProperty throws KeyNotFoundException for a missing name, and the number
                // getters throw InvalidOperationException for a wrong kind or FormatException for
                // a fraction or overflow. A RecordingRefusedException thrown inside passes the
                // filter untouched, keeping its more exact reason.
                return Read(document.RootElement);
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or KeyNotFoundException)
            {
                // A value of the wrong kind where the format wants a number, a text or an array.
                throw Damaged("a value is not of the kind the format has there");
            }
        }
    }

    static RunRecording Read(JsonElement root)
    {
        // The kind is tested first because TryGetProperty throws on a root that is not an object,
        // which would be reported as damage instead of as some other sort of file.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("kaiten", out var kind) || kind.ValueKind != JsonValueKind.String || kind.GetString() != RecordingFormat.Kind)
            throw new RecordingRefusedException("is not a kaiten recording");
        var format = root.GetProperty("format").GetInt32();
        if (format != RunRecording.Format)
            throw new RecordingRefusedException($"is a recording of format {format}; this build plays format {RunRecording.Format}");
        var build = Text(root.GetProperty("build"));
        if (build != Kaiten.Game.GameVersion.Full)
            throw new RecordingRefusedException($"was recorded by kaiten {build}, and this is kaiten {Kaiten.Game.GameVersion.Full}: another build may play the same input differently, so replay it with that build");
        var seed = root.GetProperty("seed").GetUInt64();
        var adLoadSteps = Within(root.GetProperty("adLoadSteps").GetInt32(), 0, PlatformStandIns.MaxAnswerSteps, "adLoadSteps");
        var signInSteps = Within(root.GetProperty("signInSteps").GetInt32(), 0, PlatformStandIns.MaxAnswerSteps, "signInSteps");
        // Read ahead of the lists, since each of their entries is checked against it.
        var steps = Within(root.GetProperty("steps").GetInt32(), 1, RunRecording.MaxSteps, "steps");
        return new RunRecording(build, seed, adLoadSteps, signInSteps, Settings(root.GetProperty("settings")), steps,
            Inputs(root.GetProperty("input"), steps), Changes(root.GetProperty("focus"), steps, "focus"), Changes(root.GetProperty("network"), steps, "network"),
            Checks(root.GetProperty("checks"), steps), Dates(root.GetProperty("dates"), steps));
    }

    /// <summary>The run's first day at step 1, then each later day from the step it came: a clock's day never goes back in a recorded run.</summary>
    static StepDate[] Dates(JsonElement array, int steps)
    {
        var dates = InStepOrder(array, steps, "the date", (entry, step) =>
            DailyDate.TryParse(Text(entry), out var day) ? new StepDate(step, day) : throw Impossible($"the date at step {step} is no day written yyyy-mm-dd ('{entry}')"));
        // RecordedInput pins the day at step 1, so without an entry there the replay would start
        // on the default DateOnly.
        if (dates.Length == 0 || dates[0].Step != 1) throw Impossible("it does not say the day its first step was played on");
        for (var i = 1; i < dates.Length; i++)
        {
            if (dates[i].Day <= dates[i - 1].Day) throw Impossible($"the date at step {dates[i].Step} is not after the day before it");
        }
        return dates;
    }

    static SettingsEntry[] Settings(JsonElement array)
    {
        if (array.GetArrayLength() > MaxSettings) throw Impossible($"it holds more than {MaxSettings} saved keys");
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var entries = new List<SettingsEntry>();
        foreach (var entry in array.EnumerateArray())
        {
            if (entry.GetArrayLength() != 2) throw Damaged("a saved key is not a key and its value");
            var key = Text(entry[0]);
            // Keys compare ordinally, so two that differ only in case are distinct. A repeated key
            // would otherwise let the later value win when RestoreSettings writes them in turn.
            if (key.Length == 0 || !keys.Add(key)) throw Impossible($"the saved key '{key}' is empty or given twice");
            var value = entry[1];
            entries.Add(value.ValueKind == JsonValueKind.Number
                ? new SettingsEntry(key, SettingsValueKind.Integer, value.GetInt32(), "")
                : new SettingsEntry(key, SettingsValueKind.String, 0, Text(value)));
        }
        return entries.ToArray();
    }

    /// <summary>
    /// The list is sparse: a step in which the pointer only rested has no entry, and RecordedInput
    /// fills it from the last held state and position. An empty list is therefore accepted.
    /// </summary>
    static RecordedStep[] Inputs(JsonElement array, int steps)
    {
        var inputs = new List<RecordedStep>();
        var last = 0;
        foreach (var entry in array.EnumerateArray())
        {
            if (entry.GetArrayLength() != 7) throw Damaged("a step's input does not have its seven values");
            var step = entry[0].GetInt32();
            // Starting last at 0 refuses step 0 and negatives, and the strict order refuses
            // repeats. Playback moves one cursor forward on an equal step, so with steps 5 then 3
            // it would wait at 3 for ever and drop all input after it.
            if (step <= last || step > steps) throw Impossible($"the input of step {step} comes out of order or after the run's {steps} steps");
            last = step;
            var input = default(InputSnapshot);
            var edges = entry[6];
            if (edges.GetArrayLength() > InputSnapshot.MaxPointerEdges) throw Impossible($"step {step} holds more presses and releases than a step can");
            // Null until the first edge, which may thus be a press or a release; from then on,
            // each edge must differ from the one before.
            var held = (bool?)null;
            foreach (var edge in edges.EnumerateArray())
            {
                if (edge.GetArrayLength() != 3) throw Damaged("a press or release is not its kind and its place");
                var isPress = Flag(edge[0], step);
                // The pointer goes down and comes up in turn within a step, as no device can do otherwise.
                if (held == isPress) throw Impossible($"step {step} presses or releases the pointer twice in a row");
                held = isPress;
                var at = OnCanvas(edge[1], edge[2], step);
                if (isPress) input.PressPointer(at);
                else input.ReleasePointer(at);
            }
            input.PointerHeld = Flag(entry[1], step);
            // For example, a press followed by a release leaves false, so a held flag of 1 is
            // refused.
            if (held is { } afterEdges && afterEdges != input.PointerHeld) throw Impossible($"step {step} ends with the pointer other than its last press or release left it");
            input.PointerPosition = OnCanvas(entry[2], entry[3], step);
            var keys = entry[4].GetUInt32();
            // With known keys on bits 0 to 2 the mask is 7, so a value of 8 leaves a bit over and
            // is refused, while 5 passes.
            if ((keys & ~AllKeys) != 0) throw Impossible($"step {step} releases a key the game does not have");
            input.KeysReleased = keys;
            var device = entry[5].GetInt32();
            // The cast accepts any integer, so only this test keeps an undefined device out.
            if (!Enum.IsDefined((InputDevice)device)) throw Impossible($"step {step} names no device the game knows");
            input.Device = (InputDevice)device;
            inputs.Add(new RecordedStep(step, input));
        }
        return inputs.ToArray();
    }

    static StepChange[] Changes(JsonElement array, int steps, string name) =>
        InStepOrder(array, steps, $"a change of {name}", (entry, step) => new StepChange(step, Flag(entry, step)));

    /// <summary>
    /// Fingerprints use the full unsigned 64-bit range, so a signed read would refuse about half of
    /// them.
    /// </summary>
    static StepCheck[] Checks(JsonElement array, int steps) =>
        InStepOrder(array, steps, "the check", (entry, step) => new StepCheck(step, entry.GetUInt64()));

    /// <summary>A list of <c>[step, value]</c> pairs, each step after the one before and within the run.</summary>
    static T[] InStepOrder<T>(JsonElement array, int steps, string what, Func<JsonElement, int, T> value)
    {
        // Shared by focus, network, checks and dates, which RecordedInput also follows with
        // forward-only cursors, hence the same strict order as for input. The step is passed to
        // the delegate so that its refusals can name it.
        var entries = new List<T>();
        var last = 0;
        foreach (var entry in array.EnumerateArray())
        {
            if (entry.GetArrayLength() != 2) throw Damaged($"{what} is not a step and its value");
            var step = entry[0].GetInt32();
            if (step <= last || step > steps) throw Impossible($"{what} at step {step} comes out of order or after the run's {steps} steps");
            last = step;
            entries.Add(value(entry[1], step));
        }
        return entries.ToArray();
    }

    /// <summary>
    /// Holds only while each Key value lies in 0 to 31: a uint shift takes its count modulo 32, so
    /// a value of 32 would fall on bit 0.
    /// </summary>
    static readonly uint AllKeys = Enum.GetValues<Key>().Aggregate(0u, (bits, key) => bits | (1u << (int)key));

    /// <summary>
    /// GetString returns null for a JSON null; testing the kind first rules that out and makes the
    /// null-forgiving mark true.
    /// </summary>
    static string Text(JsonElement value) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Damaged("a value is not of the kind the format has there");

    /// <summary>
    /// A JSON true or false is not accepted: GetInt32 throws on it and the file counts as damaged,
    /// whereas a 2 is impossible.
    /// </summary>
    static bool Flag(JsonElement value, int step) => value.GetInt32() switch
    {
        0 => false,
        1 => true,
        _ => throw Impossible($"step {step} has a yes-or-no that is neither 0 nor 1"),
    };

    /// <summary>
    /// Both borders belong to the canvas, so 0 and the full width or height pass. Finiteness is
    /// tested separately because comparisons with NaN are false and the range patterns alone would
    /// let it through.
    /// </summary>
    static Vector2 OnCanvas(JsonElement x, JsonElement y, int step)
    {
        var at = new Vector2(x.GetSingle(), y.GetSingle());
        if (!float.IsFinite(at.X) || !float.IsFinite(at.Y) || at.X is < 0 or > CanvasWidth || at.Y is < 0 or > CanvasHeight)
            throw Impossible($"step {step} puts the pointer at {at.X}, {at.Y}, off the {CanvasWidth} × {CanvasHeight} canvas");
        return at;
    }

    /// <summary>
    /// Both ends are included: a step count of 0 is refused, 1 and 5,184,000
    /// (RunRecording.MaxSteps) pass, and 5,184,001 is refused.
    /// </summary>
    static int Within(int value, int min, int max, string name) =>
        value >= min && value <= max ? value : throw Impossible($"its {name} is {value}, outside {min} to {max}");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside conditional
    /// and switch expressions.
    /// </summary>
    static RecordingRefusedException Damaged(string why) => new($"is damaged: {why}");

    static RecordingRefusedException Impossible(string why) => new($"cannot come from a run: {why}");
}
