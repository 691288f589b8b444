namespace Kaiten.Game.Slicing;

/// <summary>One of the eight layers a cut can pick sliceable objects by.</summary>
public enum SlicingLayer
{
    Layer1 = 0,
    Layer2 = 1,
    Layer3 = 2,
    Layer4 = 3,
    Layer5 = 4,
    Layer6 = 5,
    Layer7 = 6,
    Layer8 = 7,
}
