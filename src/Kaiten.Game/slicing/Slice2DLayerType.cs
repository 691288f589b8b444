namespace Kaiten.Game.Slicing;

/// <summary>Whether a cut takes every sliceable object or only those on its chosen layers.</summary>
public enum Slice2DLayerType
{
    All = 0,
    Selected = 1,
}
