namespace Kaiten.Engine.Diagnostics;

/// <summary>Where log lines go: a memory of this run's lines, stderr, and an appended file.</summary>
internal sealed class LogSink : IDisposable
{
    // Keeps a bounded memory so a long session cannot grow without limit.
    const int MaxRemembered = 4096;

    readonly StreamWriter? file;
    readonly bool echoToStderr;

    public static LogSink StderrOnly => new(null, true);

    public Queue<string> Lines { get; } = new();

    public LogSink(string? filePath, bool echoToStderr)
    {
        this.echoToStderr = echoToStderr;
        if (filePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
                AutoFlush = true,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A log that cannot be opened must not stop the game; say so once where we still can.
            Console.Error.WriteLine($"kaiten: cannot open the log file {filePath}: {e.Message}");
        }
    }

    public void Write(string level, string line)
    {
        if (Lines.Count == MaxRemembered) Lines.Dequeue();
        Lines.Enqueue(line);
        if (echoToStderr) Console.Error.WriteLine($"kaiten {level}: {line}");
        try
        {
            file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level} {line}");
        }
        catch (IOException)
        {
            // A full disk loses log lines, never the game.
        }
    }

    public void Dispose() => file?.Dispose();
}
