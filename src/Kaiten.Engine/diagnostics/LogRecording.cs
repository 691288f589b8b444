namespace Kaiten.Engine.Diagnostics;

/// <summary>The log's lines from the moment <see cref="Log.Record"/> was called, without their stamps, until disposed.</summary>
public sealed class LogRecording : IDisposable
{
    readonly List<string> lines = new();
    readonly Action<LogRecording> stop;

    internal LogRecording(Action<LogRecording> stop) => this.stop = stop;

    /// <summary>The lines so far, as a copy: another thread may be writing the log while they are read.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines) return lines.ToArray();
        }
    }

    internal void Add(string line)
    {
        lock (lines) lines.Add(line);
    }

    public void Dispose() => stop(this);
}
