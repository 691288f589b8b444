namespace Kaiten.Game.Slicing;

/// <summary>Where a piece's centre of mass sits.</summary>
public enum CenterOfMass
{
    /// <summary>Where the physics puts it: the middle of the piece's own shape.</summary>
    Default = 0,

    /// <summary>At the piece's origin, the sliced object's pivot.</summary>
    CenterOfOriginal = 1,
}
