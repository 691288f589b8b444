using Kaiten.Engine.Core;

namespace Kaiten.Game.Services;

/// <summary>
/// An ad asked for while the network is away fails to load, and nothing would ask for it again
/// until the next scene load or, for the persisting controller's ads, ever. This remembers such a
/// failure and says once when the network is back, so the load is asked again then. A load that
/// failed with the network there is the service's own answer and is left as it is.
/// </summary>
internal sealed class RetryWhenOnline
{
    bool askedOffline;
    bool waiting;

    /// <summary>A load is being asked for now.</summary>
    public void Asked()
    {
        askedOffline = !Application.IsInternetReachable;
        waiting = false;
    }

    /// <summary>The load asked for last has failed.</summary>
    public void Failed()
    {
        if (askedOffline) waiting = true;
    }

    /// <summary>True once, in the first frame the network is back after a load failed for want of it.</summary>
    public bool IsDue()
    {
        if (!waiting || !Application.IsInternetReachable) return false;
        waiting = false;
        return true;
    }
}
