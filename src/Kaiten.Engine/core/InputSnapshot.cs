using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kaiten.Engine.Core;

/// <summary>
/// What the player did since the previous frame, taken once at the start of the frame.
/// Positions are in canvas pixels of the reference resolution, origin at the bottom-left, y up.
/// </summary>
/// <remarks>
/// Several presses and releases in one frame (a quick tap inside one frame, or two clicks) are
/// recorded in order with <see cref="PressPointer"/> and <see cref="ReleasePointer"/>, each where it
/// happened; the UI follows them one by one, so each click reaches its button once. The flags then say
/// whether the pointer went down or came up at all this frame, which is what the game's tap reads.
/// A snapshot made by setting only the flags is the short form of at most one press followed by one
/// release, both at <see cref="PointerPosition"/>. Keys released in one frame are a set: a key
/// released twice is held over by the host to the next frame.
/// </remarks>
public struct InputSnapshot : IEquatable<InputSnapshot>
{
    /// <summary>More presses and releases than this in one frame wait for the next frame.</summary>
    public const int MaxPointerEdges = 8;

    /// <summary>Whether the pointer is down at the end of the frame.</summary>
    public bool PointerHeld;
    public bool PointerPressed;
    public bool PointerReleased;

    /// <summary>Where the pointer is at the end of the frame.</summary>
    public Vector2 PointerPosition;

    /// <summary>Keys released in this frame, one bit per <see cref="Key"/>.</summary>
    public uint KeysReleased;

    /// <summary>The device of the frame's last press, release or key; none when the player did nothing.</summary>
    public InputDevice Device;

    PointerEdges edges;
    int edgeCount;

    public readonly bool WasReleased(Key key) => (KeysReleased & (1u << (int)key)) != 0;

    public void Release(Key key) => KeysReleased |= 1u << (int)key;

    /// <summary>The pointer went down at <paramref name="at"/>; false when the frame holds no more edges.</summary>
    public bool PressPointer(Vector2 at)
    {
        if (!Record(new PointerEdge(true, at))) return false;
        PointerPressed = PointerHeld = true;
        PointerPosition = at;
        return true;
    }

    /// <summary>The pointer came up at <paramref name="at"/>; false when the frame holds no more edges.</summary>
    public bool ReleasePointer(Vector2 at)
    {
        if (!Record(new PointerEdge(false, at))) return false;
        PointerReleased = true;
        PointerHeld = false;
        PointerPosition = at;
        return true;
    }

    /// <summary>How many presses and releases this frame holds, counting the short form's flags.</summary>
    public readonly int PointerEdgeCount => edgeCount > 0 ? edgeCount : (PointerPressed ? 1 : 0) + (PointerReleased ? 1 : 0);

    /// <summary>The frame's presses and releases in the order they happened.</summary>
    public readonly PointerEdge PointerEdgeAt(int index)
    {
        if ((uint)index >= (uint)PointerEdgeCount) throw new ArgumentOutOfRangeException(nameof(index));
        if (edgeCount > 0) return edges[index];
        return new PointerEdge(PointerPressed && index == 0, PointerPosition);
    }

    public readonly bool Equals(InputSnapshot other)
    {
        if (PointerHeld != other.PointerHeld || PointerPressed != other.PointerPressed || PointerReleased != other.PointerReleased
            || PointerPosition != other.PointerPosition || KeysReleased != other.KeysReleased || Device != other.Device || edgeCount != other.edgeCount)
            return false;
        for (var i = 0; i < edgeCount; i++)
        {
            if (edges[i] != other.edges[i]) return false;
        }
        return true;
    }

    public override readonly bool Equals(object? obj) => obj is InputSnapshot other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(PointerHeld, PointerPressed, PointerReleased, PointerPosition, KeysReleased, edgeCount);

    public static bool operator ==(InputSnapshot left, InputSnapshot right) => left.Equals(right);

    public static bool operator !=(InputSnapshot left, InputSnapshot right) => !left.Equals(right);

    bool Record(PointerEdge edge)
    {
        if (edgeCount == MaxPointerEdges) return false;
        edges[edgeCount++] = edge;
        return true;
    }

    [InlineArray(MaxPointerEdges)]
    struct PointerEdges
    {
        PointerEdge first;
    }
}
