using System.Numerics;

namespace Kaiten.Desktop.Window;

/// <summary>
/// Where the fixed-size canvas sits in the window: as large as fits, centred, the same scale
/// both ways (bars fill the rest, the picture is never stretched), and the way back from window
/// pixels (origin top-left, y down) to canvas pixels (origin bottom-left, y up).
/// </summary>
public readonly record struct Letterbox(int CanvasWidth, int CanvasHeight, int WindowWidth, int WindowHeight)
{
    public float Scale => WindowWidth <= 0 || WindowHeight <= 0 ? 0 : MathF.Min((float)WindowWidth / CanvasWidth, (float)WindowHeight / CanvasHeight);

    /// <summary>The canvas's rectangle in the window, in whole pixels: x, y (top-left), width, height.</summary>
    public (int X, int Y, int Width, int Height) Destination
    {
        get
        {
            var width = Math.Min(WindowWidth, (int)MathF.Round(CanvasWidth * Scale));
            var height = Math.Min(WindowHeight, (int)MathF.Round(CanvasHeight * Scale));
            return ((WindowWidth - width) / 2, (WindowHeight - height) / 2, width, height);
        }
    }

    public bool IsVisible => Destination.Width > 0 && Destination.Height > 0;

    /// <summary>
    /// The size to draw the picture at: its size in the window, so it is shown pixel for pixel,
    /// but never above the canvas's own size (a larger window scales the full picture up).
    /// </summary>
    public (int Width, int Height) DrawingSize =>
        Scale >= 1f ? (CanvasWidth, CanvasHeight) : (Destination.Width, Destination.Height);

    public Vector2 WindowToCanvas(Vector2 window)
    {
        var (x, y, width, height) = Destination;
        if (width <= 0 || height <= 0) return Vector2.Zero;
        var cx = (window.X - x) * CanvasWidth / width;
        var cy = CanvasHeight - ((window.Y - y) * CanvasHeight / height);
        return new Vector2(cx, cy);
    }

    public Vector2 CanvasToWindow(Vector2 canvas)
    {
        var (x, y, width, height) = Destination;
        return new Vector2(x + (canvas.X * width / CanvasWidth), y + ((CanvasHeight - canvas.Y) * height / CanvasHeight));
    }

    public bool OnCanvas(Vector2 canvas) => canvas.X >= 0 && canvas.Y >= 0 && canvas.X <= CanvasWidth && canvas.Y <= CanvasHeight;
}
