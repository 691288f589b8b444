using System.Numerics;

namespace Kaiten.Engine.Core;

/// <summary>
/// A named thing in the scene with a transform and components. Made with <c>new GameObject(name)</c>
/// into the running scene (or into a template while one is being built); removed only through
/// <see cref="Destroy"/>, at the end of the frame.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    readonly List<Component> components = new();
    bool activeSelf = true;
    bool isDestroyed;
    // Asked for by every lookup and per-frame call; kept until this object's or an ancestor's activity or parent changes.
    bool? activeInHierarchy;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
        Scene = Runtime.Current.Creation.Register(this);
        Lifecycle = new GameObjectLifecycle(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public Transform Transform { get; }

    /// <summary>The live scene this object belongs to, or null for a template.</summary>
    public Scene? Scene { get; }

    public bool IsTemplate => Scene == null;

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy ??= activeSelf && !isDestroyed && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    /// <summary>Set once the object has been removed at the end of a frame; a reference to it then counts as none.</summary>
    public bool IsDestroyed
    {
        get => isDestroyed;
        internal set
        {
            isDestroyed = value;
            ForgetActiveInHierarchy();
        }
    }

    /// <summary>Ordered for removal at the end of this frame; still found until then.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Kept when the scene is loaded again (only meaningful on a root object).</summary>
    public bool SurvivesSceneLoads { get; internal set; }

    internal GameObjectLifecycle Lifecycle { get; }

    internal List<Component> ComponentList => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        ForgetActiveInHierarchy();
        Lifecycle.ActivationChanged(wasActive);
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T typed) return typed;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c)) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var c in components)
        {
            if (c is T typed) found.Add(typed);
        }
        return found.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> in this object and its descendants, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => Name;

    /// <summary>The first active object of that name in the scene.</summary>
    public static GameObject? Find(string name) => Runtime.Current.Scene.Find(name);

    public static GameObject? FindWithTag(string tag) => Runtime.Current.Scene.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.Scene.FindAllWithTag(tag);

    /// <summary>The first live component of that type on an active object (or any object with <paramref name="includeInactive"/>).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class => Runtime.Current.Scene.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class => Runtime.Current.Scene.FindObjectsOfType<T>(includeInactive);

    /// <summary>Copies an object or template with its children and components into the scene.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        Runtime.Current.Creation.Instantiate(original, null, null, parent);

    public static GameObject Instantiate(GameObject original, Vector2 position, float rotation, Transform? parent = null) =>
        Runtime.Current.Creation.Instantiate(original, position, rotation, parent);

    /// <summary>Orders the object's removal at the end of this frame, or once <paramref name="delaySeconds"/> of game time have passed.</summary>
    public static void Destroy(GameObject? target, float delaySeconds = 0f)
    {
        if (target == null || target.IsDestroyed) return;
        Runtime.Current.Destruction.Order(target, delaySeconds);
    }

    /// <summary>Keeps a root object (and its children) through scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target)
    {
        target.Transform.SetParent(null);
        target.SurvivesSceneLoads = true;
    }

    internal void OnHierarchyChanged(bool wasActive) => Lifecycle.ActivationChanged(wasActive);

    /// <summary>
    /// Drops the kept answer of this object and its descendants. An answer drawn from the parent's is
    /// only kept while the parent keeps its own, so below an object that keeps none there is
    /// nothing that depends on it.
    /// </summary>
    internal void ForgetActiveInHierarchy()
    {
        if (activeInHierarchy == null) return;
        activeInHierarchy = null;
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.ForgetActiveInHierarchy();
    }

    Component Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"{Name} has been destroyed; no component can be added.");
        component.GameObject = this;
        components.Add(component);
        Lifecycle.Attached(component);
        return component;
    }

    void CollectInChildren<T>(List<T> found, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
        {
            if (c is T typed) found.Add(typed);
        }
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.CollectInChildren(found, includeInactive);
    }
}
