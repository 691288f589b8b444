using System.Numerics;

namespace Kaiten.Desktop.Cli;

/// <summary>
/// One tap of an input script: the pointer goes down at <paramref name="Frame"/> and comes up two
/// frames later, at <paramref name="Position"/> in canvas pixels (origin bottom-left, y up), or, for
/// a <c>ui:</c> entry, on the control that <paramref name="Control"/> names, wherever it is when the tap begins.
/// </summary>
public readonly record struct ScriptedTap(int Frame, Vector2 Position, string? Control = null)
{
    /// <summary>Frames from the press to the release: the press, one frame held, the release.</summary>
    public const int Length = 3;

    public int ReleaseFrame => Frame + Length - 1;
}
