using System.Runtime.InteropServices;
using Kaiten.Engine.Persistence;

namespace Kaiten.Desktop.Hosting;

/// <summary>
/// A program ended from outside still waits for its last save: Ctrl+C ends it through the runtime's
/// process exit, while SIGTERM (a shutdown, a plain kill) and SIGHUP (its terminal closed) would end it
/// at once, so they close the store first and then end it as they would have.
/// </summary>
internal static class ClosedAtExit
{
    static readonly object gate = new();
    static SettingsStore? store;
    static PosixSignalRegistration[]? signals;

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
                signals = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, _ => Close()), PosixSignalRegistration.Create(PosixSignal.SIGHUP, _ => Close())];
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
