using System.Diagnostics;
using System.Globalization;

namespace Kaiten.Desktop.Window;

/// <summary>
/// The window's frame times (<c>--frame-log FILE</c>), one line a frame after a header:
/// <c>frame,work_ms,interval_ms</c>. <c>work_ms</c> is the wall time the frame took, from the start
/// of its update (after the pacing wait) to the end of its present; <c>interval_ms</c> is the time
/// since the previous frame started, pacing included, which is what the player sees (empty for the
/// first frame). At the end it logs the median, 99th percentile and maximum of the work times of
/// every frame after the first, which also carries the loading.
/// </summary>
public sealed class FrameLog : IDisposable
{
    public const string Header = "frame,work_ms,interval_ms";

    const int FlushEvery = 60;

    readonly StreamWriter writer;
    readonly List<double> work = new();
    long frameStart;
    long previousStart;
    int frames;

    FrameLog(StreamWriter writer, string path)
    {
        this.writer = writer;
        Path = path;
        writer.WriteLine(Header);
    }

    public string Path { get; }

    /// <exception cref="IOException">The file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The file is not ours to write.</exception>
    public static FrameLog Create(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        return new FrameLog(new StreamWriter(stream) { AutoFlush = false }, path);
    }

    public void FrameStarted()
    {
        // MonoGame runs one update before its first draw: both belong to the first frame shown.
        if (frameStart != 0) return;
        frameStart = Stopwatch.GetTimestamp();
    }

    public void FrameEnded()
    {
        if (frameStart == 0) return;
        var now = Stopwatch.GetTimestamp();
        var workMs = Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds;
        frames++;
        var interval = previousStart == 0 ? "" : Stopwatch.GetElapsedTime(previousStart, frameStart).TotalMilliseconds.ToString("F3", CultureInfo.InvariantCulture);
        writer.Write(frames.ToString(CultureInfo.InvariantCulture));
        writer.Write(',');
        writer.Write(workMs.ToString("F3", CultureInfo.InvariantCulture));
        writer.Write(',');
        writer.WriteLine(interval);
        if (frames > 1) work.Add(workMs);
        // Once a second: a run ended by a signal or a timeout keeps all but its last second.
        if (frames % FlushEvery == 0) writer.Flush();
        previousStart = frameStart;
        frameStart = 0;
    }

    /// <summary>"median 2.10 ms, p99 5.31 ms, max 12.04 ms over 3599 frames", or null before the second frame.</summary>
    public string? Summary()
    {
        if (work.Count == 0) return null;
        var sorted = work.Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture,
            $"median {Percentile(sorted, 0.5):F2} ms, p99 {Percentile(sorted, 0.99):F2} ms, max {sorted[^1]:F2} ms over {sorted.Length} frames after the first");
    }

    /// <summary>The nearest-rank percentile of sorted values.</summary>
    public static double Percentile(IReadOnlyList<double> sorted, double fraction)
    {
        if (sorted.Count == 0) throw new ArgumentException("No values.", nameof(sorted));
        var rank = (int)Math.Ceiling(fraction * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }

    public void Dispose() => writer.Dispose();
}
