using Kaiten.Engine.Rendering;

namespace Kaiten.Game.Scene;

/// <summary>
/// The world's sorting layers, back to front: the chef stands behind the belt, what rides on it
/// is in front of both (its pieces keep its layer), the knife chops in front of what rides, and
/// effects sit on top.
/// </summary>
public static class GameLayers
{
    public const string Background = "Background";
    public const string Chef = "Chef";
    public const string Table = "Table";
    public const string Objects = "Objects";
    public const string Hand = "Hand";
    public const string Effects = "Effects";
    public const string Front = "Front";

    public static void Define() =>
        SortingLayers.Define(Background, SortingLayers.Default, Chef, Table, Objects, Hand, Effects, Front);
}
