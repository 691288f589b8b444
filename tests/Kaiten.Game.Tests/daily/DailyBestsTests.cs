/*
 * Checks how the daily challenge ranks scores and how the best of each day survives on disk. Tests
 * write through one DailyBests and usually read through a second one opened on the same folder, so
 * what they see has come from the file and not from memory. The damaged and oversized cases put a
 * bad file in place before opening, then look for the renamed copy and a single log line.
 */
using Kaiten.Engine.Diagnostics;
using Kaiten.Game.Daily;

namespace Kaiten.Game.Tests.Daily;

public sealed class DailyBestsTests : IDisposable
{
    /// <summary>
    /// The damaged rows with a valid date name this same day, so a null best shows that their bad
    /// entry was not taken in.
    /// </summary>
    static readonly DateOnly day = new(2027, 1, 4);

    /// <summary>
    /// xUnit creates the class anew for each test case, so every case starts with an empty folder
    /// of its own, which Dispose deletes.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("kaiten-daily-").FullName;

    string FilePath => Path.Combine(folder, DailyBests.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each row is decided by one field while the later ones favour the loser: 3 levels beat 2
    /// despite 30 fewer fish and 70 s more. The last row ties on levels and fish and is settled by
    /// 1 ms.
    /// </summary>
    public static TheoryData<DailyScore, DailyScore> Better => new()
    {
        { new(3, 10, 90_000), new(2, 40, 20_000) },
        { new(3, 11, 90_000), new(3, 10, 20_000) },
        { new(3, 10, 89_999), new(3, 10, 90_000) },
    };

    [Theory]
    [MemberData(nameof(Better))]
    public void Levels_count_first_then_fish_then_the_shorter_time(DailyScore better, DailyScore worse)
    {
        Assert.True(better.Beats(worse));
        Assert.False(worse.Beats(better));
        // Beats is strict, so an equal score does not replace the one held.
        Assert.False(better.Beats(better));
    }

    [Fact]
    public void A_day_keeps_its_best_across_starts()
    {
        var bests = DailyBests.Open(folder);
        Assert.True(bests.Offer(day, new DailyScore(2, 17, 50_000)));
        Assert.False(bests.Offer(day, new DailyScore(2, 17, 51_000)));
        Assert.True(bests.Offer(day.AddDays(-1), new DailyScore(1, 9, 30_000)));

        var again = DailyBests.Open(folder);
        Assert.Equal(new DailyScore(2, 17, 50_000), again.BestOn(day));
        Assert.Equal(new DailyScore(1, 9, 30_000), again.BestOn(day.AddDays(-1)));
        Assert.Null(again.BestOn(day.AddDays(1)));
    }

    [Fact]
    public void Only_the_newest_days_are_kept()
    {
        var bests = DailyBests.Open(folder);
        // The bound is inclusive, so one day more than KeptDays is offered and just the oldest
        // must go. Older days get more levels here, which shows that age decides and not the
        // score.
        for (var n = 0; n <= DailyBests.KeptDays; n++) bests.Offer(day.AddDays(-n), new DailyScore(n, 0, 0));

        var again = DailyBests.Open(folder);
        Assert.NotNull(again.BestOn(day.AddDays(1 - DailyBests.KeptDays)));
        Assert.Null(again.BestOn(day.AddDays(-DailyBests.KeptDays)));
        Assert.True(new FileInfo(FilePath).Length < DailyBests.MaxFileBytes / 4);
    }

    /// <summary>
    /// In order: text cut off midway, a key that is no date, a negative count, a missing time, a
    /// version the game does not accept, and a root that is not an object.
    /// </summary>
    public static TheoryData<string> Damaged => new()
    {
        "{\"version\":1,\"days\":{\"2027-01-0",
        "{\"version\":1,\"days\":{\"yesterday\":{\"levels\":1,\"fish\":2,\"milliseconds\":3}}}",
        "{\"version\":1,\"days\":{\"2027-01-04\":{\"levels\":-1,\"fish\":2,\"milliseconds\":3}}}",
        "{\"version\":1,\"days\":{\"2027-01-04\":{\"levels\":1,\"fish\":2}}}",
        "{\"version\":7,\"days\":{}}",
        "[1,2,3]",
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_set_aside_with_one_line_and_the_bests_start_again(string content)
    {
        File.WriteAllText(FilePath, content);
        using var log = Log.Record();

        var bests = DailyBests.Open(folder);

        Assert.Null(bests.BestOn(day));
        var line = Assert.Single(log.Lines);
        Assert.Contains(DailyBests.FileName, line);
        var aside = Assert.Single(Directory.GetFiles(folder, DailyBests.FileName + ".corrupt-*"));
        // The content is kept whole under the new name, and the freed file name takes new bests at
        // once.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(bests.Offer(day, new DailyScore(1, 2, 3)));
        Assert.Equal(new DailyScore(1, 2, 3), DailyBests.Open(folder).BestOn(day));
    }

    [Fact]
    public void A_file_too_large_to_be_the_game_s_is_set_aside_unread()
    {
        // One byte over the limit, the smallest size that must be refused.
        File.WriteAllBytes(FilePath, new byte[DailyBests.MaxFileBytes + 1]);
        using var log = Log.Record();

        Assert.Null(DailyBests.Open(folder).BestOn(day));
        Assert.Single(log.Lines);
        Assert.Single(Directory.GetFiles(folder, DailyBests.FileName + ".corrupt-*"));
    }
}
