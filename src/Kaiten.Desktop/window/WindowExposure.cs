using System.Runtime.InteropServices;

namespace Kaiten.Desktop.Window;

/// <summary>
/// Whether the window may no longer show the picture last presented to it. A frame whose picture is
/// unchanged is not presented again, so whatever the desktop does to the window in between (covering
/// and uncovering it, resizing, minimising and restoring it, handing it the focus, which a compositor
/// may redraw it for) must bring the next frame to the screen. An SDL event watch sees each of those
/// window events as SDL queues it. Unmapping is among them: a window destroyed from outside is unmapped
/// first, and only a drawing call into it lets the X error that ends the game arrive.
/// </summary>
internal sealed class WindowExposure : IDisposable
{
    // SDL_WINDOWEVENT and the SDL_WindowEventID values that call for showing the picture again, from SDL2's SDL_video.h.
    const uint WindowEventType = 0x200;
    const int WindowEventIdOffset = 12;
    const byte Shown = 1;
    const byte Hidden = 2;
    const byte Exposed = 3;
    const byte Resized = 5;
    const byte SizeChanged = 6;
    const byte Maximized = 8;
    const byte Restored = 9;
    const byte FocusGained = 12;
    const byte FocusLost = 13;

    readonly SdlEventWatch? watch;
    int uncovered;

    /// <summary>Starts watching; SDL must already be running. Without SDL's event watch every frame is shown.</summary>
    public WindowExposure() => watch = SdlEventWatch.Start(OnEvent);

    /// <summary>Whether a window event since the last call asks for the picture to be shown again; clears it.</summary>
    public bool TakeUncovered() => watch == null || Interlocked.Exchange(ref uncovered, 0) != 0;

    public void Dispose() => watch?.Dispose();

    void OnEvent(IntPtr sdlEvent)
    {
        if (Uncovers(sdlEvent)) Interlocked.Exchange(ref uncovered, 1);
    }

    internal static bool Uncovers(IntPtr e) =>
        (uint)Marshal.ReadInt32(e) == WindowEventType
        && Marshal.ReadByte(e, WindowEventIdOffset) is Shown or Hidden or Exposed or Resized or SizeChanged or Maximized or Restored or FocusGained or FocusLost;
}
