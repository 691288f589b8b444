using Kaiten.Engine.Diagnostics;

namespace Kaiten.Engine.Persistence;

/// <summary>
/// The persistent key-value settings: 32-bit integers and strings by key. An absent integer reads 0,
/// an absent string reads "". Every change is written through to <c>settings.json</c> at once, so a
/// crash right after a write keeps it. Disk trouble never stops the game: a failed write is logged
/// and the value lives on in memory for the rest of the run.
/// </summary>
public sealed class SettingsStore
{
    readonly object gate = new();
    readonly SettingsFile? file;
    readonly Dictionary<string, StoredValue> values;

    // Keys whose wrong-typed value has been reported; a read every frame must not flood the log.
    readonly HashSet<string> reportedMismatches = new(StringComparer.Ordinal);

    // True while the file lags behind memory because a write failed; the next write carries everything.
    bool unsaved;

    /// <summary>Opens the store kept in <c>settings.json</c> inside <paramref name="directory"/>, created when needed.</summary>
    public SettingsStore(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        file = new SettingsFile(directory);
        values = file.Load(out var restored);
        // Put the recovered values back under the real name at once, so the folder is whole again
        // even if this run never changes a setting.
        if (restored) Save();
    }

    SettingsStore()
    {
        values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
    }

    /// <summary>A store that forgets everything when the program ends, for tests and throwaway runs.</summary>
    public static SettingsStore InMemory() => new();

    /// <summary>The file the store writes to, or null for an in-memory store.</summary>
    public string? FilePath => file?.MainPath;

    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!values.TryGetValue(key, out var value)) return 0;
            if (value.Kind == SettingsValueKind.Integer) return value.Integer;
            ReportMismatch(key, value, "an integer", "0");
            return 0;
        }
    }

    public string GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!values.TryGetValue(key, out var value)) return "";
            if (value.Kind == SettingsValueKind.String) return value.Text;
            ReportMismatch(key, value, "a string", "\"\"");
            return "";
        }
    }

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.Of(value));
    }

    /// <summary>True when the key holds anything, even a value of the wrong type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            reportedMismatches.Remove(key);
            if (values.Remove(key) || unsaved) Save();
        }
    }

    /// <summary>Every key with its value, in ordinal key order.</summary>
    public IReadOnlyList<SettingsEntry> ListEntries()
    {
        lock (gate)
        {
            return values
                .OrderBy(pair => pair.Key, StringComparer.Ordinal)
                .Select(pair => new SettingsEntry(pair.Key, pair.Value.Kind, pair.Value.Integer, pair.Value.Text))
                .ToArray();
        }
    }

    void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            reportedMismatches.Remove(key);
            // Rewriting an unchanged value would only wear the disk, unless an earlier write is still owed.
            if (values.TryGetValue(key, out var old) && old == value && !unsaved) return;
            values[key] = value;
            Save();
        }
    }

    void Save()
    {
        if (file == null) return;
        try
        {
            file.Write(SettingsFormat.Serialize(values));
            if (unsaved) Log.Info($"settings: {file.MainPath} is written again; nothing was lost");
            unsaved = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once per run of failures: a full disk must not turn every coin into a log line.
            if (!unsaved) Log.Error($"settings: cannot write {file.MainPath} ({e.Message}); changes are kept in memory for this run and saved once writing works again");
            unsaved = true;
        }
    }

    void ReportMismatch(string key, StoredValue value, string wanted, string reading)
    {
        if (!reportedMismatches.Add(key)) return;
        var found = value.Kind switch
        {
            SettingsValueKind.Integer => $"the integer {value.Integer}",
            SettingsValueKind.String => "a string",
            _ => $"{value.Text} in the file's \"{value.Section}\" section, which is no {(value.Section == SettingsFormat.IntsSection ? "32-bit integer" : "string")},",
        };
        Log.Warning($"settings: '{key}' in {FilePath ?? "the in-memory settings"} holds {found} where {wanted} is read; it reads as {reading}");
    }
}
