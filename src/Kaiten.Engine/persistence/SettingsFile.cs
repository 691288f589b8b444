using Kaiten.Engine.Diagnostics;

namespace Kaiten.Engine.Persistence;

/// <summary>
/// The settings file on disk with its backup: loading with recovery, and writes that a crash or a
/// power cut cannot tear. A write goes to a temporary file in the same folder, is flushed to the disk,
/// the current file becomes the backup (a hard link, so the real name never goes missing), the
/// temporary file is renamed over the real one, and the folder is synced so the rename itself lasts.
/// </summary>
internal sealed class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>
    /// Settings are a few dozen keys; a file larger than this is not ours and is not read. The store
    /// never writes one, or the next start would lose everything.
    /// </summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    // Names tried for a damaged file set aside in one second; more means something else is wrong.
    const int MaxAsideTries = 20;

    readonly string directory;

    // False while the file under the real name is one we could not read and could not move aside:
    // replacing it must then not turn it into the backup, or the good backup would be lost.
    bool mainIsGood = true;

    bool directorySyncReported;

    public SettingsFile(string directory)
    {
        this.directory = Path.GetFullPath(directory);
        MainPath = Path.Combine(this.directory, FileName);
        BackupPath = MainPath + ".bak";
    }

    public string MainPath { get; }

    public string BackupPath { get; }

    /// <summary>
    /// Loads the settings, falling back to the backup when the file is damaged. Bad files are kept
    /// aside for a bug report; one log line says what happened. Never throws for what is on disk.
    /// </summary>
    /// <param name="restored">True when the values came from the backup and should be written back.</param>
    public Dictionary<string, StoredValue> Load(out bool restored)
    {
        restored = false;
        var main = Read(MainPath);
        if (main.Values != null)
        {
            Report(MainPath, main.Notes);
            return main.Values;
        }

        var mainStory = main.IsMissing ? $"{MainPath} is missing" : $"{MainPath} {main.Problem}, {SetAside(MainPath, isMain: true)}";
        var backup = Read(BackupPath);
        if (backup.Values != null)
        {
            Log.Warning($"settings: {mainStory}; restored {backup.Values.Count} values from the backup {BackupPath}");
            Report(BackupPath, backup.Notes);
            restored = true;
            return backup.Values;
        }
        if (backup.IsMissing)
        {
            if (!main.IsMissing) Log.Error($"settings: {mainStory}; there is no backup, so the game starts with empty settings");
        }
        else
        {
            Log.Error($"settings: {mainStory}; the backup {BackupPath} {backup.Problem}, {SetAside(BackupPath, isMain: false)}; the game starts with empty settings");
        }
        return new Dictionary<string, StoredValue>(StringComparer.Ordinal);
    }

    // A file of thousands of doubled keys is a few lines and a count, not a line each.
    static void Report(string path, List<string> notes)
    {
        const int told = 5;
        foreach (var note in notes.Take(told)) Log.Warning($"settings: {path}: {note}");
        if (notes.Count > told) Log.Warning($"settings: {path}: {notes.Count - told} more keys are stored both as an integer and as a string; the integers are kept");
    }

    /// <summary>Writes <paramref name="content"/> durably; throws IOException or UnauthorizedAccessException.</summary>
    public void Write(byte[] content)
    {
        var syncProblem = AtomicFile.Write(MainPath, content, mainIsGood ? BackupPath : null);
        mainIsGood = true;
        if (syncProblem != null && !directorySyncReported)
        {
            // The new file is in place; only its survival of a power cut is in doubt. Once is enough.
            directorySyncReported = true;
            Log.Warning($"settings: cannot sync the folder {directory} after a save ({syncProblem}); a power cut may undo the last change");
        }
    }

    static ReadResult Read(string path)
    {
        byte[] content;
        try
        {
            if (FileStatus.IsAbsent(path)) return ReadResult.Missing;
            content = SizeCappedFile.Read(path, MaxBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return ReadResult.Missing;
        }
        catch (FileRefusedException e)
        {
            return ReadResult.Bad(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ReadResult.Bad($"cannot be read ({e.Message})");
        }
        return SettingsFormat.TryParse(content, out var values, out var notes, out var problem)
            ? new ReadResult(values, notes, "", false)
            : ReadResult.Bad(problem);
    }

    /// <summary>Moves a damaged file to a fresh name beside it; returns the end of a log line saying where.</summary>
    string SetAside(string path, bool isMain)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
        var aside = $"{path}.corrupt-{stamp}";
        // A folder that answers anything but "not found" for every name (one that may not be
        // searched) would otherwise be asked for ever.
        for (var n = 2; !FileStatus.IsAbsent(aside); n++)
        {
            if (n > MaxAsideTries) return LeftInPlace(isMain, $"no free name beside it: {aside} is taken or cannot be looked up");
            aside = $"{path}.corrupt-{stamp}-{n}";
        }
        try
        {
            File.Move(path, aside);
            return $"kept as {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return LeftInPlace(isMain, $"cannot move it aside: {e.Message}");
        }
    }

    string LeftInPlace(bool isMain, string why)
    {
        if (isMain) mainIsGood = false;
        return $"left in place ({why})";
    }

    readonly record struct ReadResult(Dictionary<string, StoredValue>? Values, List<string> Notes, string Problem, bool IsMissing)
    {
        public static ReadResult Missing => new(null, [], "", true);

        public static ReadResult Bad(string problem) => new(null, [], problem, false);
    }
}
