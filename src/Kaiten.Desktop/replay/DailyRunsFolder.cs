using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Daily;

namespace Kaiten.Desktop.Replay;

/// <summary>
/// The <c>daily-runs</c> folder beside <c>daily.json</c>: the recording of each kept day's best run,
/// <c>yyyy-mm-dd.json</c>, so that a day's best can be replayed. It keeps the days daily.json keeps and no others.
/// </summary>
public sealed class DailyRunsFolder(string path)
{
    public const string FolderName = "daily-runs";

    const string Extension = ".json";

    public string Path { get; } = path;

    public static DailyRunsFolder Beside(DataPaths paths) => new(System.IO.Path.Combine(paths.DataDirectory, FolderName));

    public string PathOf(DateOnly day) => System.IO.Path.Combine(Path, DailyDate.Format(day) + Extension);

    /// <summary>Drops the recordings of days that are not among <paramref name="kept"/>.</summary>
    public void Prune(IReadOnlyCollection<DateOnly> kept)
    {
        try
        {
            foreach (var file in new DirectoryInfo(Path).EnumerateFiles($"*{Extension}"))
            {
                // Only the recordings this game wrote: a link planted here is left alone.
                if (file.LinkTarget != null) continue;
                if (!DailyDate.TryParse(System.IO.Path.GetFileNameWithoutExtension(file.Name), out var day) || kept.Contains(day)) continue;
                file.Delete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"daily: could not drop the recordings of days no longer kept in {Path}: {e.Message}");
        }
    }
}
