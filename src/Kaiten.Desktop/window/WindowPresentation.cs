namespace Kaiten.Desktop.Window;

/// <summary>
/// Whether a frame must reach the window. Copying the kept picture into the back buffer and
/// presenting it is most of what an idle screen costs on a software renderer, so a frame is shown
/// only when its picture changed, the window's back buffer is not the one last shown into (a
/// resize, fullscreen), the device was reset, or the desktop may have spoilt what the window shows.
/// A frame not shown leaves the window with the last picture presented, which is this one's.
/// </summary>
public sealed class WindowPresentation
{
    (int Width, int Height)? shownInto;

    /// <summary>Whether this frame is to be presented.</summary>
    /// <param name="pictureChanged">The frame drew something the last one shown did not.</param>
    /// <param name="windowUncovered">The window's events say it may not show the last picture any more.</param>
    public bool MustShow(bool pictureChanged, bool windowUncovered, int backBufferWidth, int backBufferHeight) =>
        pictureChanged || windowUncovered || shownInto != (backBufferWidth, backBufferHeight);

    /// <summary>The frame was presented into a back buffer of that size.</summary>
    public void Shown(int backBufferWidth, int backBufferHeight)
    {
        shownInto = (backBufferWidth, backBufferHeight);
        FramesShown++;
    }

    /// <summary>Frames presented to the window.</summary>
    public long FramesShown { get; private set; }
}
