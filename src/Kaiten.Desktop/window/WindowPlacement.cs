namespace Kaiten.Desktop.Window;

/// <summary>How the player left the window: its size when windowed, and whether it was fullscreen.</summary>
public sealed record WindowPlacement(int Width, int Height, bool Fullscreen)
{
    /// <summary>The canvas's 9:16 shape at half the reference size.</summary>
    public static WindowPlacement Default { get; } = new(540, 960, false);
}
