namespace Kaiten.Engine.Core;

/// <summary>The engine's bookkeeping on a component, never the game's: where it is in its lifecycle, and its type's copy once used.</summary>
internal sealed class ComponentState
{
    public bool Awoken;
    public bool EnableDelivered;
    public bool StartPending;
    public bool Started;
    public bool Destroyed;

    /// <summary>The copy of this component's type, once it has been copied from or onto (see <see cref="ComponentCopier"/>).</summary>
    public Action<Component, Component, CloneMap>? Copy;
}
