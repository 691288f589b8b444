using Kaiten.Engine.Persistence;

namespace Kaiten.Engine.Diagnostics;

/// <summary>Where log lines go: a memory of this run's lines, stderr, and an appended file.</summary>
internal sealed class LogSink : IDisposable
{
    // Keeps a bounded memory so a long session cannot grow without limit.
    const int MaxRemembered = 4096;

    readonly StreamWriter? file;
    readonly bool echoToStderr;
    string? lastLevel;
    string? lastLine;
    int repeats;

    public static LogSink StderrOnly => new(null, true);

    public Queue<string> Lines { get; } = new();

    public LogSink(string? filePath, bool echoToStderr)
    {
        this.echoToStderr = echoToStderr;
        if (filePath == null) return;
        try
        {
            PrivateFolder.Create(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(OpenWithoutFollowingLinks(filePath)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A log that cannot be opened must not stop the game; say so once where we still can.
            Stderr.WriteLine($"kaiten: cannot open the log file {filePath}: {e.Message}");
        }
    }

    /// <summary>
    /// The log is ours: anything but a regular file at its name (a link to somebody's file, a pipe)
    /// is removed and a fresh log begins, so no line is ever written through a link.
    /// </summary>
    static FileStream OpenWithoutFollowingLinks(string path)
    {
        if (FileStatus.Of(path) is { Kind: not FileKind.Regular and not FileKind.Directory }) File.Delete(path);
        var append = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite };
        var create = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.ReadWrite };
        if (!OperatingSystem.IsWindows()) create.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            // CreateNew fails on any existing name, a link included, rather than follow it.
            return new FileStream(path, create);
        }
        catch (IOException) when (FileStatus.Of(path) is null or { Kind: FileKind.Regular })
        {
            return new FileStream(path, append);
        }
    }

    /// <param name="heldStderr">Where the stderr line goes instead while stderr is held; null: straight to stderr.</param>
    public void Write(string level, string line, List<string>? heldStderr)
    {
        if (Lines.Count == MaxRemembered) Lines.Dequeue();
        Lines.Enqueue(line);
        // The same line again and again (a click on a broken link, a failing thing each frame) is
        // written once, and how often it came is said before the next line.
        if (level == lastLevel && line == lastLine)
        {
            repeats++;
            return;
        }
        TellRepeats(heldStderr);
        (lastLevel, lastLine) = (level, line);
        Put(level, line, heldStderr);
    }

    public void Dispose()
    {
        TellRepeats(null);
        file?.Dispose();
    }

    void TellRepeats(List<string>? heldStderr)
    {
        if (repeats == 0) return;
        Put(lastLevel!, $"(the line above came {repeats} more {(repeats == 1 ? "time" : "times")})", heldStderr);
        repeats = 0;
    }

    void Put(string level, string line, List<string>? heldStderr)
    {
        if (echoToStderr)
        {
            var echo = $"kaiten {level}: {line}";
            if (heldStderr != null) heldStderr.Add(echo);
            else Stderr.WriteLine(echo);
        }
        try
        {
            file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level} {line}");
        }
        catch (IOException)
        {
            // A full disk loses log lines, never the game.
        }
    }
}
