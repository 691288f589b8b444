namespace Kaiten.Engine.Rendering;

/// <summary>
/// The world's sorting layers, back to front. Until a game defines its own order there is only the
/// default layer; an unknown name sorts with it.
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";

    static string[] names = { Default };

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
