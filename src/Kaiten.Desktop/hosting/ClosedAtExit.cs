using System.Runtime.InteropServices;
using Kaiten.Engine.Persistence;
using Kaiten.Platform.GameServices;

namespace Kaiten.Desktop.Hosting;

/// <summary>
/// A program ended from outside still waits for its last save. SIGINT (Ctrl+C), SIGQUIT (Ctrl+\),
/// SIGTERM (a shutdown, a plain kill) and SIGHUP (its terminal closed) would each end it without
/// waiting, so each closes the saves first and then ends it as it would have; an end from inside
/// closes them on the runtime's process exit, or through <see cref="Close"/>.
/// </summary>
internal static class ClosedAtExit
{
    // A record that cannot be written must not hang the end for ever on a disk that stopped answering.
    static readonly TimeSpan servicesPatience = TimeSpan.FromSeconds(30);

    static readonly object gate = new();
    static SettingsStore? store;
    // The server may be slow to answer; what it has not taken by then waits in the queue for the next start.
    static readonly TimeSpan onlinePatience = TimeSpan.FromSeconds(5);

    static LocalGameServices? services;
    static OnlineGameServices? online;
    static PosixSignalRegistration[]? signals;

    static readonly PosixSignal[] endingSignals = [PosixSignal.SIGINT, PosixSignal.SIGQUIT, PosixSignal.SIGTERM, PosixSignal.SIGHUP];

    /// <summary>The settings store of the running program, closed however the process ends.</summary>
    public static SettingsStore? Store
    {
        set
        {
            lock (gate)
            {
                store = value;
                if (signals != null) return;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Close();
                signals = [.. endingSignals.Select(signal => PosixSignalRegistration.Create(signal, _ => Close()))];
            }
        }
    }

    /// <summary>The game services' record of the running program, closed with the settings.</summary>
    public static LocalGameServices? Services
    {
        set
        {
            lock (gate) services = value;
        }
    }

    /// <summary>The online services of the running program, if the configuration names a server: their queue is sent or saved at the end.</summary>
    public static OnlineGameServices? Online
    {
        set
        {
            lock (gate) online = value;
        }
    }

    /// <summary>Waits for the last save of the record and of the settings; says what could not be saved.</summary>
    public static void Close()
    {
        SettingsStore? closingStore;
        LocalGameServices? closingServices;
        OnlineGameServices? closingOnline;
        lock (gate) (closingStore, closingServices, closingOnline) = (store, services, online);
        closingOnline?.Flush(onlinePatience);
        closingServices?.Flush(servicesPatience);
        closingStore?.Close();
    }
}
