using System.Collections;
using Kaiten.Engine.Physics;

namespace Kaiten.Engine.Core;

/// <summary>
/// A piece of behaviour or data on a scene object. The engine calls the lifecycle methods in the
/// frame order of <see cref="Runtime"/>; override only the ones a component needs.
/// </summary>
public abstract class Component
{
    bool enabled = true;

    /// <summary>The object this component is attached to; set before any lifecycle call.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>A disabled component gets no per-frame calls; its object stays in the scene.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>True once the component's object has been removed from the scene.</summary>
    public bool IsDestroyed => State.Destroyed;

    internal ComponentState State { get; } = new();

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Starts a timed sequence; it runs at once up to its first wait and ends with this component's object.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Current.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine) => coroutine?.Stop();

    public void StopAllCoroutines() => Runtime.Current.Coroutines.StopAll(this);

    /// <summary>Called once when the component first becomes part of an active object.</summary>
    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Called once before the component's first <see cref="Update"/>.</summary>
    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    /// <summary>Called before each physics step of <see cref="Time.FixedDeltaTime"/> game seconds.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    protected internal virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    protected internal virtual void OnCollisionEnter2D(Collision2D collision)
    {
    }

    /// <summary>
    /// Takes another component's settings, as a template copy or a slice piece needs: everything
    /// <see cref="ComponentCopier"/> copies, then what <see cref="OnCopiedFrom"/> adds. References to
    /// objects inside the copied hierarchy are redirected to their copies through <paramref name="map"/>.
    /// </summary>
    public void CopySettingsFrom(Component source, CloneMap map)
    {
        ComponentCopier.Copy(source, this, map);
        OnCopiedFrom(source, map);
    }

    /// <summary>
    /// Called after the copier has taken <paramref name="source"/>'s public settings, for what it
    /// cannot see: state behind methods (an animator's clips, a button's listeners), settings kept
    /// out of the copy with <see cref="NotCopiedAttribute"/>, or one the copy must own.
    /// </summary>
    protected internal virtual void OnCopiedFrom(Component source, CloneMap map)
    {
    }
}
