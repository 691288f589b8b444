namespace Kaiten.Desktop.Cli;

/// <summary>A window's client area in pixels, as <c>--windowed WxH</c> gives it.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public override string ToString() => $"{Width}x{Height}";
}
