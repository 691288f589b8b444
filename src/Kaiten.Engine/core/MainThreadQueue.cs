using System.Collections.Concurrent;
using Kaiten.Engine.Diagnostics;

namespace Kaiten.Engine.Core;

/// <summary>
/// Work handed to the game from other threads (service notifications), run on the game's thread
/// at the start of the next frame, in the order it was posted.
/// </summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> pending = new();

    public void Post(Action work) => pending.Enqueue(work);

    internal void Drain()
    {
        // Only what was queued before this frame runs now; work posted meanwhile waits a frame.
        var count = pending.Count;
        for (var i = 0; i < count && pending.TryDequeue(out var work); i++)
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
}
