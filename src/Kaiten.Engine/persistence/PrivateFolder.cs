namespace Kaiten.Engine.Persistence;

/// <summary>
/// The folders the game makes for itself are the player's alone (mode 0700, as the XDG base
/// directory rules ask): saves and the log are nobody else's to read. Folders that already exist
/// keep the mode the player gave them.
/// </summary>
public static class PrivateFolder
{
    public const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Creates <paramref name="path"/> and any missing folder above it; throws IOException or UnauthorizedAccessException.</summary>
    public static void Create(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }
        // .NET gives the mode to the last folder only; each missing one above it is made here, top down.
        var missing = new Stack<string>();
        for (var folder = Path.GetFullPath(path); folder != null && !Directory.Exists(folder); folder = Path.GetDirectoryName(folder))
            missing.Push(folder);
        while (missing.TryPop(out var folder)) Directory.CreateDirectory(folder, OwnerOnly);
    }

    /// <summary>
    /// A folder in a place others can write to (the temp folder, when there is no home): it is
    /// created now with mode 0700, or it must already be a folder of this user's, which is then made
    /// 0700. Returns why it cannot be used, or null.
    /// </summary>
    public static string? Claim(string path)
    {
        if (FileStatus.IsAbsent(path))
        {
            try
            {
                Create(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"cannot create the folder {path}: {e.Message}";
            }
        }
        // Looked at after making it: somebody may have been quicker.
        if (FileStatus.Of(path) is not { } status || FileStatus.CurrentUser is not { } user) return null;
        if (status.Kind != FileKind.Directory) return $"{path} is not a folder of this game's";
        if (status.Owner != user) return $"{path} belongs to another user (uid {status.Owner}), so this game will not keep anything there";
        if (status.Mode != OwnerOnly && !OperatingSystem.IsWindows())
        {
            try
            {
                File.SetUnixFileMode(path, OwnerOnly);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"cannot make {path} private to this user: {e.Message}";
            }
        }
        return null;
    }
}
