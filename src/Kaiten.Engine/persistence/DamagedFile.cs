namespace Kaiten.Engine.Persistence;

/// <summary>A damaged file the game cannot use, kept for a look rather than overwritten.</summary>
public static class DamagedFile
{
    // A folder that answers anything but "not found" for every name would otherwise be asked for ever.
    const int MaxNameTries = 100;

    /// <summary>Moves <paramref name="path"/> to a fresh name beside it; returns the end of a log line saying where.</summary>
    public static string SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; !FileStatus.IsAbsent(aside); n++)
        {
            if (n > MaxNameTries) return $"left in place (no free name beside it: {aside} is taken or cannot be looked up)";
            aside = $"{path}.corrupt-{stamp}-{n}";
        }
        try
        {
            File.Move(path, aside);
            return $"kept as {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"left in place (cannot move it aside: {e.Message})";
        }
    }
}
