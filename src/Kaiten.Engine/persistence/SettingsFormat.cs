using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Kaiten.Engine.Persistence;

/// <summary>
/// The settings file: one JSON object with two sections, each mapping a key to its value.
/// <code>
/// {
///   "ints":    { "coins": 12, "stageInt": 3 },
///   "strings": { "fish1": "isAvailable" }
/// }
/// </code>
/// Integer values are 32-bit. A missing section is empty; other top-level members are ignored.
/// A value that does not fit its section (a string under "ints", 3.5, true, null, an array…) is kept
/// as unusable, so a hand-edited file loses nothing the player can still fix. Keys are written in
/// ordinal order so two saves of the same state are byte for byte the same.
/// </summary>
internal static class SettingsFormat
{
    public const string IntsSection = "ints";
    public const string StringsSection = "strings";

    static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = true,
        // The file is read by people and by this game, never embedded in a web page, so keys such as
        // "fish+1" or non-Latin names stay readable instead of turning into \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static readonly JsonWriterOptions compactOptions = writerOptions with { Indented = false };

    // Printable ASCII but the quote and the backslash: the characters the writer never escapes.
    static readonly SearchValues<char> plainText = SearchValues.Create(
        " !#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[]^_`abcdefghijklmnopqrstuvwxyz{|}~");

    /// <summary>Reads a settings file; <paramref name="problem"/> says in a few words why it is not one.</summary>
    public static bool TryParse(
        ReadOnlyMemory<byte> content,
        out Dictionary<string, StoredValue> values,
        out List<string> notes,
        out string problem)
    {
        values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        notes = [];
        problem = "";
        if (content.Span.StartsWith("\uFEFF"u8)) content = content[3..];
        if (!Utf8.IsValid(content.Span))
        {
            problem = "is not UTF-8 text";
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(content);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"holds a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not a settings object";
                return false;
            }
            return ReadSection(root, IntsSection, values, notes, ref problem)
                && ReadSection(root, StringsSection, values, notes, ref problem);
        }
        catch (JsonException e)
        {
            problem = content.IsEmpty ? "is empty" : $"is not valid JSON ({e.Message})";
            return false;
        }
        catch (InvalidOperationException e)
        {
            // An escape that makes no text, such as half of a surrogate pair ("\ud800").
            problem = $"holds a key or a string that is no text ({e.Message})";
            return false;
        }
    }

    static bool ReadSection(
        JsonElement root,
        string section,
        Dictionary<string, StoredValue> values,
        List<string> notes,
        ref string problem)
    {
        if (!root.TryGetProperty(section, out var members)) return true;
        if (members.ValueKind != JsonValueKind.Object)
        {
            problem = $"holds a JSON {members.ValueKind.ToString().ToLowerInvariant()} as \"{section}\", not an object";
            return false;
        }
        foreach (var member in members.EnumerateObject())
        {
            var value = ReadValue(member.Value, section);
            if (values.TryGetValue(member.Name, out var earlier) && earlier.Section != section)
            {
                notes.Add($"'{member.Name}' is stored both as an integer and as a string; the integer is kept");
                continue;
            }
            // A key repeated inside one section: the last one wins, as in most JSON readers.
            values[member.Name] = value;
        }
        return true;
    }

    static StoredValue ReadValue(JsonElement value, string section)
    {
        if (section == IntsSection && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
            return StoredValue.Of(number);
        if (section == StringsSection && value.ValueKind == JsonValueKind.String)
            return StoredValue.Of(value.GetString()!);
        return StoredValue.Unusable(value.GetRawText(), section);
    }

    /// <param name="indented">False only for a file too large to be written for people to read.</param>
    public static byte[] Serialize(IReadOnlyDictionary<string, StoredValue> values, bool indented = true)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, indented ? writerOptions : compactOptions))
        {
            writer.WriteStartObject();
            WriteSection(writer, values, IntsSection);
            WriteSection(writer, values, StringsSection);
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The bytes <paramref name="text"/> takes between its quotes in the file.</summary>
    public static long EscapedLength(string text)
    {
        // Most keys and values are plain printable ASCII, written as they are.
        if (text.AsSpan().IndexOfAnyExcept(plainText) < 0) return text.Length;
        var buffer = new ArrayBufferWriter<byte>(text.Length + 16);
        using (var writer = new Utf8JsonWriter(buffer, compactOptions)) writer.WriteStringValue(text);
        return buffer.WrittenCount - 2;
    }

    /// <summary>The bytes <paramref name="value"/> takes in the file.</summary>
    public static int IntegerLength(int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out var length, provider: System.Globalization.CultureInfo.InvariantCulture);
        return length;
    }

    static void WriteSection(Utf8JsonWriter writer, IReadOnlyDictionary<string, StoredValue> values, string section)
    {
        writer.WriteStartObject(section);
        foreach (var (key, value) in values.Where(pair => pair.Value.Section == section).OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            writer.WritePropertyName(key);
            switch (value.Kind)
            {
                case SettingsValueKind.Integer: writer.WriteNumberValue(value.Integer); break;
                case SettingsValueKind.String: writer.WriteStringValue(value.Text); break;
                default: writer.WriteRawValue(value.Text); break;
            }
        }
        writer.WriteEndObject();
    }
}
