using System.Numerics;

namespace Kaiten.Engine.Core;

/// <summary>
/// What the player did since the previous frame, taken once at the start of the frame.
/// Positions are in canvas pixels of the reference resolution, origin at the bottom-left, y up.
/// </summary>
public struct InputSnapshot
{
    public bool PointerHeld;
    public bool PointerPressed;
    public bool PointerReleased;
    public Vector2 PointerPosition;

    /// <summary>Keys released in this frame, one bit per <see cref="Key"/>.</summary>
    public uint KeysReleased;

    public readonly bool WasReleased(Key key) => (KeysReleased & (1u << (int)key)) != 0;

    public void Release(Key key) => KeysReleased |= 1u << (int)key;
}
