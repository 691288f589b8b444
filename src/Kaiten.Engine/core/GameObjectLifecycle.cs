/*
 * Turns changes in attachment, activation and enabled state into lifecycle callbacks. The instance
 * methods react to a change on the owner and do nothing while it has no scene. Waking goes through
 * ObjectCreation.WakeOrDefer, which calls back into Wake at once or when the running batch ends,
 * while Disable always acts at once. Awoken and EnableDelivered in the component's state stop
 * repeated callbacks.
 */
namespace Kaiten.Engine.Core;

/// <summary>
/// Delivers Awake, OnEnable and OnDisable as an object and its components become active,
/// enabled, inactive or disabled. Templates never get lifecycle calls.
/// </summary>
internal sealed class GameObjectLifecycle
{
    readonly GameObject owner;

    public GameObjectLifecycle(GameObject owner) => this.owner = owner;

    public void Attached(Component component)
    {
        var scene = owner.Scene;
        if (scene == null) return;
        scene.AddComponent(component);
        if (owner.ActiveInHierarchy) Runtime.Current.Creation.WakeOrDefer(component);
    }

    /// <summary>
    /// The caller passes the hierarchy state from before the change. Activating an object under an
    /// inactive parent gives false both times, so nothing is delivered.
    /// </summary>
    public void ActivationChanged(bool wasActive)
    {
        if (owner.Scene == null) return;
        var isActive = owner.ActiveInHierarchy;
        if (isActive == wasActive) return;
        Propagate(owner, isActive);
    }

    public void EnabledChanged(Component component)
    {
        if (owner.Scene == null || !owner.ActiveInHierarchy || component.IsDestroyed) return;
        if (component.Enabled) Runtime.Current.Creation.WakeOrDefer(component);
        else Disable(component);
    }

    /// <summary>Runs Awake (once) and OnEnable (when due) for a component of an active object.</summary>
    internal static void Wake(Component component)
    {
        var state = component.State;
        if (state.Destroyed || !component.GameObject.ActiveInHierarchy) return;
        if (!state.Awoken)
        {
            // Set before the callback, so a Wake re-entered from Awake cannot run it twice.
            state.Awoken = true;
            Runtime.Guarded(component, "Awake", static c => c.Awake());
            state.StartPending = true;
            component.GameObject.Scene?.QueueStart(component);
        }
        // Checked afresh because Awake may have disabled, deactivated or destroyed the component,
        // or a nested Wake may already have delivered OnEnable.
        if (component.Enabled && !state.EnableDelivered && component.GameObject.ActiveInHierarchy && !state.Destroyed)
        {
            state.EnableDelivered = true;
            Runtime.Guarded(component, "OnEnable", static c => c.OnEnable());
        }
    }

    internal static void Disable(Component component)
    {
        // A component that never got OnEnable gets no OnDisable, which keeps the two paired.
        if (!component.State.EnableDelivered) return;
        component.State.EnableDelivered = false;
        Runtime.Guarded(component, "OnDisable", static c => c.OnDisable());
    }

    static void Propagate(GameObject target, bool isActive)
    {
        // Iterate over copies: a callback may add components or re-parent children.
        foreach (var component in target.ComponentList.ToArray())
        {
            if (isActive)
            {
                Runtime.Current.Creation.WakeOrDefer(component);
            }
            else
            {
                Disable(component);
                // Only deactivation stops coroutines; disabling a component through EnabledChanged
                // leaves them running.
                Runtime.Current.Coroutines.StopAll(component);
            }
        }
        for (var i = 0; i < target.Transform.ChildCount; i++)
        {
            var child = target.Transform.GetChild(i).GameObject;
            // A child switched off itself was inactive before and stays so, so its whole subtree
            // is skipped.
            if (child.ActiveSelf) Propagate(child, isActive);
        }
    }
}
