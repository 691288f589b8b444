using System.Diagnostics;
using Kaiten.Engine.Diagnostics;

namespace Kaiten.Engine.Persistence;

/// <summary>
/// The persistent key-value settings: 32-bit integers and strings by key. An absent integer reads 0,
/// an absent string reads "". A change is seen by every later read at once and goes to disk on a
/// writer of its own, off the game's thread, a moment later: the writer saves the newest state of
/// every key (changes made meanwhile are carried by its next save) with the crash-safe sequence of
/// <see cref="SettingsFile"/>. <see cref="SavedChanges"/> says how far the disk has caught up, and
/// <see cref="Close"/> waits for it at the end of the program. Disk trouble never stops the game: a
/// failed save is logged, the values live on in memory and the next change tries again.
/// </summary>
public sealed class SettingsStore
{
    // A save must not hang the end of the program for ever on a disk that stopped answering.
    static readonly TimeSpan closePatience = TimeSpan.FromSeconds(30);

    // A save starts a little after the change that asks for it, once the frame that made the change
    // has done its work: the changes of a cut (a fish counted, its coin) go in one save, and the disk
    // work never competes with the frame for the processor. Flush and Close do not wait for it.
    static readonly TimeSpan gatherTime = TimeSpan.FromMilliseconds(25);

    readonly object gate = new();

    // Held by the writer for the whole of its run: a flush that wakes it just as it was starting
    // must not start a second one beside it, or an older save could land after a newer one.
    readonly object writing = new();
    readonly SettingsFile? file;
    readonly Dictionary<string, StoredValue> values;

    // Keys whose wrong-typed value has been reported; a read every frame must not flood the log.
    readonly HashSet<string> reportedMismatches = new(StringComparer.Ordinal);

    // Keys whose newest value would make the file too large to read back: the run uses that value,
    // and saves go on with the one each had on disk (null: none).
    readonly Dictionary<string, StoredValue?> heldBack = new(StringComparer.Ordinal);

    // Each key changed since the last save that reached the disk, with the number of its last change.
    readonly Dictionary<string, long> unsavedKeys = new(StringComparer.Ordinal);

    readonly SettingsSize size;

    // Starts the writer after the gathering time; null for an in-memory store.
    readonly Timer? writerStart;

    long changes;
    long savedChanges;
    long failedSaves;
    bool writerBusy;
    bool writerWaiting;
    bool failing;
    int batchDepth;
    bool tooLargeReported;
    bool heldBackReported;
    long lossReportedAt = -1;

    /// <summary>Opens the store kept in <c>settings.json</c> inside <paramref name="directory"/>, created when needed.</summary>
    public SettingsStore(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        file = new SettingsFile(directory);
        writerStart = new Timer(_ => WriteLoop());
        values = file.Load(out var restored);
        size = SettingsSize.Of(values);
        // Put the recovered values back under the real name at once, so the folder is whole again
        // even if this run never changes a setting.
        if (restored)
        {
            lock (gate)
            {
                changes++;
                foreach (var key in values.Keys) unsavedKeys[key] = changes;
                StartWriter();
            }
        }
    }

    SettingsStore()
    {
        values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        size = SettingsSize.Of(values);
    }

    /// <summary>A store that forgets everything when the program ends, for tests and throwaway runs.</summary>
    public static SettingsStore InMemory() => new();

    /// <summary>The file the store writes to, or null for an in-memory store.</summary>
    public string? FilePath => file?.MainPath;

    /// <summary>How many changes the store has taken so far; every set or delete that changed something counts one.</summary>
    public long Changes
    {
        get { lock (gate) return changes; }
    }

    /// <summary>
    /// How many of the <see cref="Changes"/> are on disk: every change up to this one survives a
    /// crash or a power cut. An in-memory store keeps nothing, and says so with 0.
    /// </summary>
    public long SavedChanges
    {
        get { lock (gate) return savedChanges; }
    }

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
            var isHeldBack = heldBack.Remove(key, out var onDisk);
            if (values.Remove(key, out var old))
            {
                if ((isHeldBack ? onDisk : old) is { } was) size.Remove(key, was);
                Changed(key);
            }
            else if (failing)
            {
                StartWriter();
            }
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

    /// <summary>
    /// Changes made until the scope is disposed go to disk together, in one save: a crash keeps
    /// all of them or none. Scopes nest; the outermost one's end lets the writer go.
    /// </summary>
    public Batch Together()
    {
        lock (gate) batchDepth++;
        return new Batch(this);
    }

