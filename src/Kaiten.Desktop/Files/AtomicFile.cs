using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;

namespace Kaiten.Desktop.Files;

/// <summary>
/// Replaces a small file so that a crash or a power cut leaves either the old content or the
/// new, never a torn one: a temporary file beside it, flushed to disk, renamed over, the folder synced.
/// </summary>
public static class AtomicFile
{
    /// <exception cref="IOException">The file could not be written; the old one, if any, is untouched.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder is not writable.</exception>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var temp = full + ".tmp";
        Directory.CreateDirectory(folder);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception ignored) when (ignored is IOException or UnauthorizedAccessException)
            {
                // The next write replaces a leftover temporary file; nothing reads it.
            }
            throw;
        }
        var problem = DirectorySync.Flush(folder);
        if (problem != null) Log.Warning($"cannot sync {folder} after writing {Path.GetFileName(full)} ({problem})");
    }
}
