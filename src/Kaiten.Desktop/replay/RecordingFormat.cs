using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Daily;

namespace Kaiten.Desktop.Replay;

/// <summary>
/// A recording as a file: one JSON object, written by <see cref="Write(RunRecording)"/> and read back,
/// with every rule checked, by <see cref="RecordingReader"/>. docs/replays.md describes it.
/// </summary>
/// <remarks>
/// A step's input is <c>[step, held, x, y, keys, device, [[press, x, y], …]]</c>: whether the pointer
/// is down at its end and where it is (canvas pixels, origin bottom-left), the keys released as bits
/// of the engine's <c>Key</c>, the device of its last input, then its presses (1) and releases (0) in
/// order with where each happened. Positions are written in the shortest text that reads back as
/// the same float, so a replay sees the very numbers the run saw.
/// </remarks>
public static class RecordingFormat
{
    public const string Kind = "replay";

    /// <summary>The input of one step, as it goes in the file's <c>input</c> array.</summary>
    public static void WriteStep(StringBuilder to, in RecordedStep step)
    {
        var input = step.Input;
        to.Append('[').Append(step.Step.ToString(CultureInfo.InvariantCulture)).Append(',')
            .Append(input.PointerHeld ? '1' : '0').Append(',');
        Number(to, input.PointerPosition.X).Append(',');
        Number(to, input.PointerPosition.Y).Append(',')
            .Append(input.KeysReleased.ToString(CultureInfo.InvariantCulture)).Append(',')
            .Append(((int)input.Device).ToString(CultureInfo.InvariantCulture)).Append(",[");
        for (var i = 0; i < input.PointerEdgeCount; i++)
        {
            var edge = input.PointerEdgeAt(i);
            if (i > 0) to.Append(',');
            to.Append('[').Append(edge.IsPress ? '1' : '0').Append(',');
            Number(to, edge.Position.X).Append(',');
            Number(to, edge.Position.Y).Append(']');
        }
        to.Append("]]");
    }

    /// <summary>The whole file, its steps' input already written one after another by <see cref="WriteStep"/>, commas between.</summary>
    public static byte[] Write(RunRecording recording, string encodedInputs)
    {
        var buffer = new ArrayBufferWriter<byte>(encodedInputs.Length + 4096);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("kaiten", Kind);
            json.WriteNumber("format", RunRecording.Format);
            json.WriteString("build", recording.Build);
            json.WriteNumber("seed", recording.Seed);
            json.WriteNumber("adLoadSteps", recording.AdLoadSteps);
            json.WriteNumber("signInSteps", recording.SignInSteps);
            json.WriteStartArray("settings");
            foreach (var entry in recording.Settings)
            {
                if (entry.Kind == SettingsValueKind.Unusable) continue;
                json.WriteStartArray();
                json.WriteStringValue(entry.Key);
                if (entry.Kind == SettingsValueKind.Integer) json.WriteNumberValue(entry.Integer);
                else json.WriteStringValue(entry.Text);
                json.WriteEndArray();
            }
            json.WriteEndArray();
            Changes(json, "focus", recording.Focus);
            Changes(json, "network", recording.Network);
            json.WriteStartArray("checks");
            foreach (var check in recording.Checks)
            {
                json.WriteStartArray();
                json.WriteNumberValue(check.Step);
                json.WriteNumberValue(check.Fingerprint);
                json.WriteEndArray();
            }
            json.WriteEndArray();
            json.WriteStartArray("dates");
            foreach (var date in recording.Dates)
            {
                json.WriteStartArray();
                json.WriteNumberValue(date.Step);
                json.WriteStringValue(DailyDate.Format(date.Day));
                json.WriteEndArray();
            }
            json.WriteEndArray();
            json.WriteNumber("steps", recording.Steps);
            json.WritePropertyName("input");
            json.WriteRawValue($"[{encodedInputs}]", skipInputValidation: true);
            json.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The whole file of a recording held in memory (tests, and recordings made by hand).</summary>
    public static byte[] Write(RunRecording recording)
    {
        var inputs = new StringBuilder();
        foreach (var step in recording.Inputs)
        {
            if (inputs.Length > 0) inputs.Append(',');
            WriteStep(inputs, step);
        }
        return Write(recording, inputs.ToString());
    }

    static void Changes(Utf8JsonWriter json, string name, IReadOnlyList<StepChange> changes)
    {
        json.WriteStartArray(name);
        foreach (var change in changes)
        {
            json.WriteStartArray();
            json.WriteNumberValue(change.Step);
            json.WriteNumberValue(change.Value ? 1 : 0);
            json.WriteEndArray();
        }
        json.WriteEndArray();
    }

    static StringBuilder Number(StringBuilder to, float value) => to.Append(value.ToString("R", CultureInfo.InvariantCulture));
}
