namespace Kaiten.Engine.Persistence;

/// <summary>
/// One copy of the game per data folder: two copies on one folder would write over each other's
/// saves. The lock is an advisory lock on <c>kaiten.lock</c> in the folder, held for the whole run
/// and released by the kernel when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "kaiten.lock";

    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="directory"/> (creating the folder when needed); null when
    /// another program holds it. A folder where the lock file cannot be made at all (read-only) gets
    /// no lock, and nothing can be saved there to fight over: that is the settings store's to report.
    /// </summary>
    /// <param name="problem">Why there is no lock although nobody else holds one; null when locked or held.</param>
    /// <exception cref="FileRefusedException">
    /// A folder stands at the lock's name: it is not ours to remove, and without the lock a second
    /// copy would run on the same saves.
    /// </exception>
    public static DataFolderLock? TryAcquire(string directory, out bool heldByAnother, out string? problem)
    {
        heldByAnother = false;
        problem = null;
        var path = Path.Combine(Path.GetFullPath(directory), FileName);
        try
        {
            PrivateFolder.Create(directory);
            var found = FileStatus.Of(path);
            if (found is { Kind: FileKind.Directory })
                throw new FileRefusedException($"{path} is a folder, not the game's lock file; remove it, or pass --data-dir DIR to play with another folder");
            // The lock file is ours; a link planted at its name is not followed.
            if (found is { Kind: not FileKind.Regular }) File.Delete(path);
            // FileShare.None is an exclusive flock on Linux and macOS, refused at once when taken.
            return new DataFolderLock(new FileStream(path, Options(FileShare.None)));
        }
        catch (IOException e) when (e is not FileRefusedException)
        {
            if (IsHeldByAnother(e)) heldByAnother = true;
            else problem = $"cannot lock {path}: {e.Message}";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"cannot lock {path}: {e.Message}";
            return null;
        }
    }

    public void Dispose() => stream.Dispose();

    // .NET reports the refused lock as an IOException carrying the error number: EWOULDBLOCK
    // (11 on Linux, 35 on macOS), or a sharing violation on Windows.
    static bool IsHeldByAnother(IOException e) =>
        e.GetType() == typeof(IOException) && (e.HResult is 11 or 35 || e.HResult == unchecked((int)0x80070020));

    static FileStreamOptions Options(FileShare share)
    {
        var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = share };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }
}
