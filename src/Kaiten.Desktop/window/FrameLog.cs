using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Kaiten.Desktop.Window;

/// <summary>
/// The window's frame times (<c>--frame-log FILE</c>), one line a frame after a header:
/// <c>frame,work_ms,interval_ms,update_ms,compiled,collections</c>. <c>work_ms</c> is the wall time
/// the frame took, from the start of its update (after the pacing wait) to the end of its present (for
/// a frame whose unchanged picture is not presented, to the moment that was decided);
/// <c>interval_ms</c> is the time since the previous frame started, pacing included, which is what
/// the player sees (empty for the first frame); <c>update_ms</c> is the part of the work spent in
/// the engine's frame (the rest is drawing and presenting). What makes a frame slow shows in the
/// last two: the methods the game's thread compiled during it and the garbage collections that ran.
/// At the end it logs the median, 99th percentile and maximum of the work times of every frame
/// after the first, which also carries the loading, and how many took longer than two frames' time.
/// </summary>
public sealed class FrameLog : IDisposable
{
    public const string Header = "frame,work_ms,interval_ms,update_ms,compiled,collections";

    /// <summary>A frame longer than this has missed two refreshes at 60 Hz: a hitch the player sees.</summary>
    public const double HitchMs = 1000.0 / 30.0;

    const int FlushEvery = 60;

    readonly StreamWriter writer;
    readonly List<double> work = new();
    long frameStart;
    long updateEnd;
    long previousStart;
    long compiledAtStart;
    int collectionsAtStart;
    int frames;
    (int Frame, double Ms, long Compiled) slowest;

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
        updateEnd = 0;
        compiledAtStart = JitInfo.GetCompiledMethodCount(currentThread: true);
        collectionsAtStart = GC.CollectionCount(0);
    }

    /// <summary>The engine's frame is done; drawing and presenting follow.</summary>
    public void UpdateEnded()
    {
        if (frameStart != 0 && updateEnd == 0) updateEnd = Stopwatch.GetTimestamp();
    }

    public void FrameEnded()
    {
        if (frameStart == 0) return;
        var now = Stopwatch.GetTimestamp();
        var workMs = Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds;
        var updateMs = updateEnd == 0 ? workMs : Stopwatch.GetElapsedTime(frameStart, updateEnd).TotalMilliseconds;
        var compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - compiledAtStart;
        var collections = GC.CollectionCount(0) - collectionsAtStart;
        frames++;
        var interval = previousStart == 0 ? "" : Stopwatch.GetElapsedTime(previousStart, frameStart).TotalMilliseconds.ToString("F3", CultureInfo.InvariantCulture);
        writer.Write(frames.ToString(CultureInfo.InvariantCulture));
        writer.Write(',');
        writer.Write(workMs.ToString("F3", CultureInfo.InvariantCulture));
        writer.Write(',');
        writer.Write(interval);
        writer.Write(',');
        writer.Write(updateMs.ToString("F3", CultureInfo.InvariantCulture));
        writer.Write(',');
        writer.Write(compiled.ToString(CultureInfo.InvariantCulture));
        writer.Write(',');
        writer.WriteLine(collections.ToString(CultureInfo.InvariantCulture));
        if (frames > 1)
        {
            work.Add(workMs);
            if (workMs > slowest.Ms) slowest = (frames, workMs, compiled);
        }
        // Once a second: a run ended by a signal or a timeout keeps all but its last second.
        if (frames % FlushEvery == 0) writer.Flush();
        previousStart = frameStart;
        frameStart = 0;
    }

    /// <summary>
    /// "median 2.10 ms, p99 5.31 ms, max 12.04 ms over 3599 frames after the first, 0 over 33.3 ms
    /// (the slowest: frame 180, 2 methods compiled)", or null before the second frame.
    /// </summary>
    public string? Summary()
    {
        if (work.Count == 0) return null;
        var sorted = work.Order().ToArray();
        var hitches = work.Count(ms => ms > HitchMs);
        return string.Create(CultureInfo.InvariantCulture,
            $"median {Percentile(sorted, 0.5):F2} ms, p99 {Percentile(sorted, 0.99):F2} ms, max {sorted[^1]:F2} ms over {sorted.Length} frames after the first, {hitches} over {HitchMs:F1} ms (the slowest: frame {slowest.Frame}, {slowest.Compiled} methods compiled)");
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
