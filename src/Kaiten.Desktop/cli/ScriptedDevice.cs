using System.Numerics;
using Kaiten.Desktop.Window;

namespace Kaiten.Desktop.Cli;

/// <summary>
/// One event of an input script that the window pushes into SDL itself, so that it comes the way a
/// player's would: a finger (1 or 2) down, moving or up at a canvas point, a game controller plugged
/// in, or one of its buttons going down or up.
/// </summary>
public readonly record struct ScriptedDevice(int Frame, ScriptedDeviceKind Kind, Vector2 At = default, int Finger = 1, PadButton Button = default);
