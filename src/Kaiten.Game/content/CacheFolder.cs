namespace Kaiten.Game.Content;

/// <summary>The user's cache folder for the game, where the drawn art and the made sounds are kept between runs.</summary>
public static class CacheFolder
{
    static readonly FileStreamOptions createNew = CreateNewOptions();

    /// <summary>
    /// <c>$XDG_CACHE_HOME/kaiten</c>, else <c>~/.cache/kaiten</c> (<c>%LOCALAPPDATA%\Kaiten\cache</c>
    /// on Windows, <c>~/Library/Caches/Kaiten</c> on macOS); null when the environment names none.
    /// </summary>
    public static string? ForThisUser(Func<string, string?> environment)
    {
        string? Absolute(string variable) =>
            environment(variable) is { Length: > 0 } value && Path.IsPathFullyQualified(value) ? value : null;

        if (OperatingSystem.IsWindows())
            return Absolute("LOCALAPPDATA") is { } local ? Path.Combine(local, "Kaiten", "cache") : null;
        if (OperatingSystem.IsMacOS())
            return Absolute("HOME") is { } macHome ? Path.Combine(macHome, "Library", "Caches", "Kaiten") : null;
        if (Absolute("XDG_CACHE_HOME") is { } cache) return Path.Combine(cache, "kaiten");
        return Absolute("HOME") is { } home ? Path.Combine(home, ".cache", "kaiten") : null;
    }

    /// <summary>Makes <paramref name="folder"/> and whichever of its parents are missing, each readable by this user only.</summary>
    public static void Create(string folder)
    {
        if (Directory.Exists(folder)) return;
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        var missing = new Stack<string>();
        for (var f = folder; f != null && !Directory.Exists(f); f = Path.GetDirectoryName(f)) missing.Push(f);
        // Two games starting at once may both make a folder; the second simply finds it there.
        foreach (var f in missing) Directory.CreateDirectory(f, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    // The files are this user's alone, as the folders are.
    static FileStreamOptions CreateNewOptions()
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 1 << 16 };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }

    /// <summary>
    /// Writes a cache file whole beside the old one and renames it over it, making its folder if
    /// need be, so a reader finds the old file or the new one, never a part. Not synced: a cache file
    /// lost to a power cut costs only the time to make it again.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be made or written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder is not ours to write.</exception>
    public static void WriteWhole(string path, ReadOnlySpan<byte> header, ReadOnlySpan<byte> body)
    {
        Create(Path.GetDirectoryName(path)!);
        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            // CreateNew refuses anything already there, a planted link included.
            using (var file = new FileStream(temporary, createNew))
            {
                file.Write(header);
                file.Write(body);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }
}
