namespace Kaiten.Game.Slicing;

/// <summary>Which sliceable objects a cut examines: all of them, or those on the switched-on layers.</summary>
public sealed class Slice2DLayer
{
    public const int LayerCount = 8;

    public Slice2DLayerType layer = Slice2DLayerType.All;

    /// <summary>Indexed by <see cref="SlicingLayer"/>; only read when <see cref="layer"/> is <see cref="Slice2DLayerType.Selected"/>.</summary>
    public readonly bool[] layers = new bool[LayerCount];

    /// <summary>A selector that takes every layer.</summary>
    public static Slice2DLayer Create() => new();

    public bool GetLayerState(SlicingLayer slicingLayer) =>
        layer == Slice2DLayerType.All || ((uint)slicingLayer < LayerCount && layers[(int)slicingLayer]);
}
