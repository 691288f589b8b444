using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;

namespace Kaiten.Engine.UI;

/// <summary>
/// The listeners of a button's click, called in the order they were added. A listener that throws is
/// logged and the others still run (tests that ask for it get the exception instead).
/// </summary>
public sealed class ClickEvent
{
    readonly List<Action> listeners = new();
    Action[] snapshot = Array.Empty<Action>();
    bool snapshotStale;

    public int ListenerCount => listeners.Count;

    /// <summary>The listeners in the order they were added; a control bound to an operation names it in its listener's method.</summary>
    public IReadOnlyList<Action> Listeners => listeners;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        snapshotStale = true;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener)) snapshotStale = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshotStale = true;
    }

    /// <summary>Calls every listener once; listeners added or removed meanwhile take effect at the next click.</summary>
    public void Invoke()
    {
        if (snapshotStale)
        {
            snapshot = listeners.ToArray();
            snapshotStale = false;
        }
        foreach (var listener in snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception e) when (!(Runtime.IsRunning && Runtime.Current.Options.RethrowComponentExceptions))
            {
                Log.Error($"Click listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}: {e}");
            }
        }
    }

    /// <summary>
    /// Takes over another event's listeners. A listener bound to a component of the copied hierarchy
    /// is bound to that component's copy, as a copied panel's button must call the copied panel.
    /// </summary>
    internal void CopyFrom(ClickEvent source, CloneMap map)
    {
        listeners.Clear();
        foreach (var listener in source.listeners)
        {
            var target = listener.Target;
            var copy = map.RedirectObject(target);
            listeners.Add(target == null || ReferenceEquals(copy, target)
                ? listener
                : (Action)Delegate.CreateDelegate(typeof(Action), copy, listener.Method));
        }
        snapshotStale = true;
    }
}
