/*
 * Drives a FrameLog through short frames, then checks the CSV it writes and the summary it
 * returns. Each frame goes through the Frame helper, which keeps the order of calls: start, the
 * work, end of update, end of frame. The summary is taken while the log is open; the rows are read
 * back once the log is disposed.
 */
using System.Globalization;
using Kaiten.Desktop.Window;

namespace Kaiten.Desktop.Tests.Window;

public sealed class FrameLogTests
{
    [Fact]
    public void Each_frame_says_how_long_it_took_and_what_compiled_or_collected_during_it()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "frames.csv");
        string? summary;
        using (var log = FrameLog.Create(path))
        {
            Frame(log, () => { });
            Frame(log, () => Thread.Sleep(50));
            Frame(log, () => _ = FreshGeneric<FrameLogTests>());
            Frame(log, () => GC.Collect(0));
            summary = log.Summary();
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(FrameLog.Header, lines[0]);
        var rows = lines.Skip(1).Select(l => l.Split(',')).ToArray();
        Assert.Equal(4, rows.Length);
        // Split keeps empty cells, so the first row still counts six although its third is blank.
        Assert.All(rows, r => Assert.Equal(6, r.Length));
        Assert.Equal("", rows[0][2]);
        var work = rows.Select(r => Number(r[1])).ToArray();
        var update = rows.Select(r => Number(r[3])).ToArray();
        Assert.All(Enumerable.Range(0, 4), i => Assert.InRange(update[i], 0, work[i]));
        Assert.True(work[1] >= 50, $"the sleeping frame took {work[1]} ms");
        Assert.True(Number(rows[2][4]) > 0, "a frame that compiles a generic method shows it");
        Assert.True(Number(rows[3][5]) >= 1, "a frame that collects garbage shows it");

        Assert.NotNull(summary);
        Assert.Contains("over 3 frames after the first", summary);
        // The 50 ms sleep puts at least frame 2 over the limit; compiling or collecting may push
        // frames 3 and 4 over on a slow machine. Frames are numbered from 1 and the first is left
        // out.
        Assert.Matches(@", [1-3] over 33\.3 ms \(the slowest: frame [2-4], \d+ methods compiled\)$", summary);
    }

    [Fact]
    public void A_run_that_shows_one_frame_or_none_has_no_summary()
    {
        using var folder = new TempFolder();
        // Disposed in reverse order: the log closes before its folder goes.
        using var log = FrameLog.Create(Path.Combine(folder.Path, "frames.csv"));
        Assert.Null(log.Summary());
        Frame(log, () => { });
        Assert.Null(log.Summary());
    }

    static void Frame(FrameLog log, Action update)
    {
        log.FrameStarted();
        update();
        log.UpdateEnded();
        log.FrameEnded();
    }

    static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    // A generic method over a type nothing else instantiates it with is compiled on its first call.
    static string FreshGeneric<T>() => typeof(T).Name + typeof(List<T>).Name;
}
