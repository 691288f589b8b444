namespace Kaiten.Engine.Core;

/// <summary>
/// The live objects and components of the running program, in creation order, with the lookups
/// components use to find each other. Removal happens only at the end of a frame.
/// </summary>
public sealed class Scene
{
    static readonly Predicate<GameObject> isGone = o => o.IsDestroyed;
    static readonly Predicate<Component> isGoneComponent = c => c.IsDestroyed;

    readonly List<GameObject> objects = new();
    readonly List<Component> components = new();
    readonly List<Component> pendingStarts = new();
    readonly ComponentsByType byType = new();
    readonly List<Component> fixedUpdaters = new();
    readonly List<Component> updaters = new();
    readonly List<Component> lateUpdaters = new();
    bool anyDestroyed;

    public IReadOnlyList<GameObject> Objects => objects;

    internal List<Component> Components => components;

    /// <summary>
    /// The live list: Runtime walks it by index, since a Start may append to it, then removes the
    /// entries already started.
    /// </summary>
    internal List<Component> PendingStarts => pendingStarts;

    /// <summary>The components whose type has its own FixedUpdate, in creation order.</summary>
    internal List<Component> FixedUpdaters => fixedUpdaters;

    internal List<Component> Updaters => updaters;

    internal List<Component> LateUpdaters => lateUpdaters;

    internal void AddObject(GameObject created) => objects.Add(created);

    internal void AddComponent(Component component)
    {
        components.Add(component);
        byType.Added(component);
        var callbacks = FrameCallbackTable.Of(component.GetType());
        if ((callbacks & FrameCallbacks.FixedUpdate) != 0) fixedUpdaters.Add(component);
        if ((callbacks & FrameCallbacks.Update) != 0) updaters.Add(component);
        if ((callbacks & FrameCallbacks.LateUpdate) != 0) lateUpdaters.Add(component);
    }

    internal void QueueStart(Component component) => pendingStarts.Add(component);

    /// <summary>An object of this scene has been removed; the next <see cref="Compact"/> drops it.</summary>
    internal void NoteDestroyed() => anyDestroyed = true;

    /// <summary>Drops destroyed entries; called at the end of a frame, and does nothing when none were removed.</summary>
    internal void Compact()
    {
        if (!anyDestroyed) return;
        anyDestroyed = false;
        objects.RemoveAll(isGone);
        components.RemoveAll(isGoneComponent);
        pendingStarts.RemoveAll(isGoneComponent);
        byType.RemoveAll(isGoneComponent);
        fixedUpdaters.RemoveAll(isGoneComponent);
        updaters.RemoveAll(isGoneComponent);
        lateUpdaters.RemoveAll(isGoneComponent);
    }

    /// <summary>
    /// Inactive objects are skipped, so null can also mean that the named object exists but is
    /// inactive.
    /// </summary>
    public GameObject? Find(string name)
    {
        foreach (var o in objects)
        {
            if (o.Name == name && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
        {
            if (o.Tag == tag && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (var o in objects)
        {
            if (o.Tag == tag && o.ActiveInHierarchy) found.Add(o);
        }
        return found.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive)
        where T : class
    {
        foreach (var c in byType.Of(typeof(T), components))
        {
            if (!c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) return (T)(object)c;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive)
        where T : class
    {
        var found = new List<T>();
        foreach (var c in byType.Of(typeof(T), components))
        {
            if (!c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) found.Add((T)(object)c);
        }
        return found.ToArray();
    }
}
