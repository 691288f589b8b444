using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Kaiten.Desktop.Hosting;

/// <summary>
/// Whether the machine has a network at all: an interface other than loopback that is up. The
/// game asks this from screens that may read it every frame, so the answer is kept for a second.
/// </summary>
public sealed class NetworkReachability
{
    static readonly TimeSpan keepFor = TimeSpan.FromSeconds(1);

    readonly Func<bool> probe;
    long checkedAt;
    bool known;
    bool reachable;

    public NetworkReachability(Func<bool>? probe = null) => this.probe = probe ?? HasLiveInterface;

    public bool IsReachable
    {
        get
        {
            var now = Stopwatch.GetTimestamp();
            if (!known || Stopwatch.GetElapsedTime(checkedAt, now) >= keepFor)
            {
                reachable = probe();
                checkedAt = now;
                known = true;
            }
            return reachable;
        }
    }

    static bool HasLiveInterface()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable()) return false;
            foreach (var adapter in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (adapter.OperationalStatus == OperationalStatus.Up
                    && adapter.NetworkInterfaceType is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel))
                    return true;
            }
            return false;
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
