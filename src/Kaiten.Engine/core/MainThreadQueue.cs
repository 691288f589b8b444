using System.Collections.Concurrent;
using Kaiten.Engine.Diagnostics;

namespace Kaiten.Engine.Core;

/// <summary>
/// Work handed to the game from other threads (service notifications), run on the game's thread
/// at the start of the next frame, in the order it was posted; or, posted from the game's thread,
/// a number of frames later, which keeps a service's answer on the same frame whenever the run is
/// replayed, however long the machine took over those frames.
/// </summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> pending = new();
    readonly List<(long Due, Action Work)> later = new();
    long frames;

    public void Post(Action work) => pending.Enqueue(work);

    /// <summary>Runs <paramref name="work"/> at the start of the frame <paramref name="frameCount"/> frames from now (1 is the next); game thread only.</summary>
    public void PostAfterFrames(int frameCount, Action work)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frameCount, 1);
        later.Add((frames + frameCount, work));
    }

    internal void Drain()
    {
        frames++;
        // Only what was queued before this frame runs now; work posted meanwhile waits a frame.
        var count = pending.Count;
        for (var i = 0; i < count && pending.TryDequeue(out var work); i++) Run(work);
        if (later.Count == 0) return;
        // In the order posted, so answers of equal delay come in the order they were asked for.
        var due = later.FindAll(entry => entry.Due <= frames);
        if (due.Count == 0) return;
        later.RemoveAll(entry => entry.Due <= frames);
        foreach (var (_, work) in due) Run(work);
    }

    static void Run(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            // A notification that fails must not take the frame down with it.
            Log.Error($"main-thread work failed: {e}");
        }
    }
}
