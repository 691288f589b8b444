/*
 * Keeps the started coroutines in one list: Start appends a routine and runs it to its first wait,
 * StopAll only flags an owner's entries as done, and ResumeAll advances the unfinished ones, then
 * drops the finished.
 */
using System.Collections;

namespace Kaiten.Engine.Core;

/// <summary>Every running timed sequence, resumed in the order they were started.</summary>
internal sealed class CoroutineScheduler
{
    static readonly Predicate<Coroutine> isDone = c => c.IsDone;

    readonly Runtime runtime;
    readonly List<Coroutine> running = new();

    public CoroutineScheduler(Runtime runtime) => this.runtime = runtime;

    public int Count => running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"{owner.GetType().Name} on {owner.Name} is not active and cannot start a timed sequence.");
        var coroutine = new Coroutine(owner, routine);
        // Listed before its first advance, so a StopAll made by the routine itself reaches it, and
        // a sequence it starts lands behind it.
        running.Add(coroutine);
        coroutine.Advance(runtime.Clock);
        return coroutine;
    }

    public void StopAll(Component owner)
    {
        foreach (var c in running)
        {
            if (c.Owner == owner) c.Stop();
        }
    }

    public void ResumeAll()
    {
        // Sequences started during this pass first run in their Start call; they resume next frame.
        var count = running.Count;
        // Indexed because a resumed routine may call Start and grow the list, which would make a
        // foreach throw.
        for (var i = 0; i < count; i++)
        {
            var c = running[i];
            if (c.IsDone) continue;
            if (c.Owner.IsDestroyed)
            {
                c.Stop();
                continue;
            }
            c.Advance(runtime.Clock);
        }
        // Entries leave the list only here, after the loop, so indices hold during it; Count
        // includes finished ones until then.
        running.RemoveAll(isDone);
    }
}
