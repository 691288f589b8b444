using System.Text.Encodings.Web;
using System.Text.Json;
using Kaiten.Engine.Persistence;

namespace Kaiten.Desktop.Hosting;

/// <summary>What a headless run did, for tests, benchmarks and bug reports.</summary>
public sealed record SimReport(
    ulong Seed,
    long Frames,
    double GameSeconds,
    double WallSeconds,
    int ComponentErrors,
    bool QuitRequested,
    IReadOnlyList<SettingsEntry> Settings)
{
    static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>One JSON object on one line; settings keep their type (integers as numbers, strings as strings).</summary>
    public void WriteJson(Stream output)
    {
        using var writer = new Utf8JsonWriter(output, writerOptions);
        writer.WriteStartObject();
        writer.WriteNumber("seed", Seed);
        writer.WriteNumber("frames", Frames);
        writer.WriteNumber("gameSeconds", GameSeconds);
        writer.WriteNumber("wallSeconds", WallSeconds);
        writer.WriteNumber("componentErrors", ComponentErrors);
        writer.WriteBoolean("quitRequested", QuitRequested);
        writer.WriteStartObject("settings");
        foreach (var entry in Settings)
        {
            switch (entry.Kind)
            {
                case SettingsValueKind.Integer: writer.WriteNumber(entry.Key, entry.Integer); break;
                case SettingsValueKind.String: writer.WriteString(entry.Key, entry.Text); break;
                // A hand-edited value the game cannot use is shown as it stands in the file.
                default:
                    writer.WritePropertyName(entry.Key);
                    writer.WriteRawValue(entry.Text);
                    break;
            }
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
        output.WriteByte((byte)'\n');
    }

    public string Summary =>
        $"sim: seed {Seed}, {Frames} frames, {GameSeconds:0.###} s of game time in {WallSeconds:0.###} s, " +
        $"{ComponentErrors} component errors, {Settings.Count} settings";
}
