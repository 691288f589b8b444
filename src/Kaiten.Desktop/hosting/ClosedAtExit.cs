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
    static LocalGameServices? services;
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

    /// <summary>Waits for the last save of the record and of the settings; says what could not be saved.</summary>
    public static void Close()
    {
        SettingsStore? closingStore;
        LocalGameServices? closingServices;
        lock (gate) (closingStore, closingServices) = (store, services);
        closingServices?.Flush(servicesPatience);
        closingStore?.Close();
    }
}
