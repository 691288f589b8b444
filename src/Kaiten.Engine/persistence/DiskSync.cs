using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Kaiten.Engine.Persistence;

/// <summary>
/// Makes writes durable, asking libc directly. A file's own sync must be seen to succeed: .NET's
/// <c>Flush(true)</c> returns normally on Linux when fsync fails, which would report a save that a
/// power cut can undo. And a renamed file whose folder was never synced can come back after a power
/// cut as the old name, or as an empty file; only an fsync of the folder itself settles it, and
/// .NET opens no handle on a folder.
/// </summary>
public static class DiskSync
{
    // O_RDONLY is 0 on every Unix; the other open flags differ between systems and are not needed here.
    const int OpenReadOnly = 0;

    static DiskSync() => Libc.LookUpAsTheProgramDoes();

    /// <summary>Puts what was written to <paramref name="stream"/> on the disk.</summary>
    /// <exception cref="IOException">The system could not: the bytes may be lost to a power cut.</exception>
    public static void File(FileStream stream)
    {
        stream.Flush(flushToDisk: false);
        if (!OperatingSystem.IsLinux())
        {
            stream.Flush(flushToDisk: true);
            return;
        }
        if (Sync(stream.SafeFileHandle) is { } problem) throw new IOException($"cannot put {stream.Name} on the disk: {problem}");
    }

    /// <summary>Syncs <paramref name="directory"/>; returns null when done (or not needed), else why it failed.</summary>
    public static string? Folder(string directory)
    {
        // Windows has no directory handle to flush: NTFS journals the rename with the file.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return null;
        try
        {
            var descriptor = open(directory, OpenReadOnly);
            if (descriptor < 0) return $"open failed with errno {Marshal.GetLastPInvokeError()}";
            try
            {
                return fsync(descriptor) == 0 ? null : $"fsync failed with errno {Marshal.GetLastPInvokeError()}";
            }
            finally
            {
                _ = close(descriptor);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"libc is not reachable ({e.Message})";
        }
    }

    static string? Sync(SafeFileHandle file)
    {
        var added = false;
        try
        {
            file.DangerousAddRef(ref added);
            if (fsync((int)file.DangerousGetHandle()) == 0) return null;
            var error = Marshal.GetLastPInvokeError();
            return $"fsync failed with errno {error} ({Marshal.GetPInvokeErrorMessage(error)})";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"libc is not reachable ({e.Message})";
        }
        finally
        {
            if (added) file.DangerousRelease();
        }
    }

    [DllImport(Libc.Name, SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport(Libc.Name, SetLastError = true)]
    static extern int fsync(int descriptor);

    [DllImport(Libc.Name, SetLastError = true)]
    static extern int close(int descriptor);
}
