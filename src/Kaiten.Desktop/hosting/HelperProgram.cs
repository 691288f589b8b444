using System.ComponentModel;
using System.Diagnostics;
using System.Text;

namespace Kaiten.Desktop.Hosting;

/// <summary>
/// Finds and runs the desktop's own small programs (fc-match, xdg-open). A bare program name would be
/// looked up in the folder the game was started from before the PATH, so a file planted there would run:
/// every helper is started by the absolute path found on the PATH's absolute entries, or not at all.
/// </summary>
public static class HelperProgram
{
    /// <summary>What a helper may print before it is taken as broken: its answers are a line or two.</summary>
    public const int MaxOutputChars = 64 << 10;

    /// <summary>
    /// The first <c>DIR/name</c> that is an executable regular file, for each absolute DIR of
    /// <paramref name="searchPath"/> (the PATH when null) in order; null when there is none.
    /// Relative and empty entries, which mean the current folder, are passed over.
    /// </summary>
    public static string? Find(string name, string? searchPath = null)
    {
        if (name.Length == 0 || name.Contains(Path.DirectorySeparatorChar) || name.Contains(Path.AltDirectorySeparatorChar)) return null;
        searchPath ??= Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in searchPath.Split(Path.PathSeparator))
        {
            if (folder.Contains('\0') || !Path.IsPathFullyQualified(folder)) continue;
            var candidate = Path.Combine(folder, name);
            if (IsExecutableFile(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// Runs <paramref name="program"/> (an absolute path) with <paramref name="arguments"/> and returns what it
    /// printed when it exits with 0 within <paramref name="timeout"/>; null when it could not be started,
    /// failed, printed more than <see cref="MaxOutputChars"/> or ran out of time, in which case it is killed.
    /// The time counts while its output is read, so a helper that hangs with its output open holds nothing up.
    /// </summary>
    public static string? Output(string program, IEnumerable<string> arguments, TimeSpan timeout)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        Process process;
        try
        {
            process = Process.Start(info)!;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            return null;
        }
        using (process)
        {
            using var deadline = new CancellationTokenSource(timeout);
            try
            {
                process.StandardInput.Close();
                var output = ReadCapped(process.StandardOutput, deadline.Token);
                // Its complaints are not wanted, but a full stderr pipe would stop it.
                var errors = ReadCapped(process.StandardError, deadline.Token);
                // Its children may hold the output open after it has gone: the deadline holds for the reading too.
                var text = output.WaitAsync(deadline.Token).GetAwaiter().GetResult();
                errors.WaitAsync(deadline.Token).GetAwaiter().GetResult();
                process.WaitForExitAsync(deadline.Token).GetAwaiter().GetResult();
                return process.ExitCode == 0 ? text : null;
            }
            catch (Exception e) when (e is OperationCanceledException or OutputTooLongException or IOException)
            {
                Kill(process);
                return null;
            }
        }
    }

    static async Task<string> ReadCapped(StreamReader reader, CancellationToken cancel)
    {
        var text = new StringBuilder();
        var buffer = new char[4096];
        int read;
        while ((read = await reader.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (text.Length + read > MaxOutputChars) throw new OutputTooLongException();
            text.Append(buffer, 0, read);
        }
        return text.ToString();
    }

    static void Kill(Process process)
    {
        try
        {
            // Its children too: one of them may hold the output open.
            process.Kill(entireProcessTree: true);
            process.WaitForExit(1000);
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception or NotSupportedException)
        {
            // Gone already.
        }
    }

    static bool IsExecutableFile(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return false;
            if (OperatingSystem.IsWindows()) return true;
            const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
            return (file.UnixFileMode & anyExecute) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    sealed class OutputTooLongException : Exception;
}
