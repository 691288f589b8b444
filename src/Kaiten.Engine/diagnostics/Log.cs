namespace Kaiten.Engine.Diagnostics;

/// <summary>
/// The diagnostic log: one line per event, to stderr and to the log file of the running program.
/// Lines never reach the player; the game's own screens do that.
/// </summary>
public static class Log
{
    static readonly object gate = new();
    static LogSink sink = LogSink.StderrOnly;
    static readonly List<LogRecording> recordings = new();

    // The stderr lines of a hold in force, in order; null when lines go straight to stderr.
    static List<string>? heldStderr;

    /// <summary>Every line written since the sink was installed, for tests and bug reports.</summary>
    public static IReadOnlyList<string> Lines
    {
        get { lock (gate) return sink.Lines.ToArray(); }
    }

    public static void Info(string line) => Write("info", line);

    public static void Warning(string line) => Write("warn", line);

    public static void Error(string line) => Write("error", line);

    /// <summary>Routes the log to a file (or only to stderr when <paramref name="filePath"/> is null).</summary>
    public static void Install(string? filePath, bool echoToStderr = true)
    {
        lock (gate)
        {
            sink.Dispose();
            sink = new LogSink(filePath, echoToStderr);
        }
    }

    /// <summary>
    /// Keeps lines off stderr from now on, for work whose words only matter if what runs beside it
    /// succeeds: <see cref="StderrHold.Release"/> writes them out in order, disposing the hold
    /// unreleased drops them. The log file and <see cref="Lines"/> get every line as it comes.
    /// </summary>
    /// <exception cref="InvalidOperationException">A hold is in force already.</exception>
    public static StderrHold HoldStderr()
    {
        lock (gate)
        {
            if (heldStderr != null) throw new InvalidOperationException("stderr is held already");
            heldStderr = new List<string>();
            var hold = heldStderr;
            return new StderrHold(show => EndHold(hold, show));
        }
    }

    static void EndHold(List<string> hold, bool show)
    {
        lock (gate)
        {
            if (!ReferenceEquals(heldStderr, hold)) return;
            heldStderr = null;
            if (show) foreach (var line in hold) Stderr.WriteLine(line);
        }
    }

    /// <summary>Keeps every line written from now on, unbounded and in order, until it is disposed: a whole run's lines for its report.</summary>
    public static LogRecording Record()
    {
        lock (gate)
        {
            var recording = new LogRecording(Stop);
            recordings.Add(recording);
            return recording;
        }
    }

    static void Stop(LogRecording recording)
    {
        lock (gate) recordings.Remove(recording);
    }

    static void Write(string level, string line)
    {
        line = LogLine.Clean(line);
        lock (gate)
        {
            sink.Write(level, line, heldStderr);
            foreach (var recording in recordings) recording.Add(line);
        }
    }
}
