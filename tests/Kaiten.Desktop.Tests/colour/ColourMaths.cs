namespace Kaiten.Desktop.Tests.Colour;

/// <summary>Lightness and luminance contrast, the two things players read shapes by when colours fail them.</summary>
internal static class ColourMaths
{
    /// <summary>The relative luminance (0 to 1) of a colour in linear light.</summary>
    public static float Luminance(float r, float g, float b) => (0.2126f * r) + (0.7152f * g) + (0.0722f * b);

    /// <summary>CIE L* (0 to 100) of a relative luminance: equal steps look equally far apart.</summary>
    public static float Lightness(float luminance) =>
        luminance > 216f / 24389 ? (116 * MathF.Cbrt(luminance)) - 16 : 24389f / 27 * luminance;

    /// <summary>The contrast ratio of two luminances as the web's accessibility guidelines count it: 1 for none, 21 for black on white.</summary>
    public static float ContrastRatio(float a, float b) => (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);
}
