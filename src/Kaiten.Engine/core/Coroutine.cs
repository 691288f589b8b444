using System.Collections;

namespace Kaiten.Engine.Core;

/// <summary>
/// A running timed sequence. It runs at once up to its first wait, then resumes once per frame
/// after the per-frame step, and ends when its routine finishes, when it is stopped, or with its
/// component's object. Yielding null waits for the next frame; yielding a routine runs it inside
/// this one; yielding a coroutine waits for it to end.
/// </summary>
public sealed class Coroutine
{
    static readonly object nextFrame = new();

    readonly Stack<IEnumerator> routines = new();
    object? waiting;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        routines.Push(routine);
    }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    /// <summary>Runs the routine up to its next wait, if the current wait is over.</summary>
    internal void Advance(FrameClock clock)
    {
        if (IsDone || !IsWaitOver(clock)) return;
        while (true)
        {
            if (routines.Count == 0)
            {
                IsDone = true;
                return;
            }
            var top = routines.Peek();
            if (!top.MoveNext())
            {
                routines.Pop();
                continue;
            }
            if (IsDone) return;
            switch (top.Current)
            {
                case IEnumerator nested:
                    routines.Push(nested);
                    continue;
                case TimedWait wait:
                    wait.Begin(clock);
                    waiting = wait;
                    return;
                case Coroutine other:
                    waiting = other;
                    if (other.IsDone) continue;
                    return;
                case WaitUntil until:
                    waiting = until;
                    if (until.IsOver()) continue;
                    return;
                default:
                    waiting = nextFrame;
                    return;
            }
        }
    }

    bool IsWaitOver(FrameClock clock) => waiting switch
    {
        TimedWait wait => wait.IsOver(clock),
        Coroutine other => other.IsDone,
        WaitUntil until => until.IsOver(),
        _ => true,
    };
}
