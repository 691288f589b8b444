using System.Diagnostics;
using System.Text.Json;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;

namespace Kaiten.Platform.GameServices;

/// <summary>
/// Writes the game services' record on a thread of its own, so a slow disk never holds a frame:
/// each write takes the newest record whole (crash-safe, the last one kept as a backup), one write
/// at a time. A failed write is said once and tried again with the next record, or at the end.
/// </summary>
internal sealed class RecordWriter(string path)
{
    readonly object gate = new();

    // The newest record not yet on disk; null when the disk has it.
    GameServiceEvent[]? unsaved;
    bool writing;
    bool failing;
    bool lossReported;

    /// <summary>Hands the record as it now stands to the writer.</summary>
    public void Save(GameServiceEvent[] record)
    {
        lock (gate)
        {
            unsaved = record;
            StartWriter();
        }
    }

    /// <summary>Waits until the newest record is on disk, trying once more after a failure; false (with one log line) when it is not.</summary>
    public bool Flush(TimeSpan patience)
    {
        var started = Stopwatch.GetTimestamp();
        lock (gate)
        {
            if (failing) StartWriter();
            while (writing)
            {
                var left = patience - Stopwatch.GetElapsedTime(started);
                if (left <= TimeSpan.Zero) break;
                Monitor.Wait(gate, left);
            }
            if (unsaved == null) return true;
            if (!lossReported) Log.Error($"game services: the last of {unsaved.Length} records could not be saved to {path} before the game ended; it is lost");
            lossReported = true;
            return false;
        }
    }

    void StartWriter()
    {
        if (writing || unsaved == null) return;
        writing = true;
        ThreadPool.UnsafeQueueUserWorkItem(_ => WriteUntilSaved(), null);
    }

    void WriteUntilSaved()
    {
        while (true)
        {
            GameServiceEvent[] record;
            lock (gate)
            {
                if (unsaved == null)
                {
                    writing = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                record = unsaved;
            }
            var problem = Write(record);
            lock (gate)
            {
                if (problem == null)
                {
                    if (ReferenceEquals(unsaved, record)) unsaved = null;
                    failing = false;
                    continue;
                }
                if (!failing) Log.Error($"game services: cannot save {path}: {problem}; the record stays in memory and is saved with the next one");
                failing = true;
                writing = false;
                Monitor.PulseAll(gate);
                return;
            }
        }
    }

    string? Write(GameServiceEvent[] record)
    {
        try
        {
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(record, GameServiceJson.Default.GameServiceEventArray), path + ".bak");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
