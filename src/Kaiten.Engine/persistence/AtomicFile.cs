namespace Kaiten.Engine.Persistence;

/// <summary>
/// Whole-file writes that a crash cannot tear: a temporary file in the same folder, flushed to the
/// disk; the current file optionally kept as a backup (a hard link, so the real name never goes
/// missing); an atomic rename over the real name; then the folder synced so the rename itself lasts.
/// No link is ever followed: the temporary file is made afresh (a stale one, or a link planted at its
/// name, is removed first), the rename replaces a link at the real name instead of writing through it,
/// and the backup's old name is unlinked before it is linked again. Files are the player's alone (0600).
/// </summary>
public static class AtomicFile
{
    const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    // CreateNew is O_EXCL, which fails on any name that exists, a link included, instead of following it.
    static readonly FileStreamOptions createNew = CreateNewOptions();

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
            PrivateFolder.Create(directory);
            File.Delete(temp);
            using (var stream = new FileStream(temp, createNew))
            {
                stream.Write(content);
                DiskSync.File(stream);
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
        return DiskSync.Folder(directory);
    }

    static FileStreamOptions CreateNewOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerReadWrite;
        return options;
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
