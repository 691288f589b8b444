/*
 * Keeps objects, components and components awaiting Start in three lists. ObjectCreation and
 * GameObjectLifecycle fill them, and Runtime reads them to run each frame's phases. Destroyed
 * entries stay listed until Compact, so code that walks the lists can meet them. Lookups scan from
 * the oldest entry, so the first match wins.
 */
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

    public IReadOnlyList<GameObject> Objects => objects;

    internal List<Component> Components => components;

    /// <summary>
    /// The live list: Runtime walks it by index, since a Start may append to it, then removes the
    /// entries already started.
    /// </summary>
    internal List<Component> PendingStarts => pendingStarts;

    internal void AddObject(GameObject created) => objects.Add(created);

    internal void AddComponent(Component component) => components.Add(component);

    internal void QueueStart(Component component) => pendingStarts.Add(component);

    /// <summary>Drops destroyed entries; called once at the end of a frame.</summary>
    internal void Compact()
    {
        // SceneManager.LoadNow also compacts, before the builder runs, so the new scene starts
        // without the destroyed entries.
        objects.RemoveAll(isGone);
        components.RemoveAll(isGoneComponent);
        pendingStarts.RemoveAll(isGoneComponent);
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

    /// <summary>
    /// T may be an interface or base class. Destroyed components are filtered out here because they
    /// remain listed until Compact.
    /// </summary>
    public T? FindObjectOfType<T>(bool includeInactive)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T typed && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) return typed;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive)
        where T : class
    {
        var found = new List<T>();
        foreach (var c in components)
        {
            if (c is T typed && !c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy)) found.Add(typed);
        }
        // A separate array, empty when nothing matches, so callers may create objects while
        // looping over it.
        return found.ToArray();
    }
}
