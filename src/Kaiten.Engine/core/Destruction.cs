namespace Kaiten.Engine.Core;

/// <summary>
/// Removal of objects. An ordered removal takes effect at the end of the frame (a delayed one at
/// the end of the frame in which its game time has passed); until then the object lives on.
/// </summary>
internal sealed class Destruction
{
    readonly Runtime runtime;
    readonly List<GameObject> due = new();
    readonly List<(GameObject Target, double At)> delayed = new();
    readonly List<Transform> childBuffer = new();

    public Destruction(Runtime runtime) => this.runtime = runtime;

    public void Order(GameObject target, float delaySeconds)
    {
        if (delaySeconds > 0)
        {
            delayed.Add((target, runtime.Clock.GameTime + delaySeconds));
            return;
        }
        if (target.IsDestroyPending) return;
        target.IsDestroyPending = true;
        due.Add(target);
    }

    /// <summary>Removes everything due now. Returns whether anything was removed.</summary>
    public bool Flush()
    {
        var now = runtime.Clock.GameTime;
        for (var i = delayed.Count - 1; i >= 0; i--)
        {
            if (delayed[i].At > now + 1e-9 && !delayed[i].Target.IsDestroyed) continue;
            Order(delayed[i].Target, 0);
            delayed.RemoveAt(i);
        }
        if (due.Count == 0) return false;
        // Removing an object can order more removals (OnDestroy); take them in the same pass.
        for (var i = 0; i < due.Count; i++) DestroyNow(due[i]);
        due.Clear();
        return true;
    }

    /// <summary>Removes an object and its children at once; only the frame's end and scene loads call this.</summary>
    public void DestroyNow(GameObject target)
    {
        if (target.IsDestroyed) return;
        var start = childBuffer.Count;
        target.Transform.DetachChildrenList(childBuffer);
        var end = childBuffer.Count;
        for (var i = start; i < end; i++) DestroyNow(childBuffer[i].GameObject);
        childBuffer.RemoveRange(start, end - start);

        if (target.Scene != null)
        {
            foreach (var component in target.ComponentList)
            {
                GameObjectLifecycle.Disable(component);
                runtime.Coroutines.StopAll(component);
                if (component.State.Awoken) Runtime.Guarded(component, "OnDestroy", static c => c.OnDestroy());
                component.State.Destroyed = true;
            }
        }
        else
        {
            foreach (var component in target.ComponentList) component.State.Destroyed = true;
        }
        target.IsDestroyed = true;
        target.Scene?.NoteDestroyed();
        target.Transform.SetParent(null, worldPositionStays: false);
    }
}
