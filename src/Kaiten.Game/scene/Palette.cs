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

    /// <summary>Behind a panel: the level stays readable but clearly out of play.</summary>
    public static readonly Color Dim = Color.FromHex("#1E140E").WithAlpha(0.55f);

    /// <summary>The fade before a reload starts clear and darkens to this.</summary>
    public static readonly Color Fade = Color.FromHex("#1E140E").WithAlpha(0f);

    public static readonly Color FailFlash = Color.FromHex("#E94B3C").WithAlpha(0f);
}
