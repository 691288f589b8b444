namespace Kaiten.Engine.Core;

/// <summary>Where a component is in its lifecycle; the engine's bookkeeping, never the game's.</summary>
internal sealed class ComponentState
{
    public bool Awoken;
    public bool EnableDelivered;
    public bool StartPending;
    public bool Started;
    public bool Destroyed;
}
