using System.Numerics;

namespace Kaiten.Engine.Core;

/// <summary>
/// Where new objects go (the scene, or a template being built) and when their components wake.
/// Inside a batch (a scene build, a template copy) every component is attached before any Awake
/// runs, so Awake can rely on its siblings and on the rest of the copied hierarchy.
/// </summary>
internal sealed class ObjectCreation
{
    readonly Runtime runtime;
    readonly List<Component> deferred = new();
    int batchDepth;
    int templateDepth;

    public ObjectCreation(Runtime runtime) => this.runtime = runtime;

    public Scene? Register(GameObject created)
    {
        if (templateDepth > 0) return null;
        runtime.Scene.AddObject(created);
        return runtime.Scene;
    }

    public void WakeOrDefer(Component component)
    {
        if (batchDepth > 0) deferred.Add(component);
        else GameObjectLifecycle.Wake(component);
    }

    /// <summary>Everything created inside the action wakes only after the action has returned.</summary>
    public void Batch(Action build)
    {
        batchDepth++;
        try
        {
            build();
        }
        finally
        {
            batchDepth--;
        }
        if (batchDepth == 0) FlushDeferred();
    }

    /// <summary>Objects created inside the action belong to no scene: they are templates.</summary>
    public GameObject BuildTemplate(Func<GameObject> build)
    {
        templateDepth++;
        try
        {
            return build();
        }
        finally
        {
            templateDepth--;
        }
    }

    public GameObject Instantiate(GameObject original, Vector2? position, float? rotation, Transform? parent)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"{original.Name} has been destroyed and cannot be copied.");
        GameObject copy = null!;
        Batch(() =>
        {
            var map = new CloneMap();
            copy = CopyHierarchy(original, map);
            CopyComponents(original, map);
            copy.Transform.SetParent(parent, worldPositionStays: false);
            if (position.HasValue) copy.Transform.Position = position.Value;
            if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
        });
        return copy;
    }

    static GameObject CopyHierarchy(GameObject original, CloneMap map)
    {
        var copy = new GameObject(original.IsTemplate ? original.Name : original.Name + "(Clone)") { Tag = original.Tag };
        if (!original.ActiveSelf) copy.SetActive(false);
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        map.Add(original, copy);
        map.Add(original.Transform, copy.Transform);
        foreach (var component in original.Components)
        {
            var added = copy.AddComponent(component.GetType());
            added.Enabled = component.Enabled;
            map.Add(component, added);
        }
        for (var i = 0; i < original.Transform.ChildCount; i++)
        {
            var child = CopyHierarchy(original.Transform.GetChild(i).GameObject, map);
            child.Transform.SetParent(copy.Transform, worldPositionStays: false);
        }
        return copy;
    }

    static void CopyComponents(GameObject original, CloneMap map)
    {
        foreach (var component in original.Components) map.Redirect(component).CopySettingsFrom(component, map);
        for (var i = 0; i < original.Transform.ChildCount; i++) CopyComponents(original.Transform.GetChild(i).GameObject, map);
    }

    void FlushDeferred()
    {
        // Awake may create more objects; those wake in this same pass, after the ones before them.
        for (var i = 0; i < deferred.Count; i++) GameObjectLifecycle.Wake(deferred[i]);
        deferred.Clear();
    }
}
