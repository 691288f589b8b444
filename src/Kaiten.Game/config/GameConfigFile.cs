using System.Reflection;
using System.Text;
using System.Text.Json;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;

namespace Kaiten.Game.Config;

/// <summary>
/// Reads the configuration: the shipped file built into the game, and the player's own file,
/// which may override any shipped key and give the tables of its own keys and pad buttons
/// (<c>"keys": { "chop": ["Space", "X"] }</c>, <c>"pad"</c> the same by button). A player's file that
/// cannot be read or is not an object of texts and those two tables is named in one log line and the
/// shipped values are used; an unknown key is named and skipped.
/// </summary>
public static class GameConfigFile
{
    /// <summary>The player's file, in their configuration folder.</summary>
    public const string FileName = "config.json";

    const string ShippedResource = "config/kaiten.json";

    /// <summary>Far more than a few addresses and names need; a larger file is not the player's config.</summary>
    const long MaxFileBytes = 1 << 20;

    static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    static readonly JsonDocumentOptions options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The shipped values with the player's file in <paramref name="configDirectory"/> laid over them, if there is one.</summary>
    public static GameConfig Load(string configDirectory)
    {
        var path = Path.Combine(configDirectory, FileName);
        if (!Path.Exists(path)) return GameConfig.Shipped;
        string text;
        try
        {
            text = strictUtf8.GetString(SizeCappedFile.Read(path, MaxFileBytes));
        }
        catch (FileRefusedException e)
        {
            Log.Warning($"config: {path} {e.Message}; using the shipped values");
            return GameConfig.Shipped;
        }
        catch (DecoderFallbackException)
        {
            Log.Warning($"config: {path} is malformed (it is not UTF-8 text); using the shipped values");
            return GameConfig.Shipped;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"config: cannot read {path} ({e.Message}); using the shipped values");
            return GameConfig.Shipped;
        }
        return WithOverrides(text.TrimStart('\uFEFF'), path);
    }

    /// <summary>The shipped values with those of <paramref name="json"/> (read from <paramref name="source"/>) in their place.</summary>
    public static GameConfig WithOverrides(string json, string source)
    {
        var shipped = GameConfig.Shipped.Values;
        Dictionary<string, string> overrides;
        var tables = new Dictionary<string, Dictionary<string, IReadOnlyList<string>>>();
        try
        {
            overrides = Parse(json, tables);
        }
        catch (FormatException e)
        {
            Log.Warning($"config: {source} is malformed ({e.Message}); using the shipped values");
            return GameConfig.Shipped;
        }
        var merged = new Dictionary<string, string>(shipped);
        var unknown = overrides.Keys.Where(key => !shipped.ContainsKey(key)).ToList();
        if (unknown.Count > 0) Log.Warning($"config: {source} has {Naming(unknown)}; {(unknown.Count == 1 ? "it is" : "they are")} ignored");
        foreach (var (key, value) in overrides)
        {
            if (!shipped.ContainsKey(key)) continue;
            else if (key is GameConfig.ReducedMotionKey or GameConfig.RumbleKey && !GameConfig.IsYesOrNo(value))
                Log.Warning($"config: {source} gives '{key}' the value '{value}', which is neither \"true\" nor \"false\"; it is ignored");
            else merged[key] = value;
        }
        return new GameConfig(merged, tables.GetValueOrDefault(GameConfig.KeysTable), tables.GetValueOrDefault(GameConfig.PadTable));
    }

    // A file of thousands of stray keys is one line that names the first few, not a line each.
    static string Naming(List<string> unknown)
    {
        const int named = 5;
        var names = string.Join(", ", unknown.Take(named).Select(key => $"'{key}'"));
        return unknown.Count switch
        {
            1 => $"the unknown key {names}",
            <= named => $"the unknown keys {names}",
            _ => $"{unknown.Count} unknown keys ({names} and {unknown.Count - named} more)",
        };
    }

    internal static IReadOnlyDictionary<string, string> ReadShipped()
    {
        using var stream = typeof(GameConfigFile).Assembly.GetManifestResourceStream(ShippedResource)
            ?? throw new InvalidOperationException($"The game is built without its {ShippedResource}.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), tables: null);
    }

    /// <summary>
    /// A JSON object whose every value is a text, but for the tables of keys and pad buttons (into
    /// <paramref name="tables"/>, where the file may have them): objects of names or lists of names.
    /// Anything else is a <see cref="FormatException"/>.
    /// </summary>
    static Dictionary<string, string> Parse(string json, Dictionary<string, Dictionary<string, IReadOnlyList<string>>>? tables)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, options);
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("it is not a JSON object");
            var values = new Dictionary<string, string>();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (tables != null && property.Name is GameConfig.KeysTable or GameConfig.PadTable)
                {
                    tables[property.Name] = Table(property);
                    continue;
                }
                if (property.Value.ValueKind != JsonValueKind.String) throw new FormatException($"the value of '{property.Name}' is not a text");
                values[property.Name] = property.Value.GetString()!;
            }
            return values;
        }
    }

    /// <summary>An object of actions, each a name or a list of names.</summary>
    static Dictionary<string, IReadOnlyList<string>> Table(JsonProperty table)
    {
        if (table.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"'{table.Name}' is not an object of actions");
        var actions = new Dictionary<string, IReadOnlyList<string>>(StringComparer.OrdinalIgnoreCase);
        foreach (var action in table.Value.EnumerateObject())
        {
            actions[action.Name] = action.Value.ValueKind switch
            {
                JsonValueKind.String => [action.Value.GetString()!],
                JsonValueKind.Array when action.Value.EnumerateArray().All(n => n.ValueKind == JsonValueKind.String) =>
                    action.Value.EnumerateArray().Select(n => n.GetString()!).ToList(),
                _ => throw new FormatException($"'{table.Name}.{action.Name}' is not a name or a list of names"),
            };
        }
        return actions;
    }
}
