namespace Kaiten.Engine.Diagnostics;

/// <summary>The log's lines from the moment <see cref="Log.Record"/> was called, without their stamps, until disposed.</summary>
public sealed class LogRecording : IDisposable
{
    readonly List<string> lines = new();
    readonly Action<LogRecording> stop;

    internal LogRecording(Action<LogRecording> stop) => this.stop = stop;

    /// <summary>Read it on the thread that writes the log, or after disposing.</summary>
    public IReadOnlyList<string> Lines => lines;

    internal void Add(string line) => lines.Add(line);

    public void Dispose() => stop(this);
}
