using System.Globalization;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Content;

namespace Kaiten.Desktop.Text;

/// <summary>
/// The font fontconfig gave for the first choice, remembered in the user's cache folder so that a
/// start need not run fc-match, and taken again only while the very same file is there (the same
/// path, size and time it was written). Only the first choice is kept: nothing fontconfig finds
/// later can beat it. A machine that fell back to a later choice asks again on every start, and so
/// finds the better font once one is installed. A start that takes the remembered font puts it on
/// trial until its first frame is shown: a font that took a start down before that is forgotten.
/// </summary>
public sealed class RememberedFont
{
    const long MaxBytes = 16 << 10;

    public RememberedFont(string folder) => FilePath = Path.Combine(folder, "font");

    /// <summary>In the user's cache folder; null when the environment names none, and fontconfig is asked on every start.</summary>
    public static RememberedFont? ForThisUser(Func<string, string?> environment) =>
        CacheFolder.ForThisUser(environment) is { } folder ? new RememberedFont(folder) : null;

    public string FilePath { get; }

    string TrialPath => FilePath + ".trial";

    /// <summary>The font file remembered, if it is still the file it was and no start with it failed to show a frame; else null.</summary>
    public string? Recall()
    {
        try
        {
            if (File.Exists(TrialPath))
            {
                Forget();
                return null;
            }
            var lines = System.Text.Encoding.UTF8.GetString(SizeCappedFile.Read(FilePath, MaxBytes)).Split('\n');
            if (lines.Length < 3 || !Path.IsPathFullyQualified(lines[0])) return null;
            // Only a regular file is taken again: a pipe put in its place would hold the start.
            if (FileStatus.Of(lines[0], followLinks: true) is { Kind: not FileKind.Regular }) return null;
            var font = new FileInfo(lines[0]);
            return font.Exists && Describe(font) == $"{lines[1]}\n{lines[2]}" ? font.FullName : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FileRefusedException or ArgumentException or NotSupportedException)
        {
            // Gone, unreadable or not what we wrote: fontconfig is asked.
            return null;
        }
    }

    /// <summary>Remembers <paramref name="fontFile"/> as it is now; a cache that cannot be written only means fc-match runs next time.</summary>
    public void Keep(string fontFile)
    {
        try
        {
            var font = new FileInfo(fontFile);
            AtomicFile.Write(FilePath, System.Text.Encoding.UTF8.GetBytes($"{font.FullName}\n{Describe(font)}\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Marks the remembered font as in use by a start that has not shown a frame yet.</summary>
    public void OnTrial()
    {
        try
        {
            CacheFolder.WriteWhole(TrialPath, [], []);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the mark a font that crashes is only tried again.
        }
    }

    /// <summary>A frame was shown with the remembered font: it stays remembered.</summary>
    public void Proven()
    {
        try
        {
            File.Delete(TrialPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    void Forget()
    {
        foreach (var path in new[] { FilePath, TrialPath })
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    static string Describe(FileInfo font) =>
        $"{font.Length.ToString(CultureInfo.InvariantCulture)}\n{font.LastWriteTimeUtc.Ticks.ToString(CultureInfo.InvariantCulture)}";
}
