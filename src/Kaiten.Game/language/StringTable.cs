using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;

namespace Kaiten.Game.Language;

/// <summary>
/// One language's texts, read from its table built into the game (tables/CODE.json, an object of
/// texts by <see cref="TextKey"/> name). A key a translation lacks reads the English text.
/// </summary>
public sealed class StringTable
{
    static readonly ConcurrentDictionary<string, StringTable> read = new();

    readonly string[] texts;

    StringTable(string[] texts) => this.texts = texts;

    public static StringTable For(GameLanguage language) => read.GetOrAdd(language.Code, Load);

    public string this[TextKey key] => texts[(int)key];

    /// <summary>The table exactly as written, for the tests that hold every translation to the English one.</summary>
    public static IReadOnlyDictionary<string, string> Written(GameLanguage language) => Parse(language.Code);

    static StringTable Load(string code)
    {
        var english = code == GameLanguage.English.Code ? null : For(GameLanguage.English);
        var written = Parse(code);
        var keys = Enum.GetValues<TextKey>();
        var texts = new string[keys.Length];
        foreach (var key in keys)
        {
            texts[(int)key] = written.TryGetValue(key.ToString(), out var text) ? text
                : english?[key] ?? throw new InvalidOperationException($"The English table has no text for {key}.");
        }
        return new StringTable(texts);
    }

    static Dictionary<string, string> Parse(string code)
    {
        var resource = $"language/{code}.json";
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"The game is built without its {resource}.");
        // Read as a document, not deserialised: the trimmed release build has no reflection-based serialiser.
        using var document = JsonDocument.Parse(stream);
        var texts = new Dictionary<string, string>();
        foreach (var entry in document.RootElement.EnumerateObject())
            texts[entry.Name] = entry.Value.GetString() ?? throw new InvalidOperationException($"{resource}: {entry.Name} is not a text.");
        return texts;
    }
}
