using System.Runtime.InteropServices;
using Kaiten.Engine.Persistence;

namespace Kaiten.Desktop.Hosting;

/// <summary>
/// A program ended from outside still waits for its last save. SIGINT (Ctrl+C), SIGQUIT (Ctrl+\),
/// SIGTERM (a shutdown, a plain kill) and SIGHUP (its terminal closed) would each end it without
/// waiting, so each closes the store first and then ends it as it would have; an end from inside
/// closes it on the runtime's process exit.
/// </summary>
internal static class ClosedAtExit
{
    static readonly object gate = new();
    static SettingsStore? store;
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

    static void Close()
    {
        SettingsStore? closing;
        lock (gate) closing = store;
        closing?.Close();
    }
}
