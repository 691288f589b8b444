namespace Kaiten.Engine.Rendering;

/// <summary>The world's sorting layers, back to front. An unknown name sorts with the default layer.</summary>
public static class SortingLayers
{
    public const string Default = "Default";

    static string[] names = { "Background", Default, "Table", "Objects", "Pieces", "Chef", "Effects", "Front" };

    public static IReadOnlyList<string> Names => names;

    /// <summary>Replaces the layer order; the game sets it once when it starts.</summary>
    public static void Define(params string[] backToFront)
    {
        if (Array.IndexOf(backToFront, Default) < 0) backToFront = backToFront.Prepend(Default).ToArray();
        names = backToFront;
    }

    public static int IdOf(string name)
    {
        var index = Array.IndexOf(names, name);
        return index >= 0 ? index : Array.IndexOf(names, Default);
    }
}
