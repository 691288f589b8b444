using System.Diagnostics;

namespace Kaiten.Desktop.Window;

/// <summary>
/// Keeps the window file up to date while the game runs, so a window that is killed or loses its
/// display is still remembered as the player left it. A drag of the window's edge resizes it every
/// frame: a size is written once it has held for a moment; a fullscreen toggle at once.
/// </summary>
internal sealed class PlacementWriter(Action<WindowPlacement> write)
{
    static readonly TimeSpan settle = TimeSpan.FromSeconds(0.5);

    WindowPlacement? pending;
    WindowPlacement? written;
    long changedAt;

    public void Resized(WindowPlacement placement)
    {
        pending = placement;
        changedAt = Stopwatch.GetTimestamp();
    }

    public void Toggled(WindowPlacement placement)
    {
        pending = null;
        Write(placement);
    }

    /// <summary>Once a frame: writes a size that has settled.</summary>
    public void Update()
    {
        if (pending == null || Stopwatch.GetElapsedTime(changedAt) < settle) return;
        Write(pending);
        pending = null;
    }

    void Write(WindowPlacement placement)
    {
        // The window answers its own size changes with one more event of the same size.
        if (placement == written) return;
        write(placement);
        written = placement;
    }
}
