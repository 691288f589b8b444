using Kaiten.Engine.Persistence;

namespace Kaiten.Desktop.Cli;

/// <summary>
/// A folder named on the command line (<c>--data-dir</c>) that the game must be able to make its
/// own: a blank name, a NUL, a device or a file in the way is one clear line before anything starts.
/// </summary>
public static class FolderArgument
{
    /// <exception cref="UsageException">The value can never be a folder of the game's.</exception>
    public static string Check(string option, string value)
    {
        if (string.IsNullOrWhiteSpace(value)) throw new UsageException($"{option} wants a folder, not the blank name '{value}'");
        if (value.Contains('\0')) throw new UsageException($"{option} wants a folder, not a name with a NUL character in it");
        string full;
        try
        {
            full = Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"{option} '{value}' is not a usable folder name: {e.Message}");
        }
        // The folder itself, or the nearest of its parents that exists, is where it will be made.
        for (var path = full; path != null; path = Path.GetDirectoryName(path))
        {
            if (FileStatus.Of(path, followLinks: true) is not { } status)
            {
                if (Directory.Exists(path) || File.Exists(path)) break;
                continue;
            }
            if (status.Kind == FileKind.Directory) break;
            var what = status.Kind == FileKind.Regular ? "a file" : status.Kind == FileKind.Device ? "a device" : "no folder";
            throw new UsageException(path == full
                ? $"{option} {value} is {what}, not a folder"
                : $"{option} {value} cannot be made: {path} is {what}, not a folder");
        }
        return value;
    }
}
