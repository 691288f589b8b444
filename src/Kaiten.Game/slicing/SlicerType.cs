namespace Kaiten.Game.Slicing;

/// <summary>Where a sliceable object's outline comes from: its 2D collider.</summary>
public enum SlicerType
{
    Collider = 0,
}
