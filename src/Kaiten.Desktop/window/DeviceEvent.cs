namespace Kaiten.Desktop.Window;

/// <summary>
/// One press or release of the left mouse button (at a point in window pixels) or of a
/// <see cref="WindowKey"/> (with whether Alt or Shift was held), as the window library reported it.
/// </summary>
public readonly record struct DeviceEvent(DeviceEventKind Kind, float X, float Y, WindowKey Key, bool Alt, bool Shift = false)
{
    public static DeviceEvent ButtonDown(float x, float y) => new(DeviceEventKind.ButtonDown, x, y, default, false);

    public static DeviceEvent ButtonUp(float x, float y) => new(DeviceEventKind.ButtonUp, x, y, default, false);

    public static DeviceEvent KeyDown(WindowKey key, bool alt = false, bool shift = false) => new(DeviceEventKind.KeyDown, 0, 0, key, alt, shift);

    public static DeviceEvent KeyUp(WindowKey key, bool alt = false, bool shift = false) => new(DeviceEventKind.KeyUp, 0, 0, key, alt, shift);
}
