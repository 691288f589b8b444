using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;

namespace Kaiten.Desktop.Replay;

/// <summary>
/// The <c>runs</c> folder beside the log, where the window keeps the recordings of its last runs:
/// at most <see cref="MaxRecordings"/> of them and <see cref="MaxTotalBytes"/> together, the oldest
/// dropped first, the run being recorded never.
/// </summary>
public sealed class RunsFolder(string path)
{
    public const string FolderName = "runs";

    public const int MaxRecordings = 20;

    public const long MaxTotalBytes = 64 << 20;

    const string Prefix = "run-";
    const string Extension = ".json";

    public string Path { get; } = path;

    public static RunsFolder Beside(DataPaths paths) => new(System.IO.Path.Combine(paths.StateDirectory, FolderName));

    /// <summary>A name no recording in the folder has yet, after the moment the run started (UTC).</summary>
    public string NewRecordingPath(DateTime startedUtc)
    {
        var stamp = startedUtc.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            var name = n == 1 ? $"{Prefix}{stamp}{Extension}" : $"{Prefix}{stamp}-{n}{Extension}";
            var candidate = System.IO.Path.Combine(Path, name);
            if (!File.Exists(candidate)) return candidate;
        }
    }

    /// <summary>Drops the oldest recordings until the folder is within its bounds; <paramref name="current"/> stays.</summary>
    public void Bound(string current)
    {
        try
        {
            var recordings = new DirectoryInfo(Path).EnumerateFiles($"{Prefix}*{Extension}")
                // Only the recordings this game wrote: a link planted here is neither counted nor followed.
                .Where(file => file.LinkTarget == null)
                .OrderByDescending(file => file.FullName == System.IO.Path.GetFullPath(current))
                .ThenByDescending(file => file.LastWriteTimeUtc)
                .ThenByDescending(file => file.Name, StringComparer.Ordinal)
                .ToList();
            long total = 0;
            for (var i = 0; i < recordings.Count; i++)
            {
                total += recordings[i].Length;
                if (i == 0 || (i < MaxRecordings && total <= MaxTotalBytes)) continue;
                recordings[i].Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"recording: could not keep {Path} within its bounds: {e.Message}");
        }
    }
}
