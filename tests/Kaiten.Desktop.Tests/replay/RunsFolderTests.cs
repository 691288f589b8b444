using Kaiten.Desktop.Replay;

namespace Kaiten.Desktop.Tests.Replay;

/// <summary>The runs folder keeps the newest recordings within its count and size, never the one being written, and touches nothing else.</summary>
public sealed class RunsFolderTests
{
    [Fact]
    public void The_oldest_recordings_go_first_once_the_count_or_the_size_is_passed()
    {
        using var folder = new TempFolder();
        var runs = new RunsFolder(folder.Path);
        var start = new DateTime(2027, 1, 4, 12, 0, 0, DateTimeKind.Utc);
        var made = new List<string>();
        for (var i = 0; i < RunsFolder.MaxRecordings + 5; i++)
        {
            var path = runs.NewRecordingPath(start.AddMinutes(i));
            File.WriteAllText(path, "{}");
            File.SetLastWriteTimeUtc(path, start.AddMinutes(i));
            made.Add(path);
        }
        var other = folder.File("notes.txt");
        File.WriteAllText(other, "mine");
        runs.Bound(made[^1]);
        Assert.Equal(made.TakeLast(RunsFolder.MaxRecordings), made.Where(File.Exists));
        Assert.True(File.Exists(other), "a file that is no recording was removed");

        // Two large recordings pass the total: the older goes, and the one being written stays even when it alone is too large.
        var big = runs.NewRecordingPath(start.AddHours(1));
        using (var stream = File.Create(big)) stream.SetLength(RunsFolder.MaxTotalBytes - 10);
        File.SetLastWriteTimeUtc(big, start.AddHours(1));
        var bigger = runs.NewRecordingPath(start.AddHours(2));
        using (var stream = File.Create(bigger)) stream.SetLength(RunsFolder.MaxTotalBytes + 10);
        runs.Bound(bigger);
        Assert.Equal([bigger], Directory.GetFiles(folder.Path, "run-*"));
    }

    [Fact]
    public void A_second_run_in_the_same_second_gets_a_name_of_its_own()
    {
        using var folder = new TempFolder();
        var runs = new RunsFolder(folder.Path);
        var at = new DateTime(2027, 1, 4, 12, 0, 0, DateTimeKind.Utc);
        var first = runs.NewRecordingPath(at);
        File.WriteAllText(first, "{}");
        var second = runs.NewRecordingPath(at);
        Assert.NotEqual(first, second);
        Assert.EndsWith("run-20270104T120000Z-2.json", second);
    }
}
