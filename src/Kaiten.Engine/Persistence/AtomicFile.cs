namespace Kaiten.Engine.Persistence;

/// <summary>
/// Whole-file writes that a crash cannot tear: a temporary file in the same folder, flushed to the
/// disk; the current file optionally kept as a backup (a hard link, so the real name never goes
/// missing); an atomic rename over the real name; then the folder synced so the rename itself lasts.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="content"/>. Throws IOException or
    /// UnauthorizedAccessException when the file cannot be written; returns why the folder could not
    /// be synced (the file is in place, only its survival of a power cut is in doubt), or null.
    /// </summary>
    public static string? Write(string path, byte[] content, string? backupPath = null)
    {
        var full = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(full)!;
        var temp = full + ".tmp";
        try
        {
            Directory.CreateDirectory(directory);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            if (backupPath != null && File.Exists(full))
                File.Replace(temp, full, backupPath, ignoreMetadataErrors: true);
            else
                File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
        return DirectorySync.Flush(directory);
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is overwritten by the next save; nothing else reads it.
        }
    }
}
