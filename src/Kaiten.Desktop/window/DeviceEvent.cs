namespace Kaiten.Desktop.Window;

/// <summary>
/// One input event as the window library reported it: a press or release of the left mouse button
/// (at a point in window pixels) or of a key (<see cref="Code"/> its SDL key code, with whether Alt or Shift was held);
/// a finger down, up or moving (<see cref="Id"/> the finger, at a point from 0 to 1 across the window);
/// a game controller's button (<see cref="Code"/>), a stick moved (<see cref="Code"/> the axis, <see cref="X"/> from −1 to 1),
/// or a controller plugged in (<see cref="Id"/> its device index) or pulled out (its instance).
/// </summary>
public readonly record struct DeviceEvent(DeviceEventKind Kind, float X, float Y, int Code, bool Alt = false, bool Shift = false, long Id = 0)
{
    public static DeviceEvent ButtonDown(float x, float y) => new(DeviceEventKind.ButtonDown, x, y, 0);

    public static DeviceEvent ButtonUp(float x, float y) => new(DeviceEventKind.ButtonUp, x, y, 0);

    public static DeviceEvent KeyDown(int keyCode, bool alt = false, bool shift = false) => new(DeviceEventKind.KeyDown, 0, 0, keyCode, alt, shift);

    public static DeviceEvent KeyUp(int keyCode, bool alt = false, bool shift = false) => new(DeviceEventKind.KeyUp, 0, 0, keyCode, alt, shift);

    public static DeviceEvent KeyDown(WindowKey key, bool alt = false, bool shift = false) => KeyDown(CodeOf(key), alt, shift);

    public static DeviceEvent KeyUp(WindowKey key, bool alt = false, bool shift = false) => KeyUp(CodeOf(key), alt, shift);

    public static DeviceEvent FingerDown(long finger, float x, float y) => new(DeviceEventKind.FingerDown, x, y, 0, Id: finger);

    public static DeviceEvent FingerUp(long finger, float x, float y) => new(DeviceEventKind.FingerUp, x, y, 0, Id: finger);

    public static DeviceEvent FingerMotion(long finger, float x, float y) => new(DeviceEventKind.FingerMotion, x, y, 0, Id: finger);

    public static DeviceEvent PadDown(long pad, PadButton button) => new(DeviceEventKind.PadButtonDown, 0, 0, (int)button, Id: pad);

    public static DeviceEvent PadUp(long pad, PadButton button) => new(DeviceEventKind.PadButtonUp, 0, 0, (int)button, Id: pad);

    public static DeviceEvent PadAxis(long pad, int axis, float value) => new(DeviceEventKind.PadAxis, value, 0, axis, Id: pad);

    public static DeviceEvent PadAdded(int deviceIndex) => new(DeviceEventKind.PadAdded, 0, 0, 0, Id: deviceIndex);

    public static DeviceEvent PadRemoved(long pad) => new(DeviceEventKind.PadRemoved, 0, 0, 0, Id: pad);

    static int CodeOf(WindowKey key) => key switch
    {
        WindowKey.Escape => KeyNames.Escape,
        WindowKey.Space => KeyNames.Space,
        WindowKey.Enter => KeyNames.Return,
        WindowKey.F11 => KeyNames.F11,
        WindowKey.Up => KeyNames.Up,
        WindowKey.Down => KeyNames.Down,
        WindowKey.Left => KeyNames.Left,
        WindowKey.Right => KeyNames.Right,
        WindowKey.Tab => KeyNames.Tab,
        _ => KeyNames.Of("P")!.Value,
    };

    public PadButton Button => (PadButton)Code;
}
