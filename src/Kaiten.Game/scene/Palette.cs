using Kaiten.Engine.Rendering;

namespace Kaiten.Game.Scene;

/// <summary>The colours the scene paints with, beyond what the art carries itself.</summary>
internal static class Palette
{
    public static readonly Color Washi = Color.FromHex("#F6E7CF");
    public static readonly Color Ink = Color.FromHex("#3A2418");
    public static readonly Color Cream = Color.FromHex("#FFF8EE");
    public static readonly Color Vermilion = Color.FromHex("#E94B3C");
    public static readonly Color Indigo = Color.FromHex("#2B3A67");
    public static readonly Color DarkWood = Color.FromHex("#7A4A2A");
    public static readonly Color Gold = Color.FromHex("#F7C948");

    /// <summary>A fish of the row already cut: the chosen fish's shadow, faint on the top bar.</summary>
    public static readonly Color MarkerShadow = Color.FromHex("#3A2418").WithAlpha(0.3f);

    /// <summary>Behind a panel: the level stays readable but clearly out of play.</summary>
    public static readonly Color Dim = Color.FromHex("#1E140E").WithAlpha(0.55f);

    /// <summary>The fade before a reload starts clear and darkens to this.</summary>
    public static readonly Color Fade = Color.FromHex("#1E140E").WithAlpha(0f);

    public static readonly Color FailFlash = Color.FromHex("#E94B3C").WithAlpha(0f);

    /// <summary>What each table object shows inside where it is cut: flesh a shade off its skin, so the cut reads.</summary>
    public static readonly Color SalmonFlesh = Color.FromHex("#FFB58F");
    public static readonly Color TunaFlesh = Color.FromHex("#A8182C");
    public static readonly Color MackerelFlesh = Color.FromHex("#F3C9B6");
    public static readonly Color SeaBreamFlesh = Color.FromHex("#FFF1EC");
    public static readonly Color ComboFlesh = Color.FromHex("#FFF0C2");
    public static readonly Color CoinMetal = Color.FromHex("#B07A00");
    public static readonly Color BombCore = Color.FromHex("#FF8A1E");
}
