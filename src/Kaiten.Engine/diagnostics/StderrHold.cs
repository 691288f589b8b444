namespace Kaiten.Engine.Diagnostics;

/// <summary>
/// Log lines kept off stderr for a while (<see cref="Log.HoldStderr"/>); the log file and
/// <see cref="Log.Lines"/> have them at once.
/// </summary>
public sealed class StderrHold : IDisposable
{
    readonly Action<bool> end;

    internal StderrHold(Action<bool> end) => this.end = end;

    /// <summary>Writes the held lines to stderr in order; lines from now on go straight there.</summary>
    public void Release() => end(true);

    /// <summary>Ends the hold, dropping the lines still held (nothing once released).</summary>
    public void Dispose() => end(false);
}
