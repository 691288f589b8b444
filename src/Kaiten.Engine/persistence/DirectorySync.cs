using System.Runtime.InteropServices;

namespace Kaiten.Engine.Persistence;

/// <summary>
/// Makes a rename durable. After a power cut, a renamed file whose directory was never synced can come
/// back as the old name, or as an empty file; only an fsync of the directory itself settles it.
/// .NET opens no handle on a directory, so this goes to libc directly.
/// </summary>
public static class DirectorySync
{
    // O_RDONLY is 0 on every Unix; the other open flags differ between systems and are not needed here.
    const int OpenReadOnly = 0;

    /// <summary>Syncs <paramref name="directory"/>; returns null when done (or not needed), else why it failed.</summary>
    public static string? Flush(string directory)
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

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int descriptor);

    [DllImport("libc", SetLastError = true)]
    static extern int close(int descriptor);
}
