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
        lock (gate)
        {
            sink.Write(level, line);
            foreach (var recording in recordings) recording.Add(line);
        }
    }
}