    /// <summary>
    /// Waits until every change made so far is on disk (true), or until a save that started after
    /// this call has failed or <paramref name="timeout"/> has passed (false).
    /// </summary>
    /// <exception cref="InvalidOperationException">Called inside <see cref="Together"/>, whose changes cannot go yet.</exception>
    public bool Flush(TimeSpan? timeout = null)
    {
        if (file == null) return true;
        // Timed on the monotonic clock: a wall clock set forward during the wait must not cut it short.
        var started = Stopwatch.GetTimestamp();
        lock (gate)
        {
            if (batchDepth > 0) throw new InvalidOperationException("the settings cannot be flushed inside a batch of changes");
            var wanted = changes;
            // A save already under way may have begun before the last change: if it fails, one more try is owed.
            var earlierSaveRunning = writerBusy;
            var failuresBefore = failedSaves;
            StartWriter(now: true);
            while (savedChanges < wanted)
            {
                if (failedSaves > failuresBefore)
                {
                    if (!earlierSaveRunning) return false;
                    earlierSaveRunning = false;
                    failuresBefore = failedSaves;
                    StartWriter(now: true);
                    continue;
                }
                var left = timeout is { } patience ? patience - Stopwatch.GetElapsedTime(started) : TimeSpan.FromDays(1);
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left < TimeSpan.FromDays(1) ? left : TimeSpan.FromDays(1));
            }
            return true;
        }
    }

    /// <summary>
    /// The end of the program: waits for the last save (trying once more if the last one failed)
    /// and says in one log line how many changes, to which keys, are lost when some could not be saved.
    /// </summary>
    public void Close()
    {
        if (file == null) return;
        var flushed = Flush(closePatience);
        ReportHeldBack();
        if (flushed) return;
        lock (gate)
        {
            // Closed twice (at the end of the program and again on its way out): the loss is told once.
            if (lossReportedAt == changes) return;
            lossReportedAt = changes;
            var count = changes - savedChanges;
            var keys = string.Join(", ", unsavedKeys.Keys.Order(StringComparer.Ordinal));
            Log.Error($"settings: {count} {(count == 1 ? "change" : "changes")} to {keys} could not be saved to {file.MainPath} before the game ended; they are lost");
        }
    }

    void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            reportedMismatches.Remove(key);
            var had = values.TryGetValue(key, out var old);
            if (had && old == value)
            {
                // Rewriting an unchanged value would only wear the disk, unless an earlier save is still owed.
                if (failing) StartWriter();
                return;
            }
            var isHeldBack = heldBack.TryGetValue(key, out var kept);
            var onDisk = isHeldBack ? kept : had ? old : null;
            values[key] = value;
            if (!size.Admits(key, onDisk, value))
            {
                // The game goes on with the value; only the disk keeps the one it had.
                heldBack[key] = onDisk;
                ReportTooLarge(key);
                return;
            }
            heldBack.Remove(key);
            if (onDisk is { } was) size.Remove(key, was);
            size.Add(key, value);
            Changed(key);
        }
    }

    void Changed(string key)
    {
        changes++;
        unsavedKeys[key] = changes;
        StartWriter();
    }

    /// <param name="now">Skip the gathering time (a flush), also for a save that is waiting for it.</param>
    void StartWriter(bool now = false)
    {
        if (writerStart == null || batchDepth > 0) return;
        if (writerBusy)
        {
            if (now && writerWaiting) writerStart.Change(TimeSpan.Zero, Timeout.InfiniteTimeSpan);
            return;
        }
        writerBusy = true;
        writerWaiting = true;
        writerStart.Change(now ? TimeSpan.Zero : gatherTime, Timeout.InfiniteTimeSpan);
    }

    void WriteLoop()
    {
        lock (writing) WriteUntilSaved();
    }

    void WriteUntilSaved()
    {
        while (true)
        {
            Dictionary<string, StoredValue> snapshot;
            long through;
            lock (gate)
            {
                writerWaiting = false;
                if (savedChanges >= changes || batchDepth > 0)
                {
                    writerBusy = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                writerBusy = true;
                through = changes;
                snapshot = new Dictionary<string, StoredValue>(values, StringComparer.Ordinal);
                foreach (var (key, onDisk) in heldBack)
                {
                    if (onDisk is { } was) snapshot[key] = was;
                    else snapshot.Remove(key);
                }
            }
            var problem = Write(snapshot);
            lock (gate)
            {
                if (problem == null)
                {
                    if (failing) Log.Info($"settings: {file!.MainPath} is written again; nothing was lost");
                    failing = false;
                    savedChanges = through;
                    foreach (var (key, change) in unsavedKeys.ToArray())
                    {
                        if (change <= through) unsavedKeys.Remove(key);
                    }
                }
                else
                {
                    // Said once per run of failures: a full disk must not turn every coin into a log line.
                    if (!failing) Log.Error(problem);
                    failing = true;
                    failedSaves++;
                    // The next change (or Close) tries again; trying in a loop would only spin on a full disk.
                    writerBusy = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Saves the snapshot; returns the log line that says why it could not, or null.</summary>
    string? Write(Dictionary<string, StoredValue> snapshot)
    {
        var content = SettingsFormat.Serialize(snapshot, indented: true);
        // A file of many keys may still fit without the indentation; the reader takes either.
        if (content.Length > SettingsFile.MaxBytes) content = SettingsFormat.Serialize(snapshot, indented: false);
        if (content.Length > SettingsFile.MaxBytes)
            return $"settings: not saving {file!.MainPath}: it would be {content.Length} bytes, more than the {SizeCappedFile.Describe(SettingsFile.MaxBytes)} the game reads back; the previous file stays";
        try
        {
            file!.Write(content);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"settings: cannot write {file!.MainPath} ({e.Message}); changes are kept in memory for this run and saved once writing works again";
        }
    }

    void ReportTooLarge(string key)
    {
        if (tooLargeReported) return;
        tooLargeReported = true;
        Log.Error($"settings: '{key}' is not saved in {FilePath ?? "the in-memory settings"}: the settings would pass the {SizeCappedFile.Describe(SettingsFile.MaxBytes)} the game reads back; this run goes on with the new value, the file keeps the one it had");
    }

    void ReportHeldBack()
    {
        lock (gate)
        {
            if (heldBack.Count == 0 || heldBackReported) return;
            heldBackReported = true;
            var keys = string.Join(", ", heldBack.Keys.Order(StringComparer.Ordinal).Select(key => $"'{key}'"));
            Log.Error($"settings: this run's values of {keys} were too large to save in {file!.MainPath}; the file keeps the ones they had");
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

    void EndBatch()
    {
        lock (gate)
        {
            if (--batchDepth == 0 && savedChanges < changes) StartWriter();
        }
    }

    /// <summary>A run of changes that are saved together; see <see cref="Together"/>.</summary>
    public readonly struct Batch(SettingsStore store) : IDisposable
    {
        public void Dispose() => store.EndBatch();
    }
}
