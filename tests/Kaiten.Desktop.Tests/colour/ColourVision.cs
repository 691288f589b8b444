namespace Kaiten.Desktop.Tests.Colour;

/// <summary>
/// How a screen looks to a player who tells fewer colours apart: the three full colour-vision
/// deficiencies as Machado, Oliveira and Fernandes (2009) model them at severity 1, applied in
/// linear light, and plain greyscale (relative luminance). Colours go in and come out as sRGB bytes.
/// </summary>
internal sealed class ColourVision
{
    public static readonly ColourVision Protanopia = new("protanopia",
    [
        0.152286f, 1.052583f, -0.204868f,
        0.114503f, 0.786281f, 0.099216f,
        -0.003882f, -0.048116f, 1.051998f,
    ]);

    public static readonly ColourVision Deuteranopia = new("deuteranopia",
    [
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.968881f,
    ]);

    public static readonly ColourVision Tritanopia = new("tritanopia",
    [
        1.255528f, -0.076749f, -0.178779f,
        -0.078411f, 0.930809f, 0.147602f,
        0.004733f, 0.691367f, 0.303900f,
    ]);

    /// <summary>Every channel the colour's relative luminance.</summary>
    public static readonly ColourVision Greyscale = new("greyscale",
    [
        0.2126f, 0.7152f, 0.0722f,
        0.2126f, 0.7152f, 0.0722f,
        0.2126f, 0.7152f, 0.0722f,
    ]);

    public static IReadOnlyList<ColourVision> All { get; } = [Protanopia, Deuteranopia, Tritanopia, Greyscale];

    static readonly float[] toLinear = Enumerable.Range(0, 256).Select(i => ToLinear(i / 255f)).ToArray();

    readonly float[] matrix;

    ColourVision(string name, float[] matrix)
    {
        Name = name;
        this.matrix = matrix;
    }

    public string Name { get; }

    /// <summary>The colour as this vision sees it, in linear light.</summary>
    public (float R, float G, float B) Linear(byte r, byte g, byte b)
    {
        var (lr, lg, lb) = (toLinear[r], toLinear[g], toLinear[b]);
        var m = matrix;
        return (Clamp((m[0] * lr) + (m[1] * lg) + (m[2] * lb)), Clamp((m[3] * lr) + (m[4] * lg) + (m[5] * lb)), Clamp((m[6] * lr) + (m[7] * lg) + (m[8] * lb)));
    }

    /// <summary>The colour as this vision sees it, as sRGB bytes.</summary>
    public (byte R, byte G, byte B) Seen(byte r, byte g, byte b)
    {
        var (lr, lg, lb) = Linear(r, g, b);
        return (ToByte(lr), ToByte(lg), ToByte(lb));
    }

    public override string ToString() => Name;

    static float Clamp(float v) => Math.Clamp(v, 0f, 1f);

    static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    static byte ToByte(float linear)
    {
        var c = linear <= 0.0031308f ? linear * 12.92f : (1.055f * MathF.Pow(linear, 1 / 2.4f)) - 0.055f;
        return (byte)MathF.Round(Math.Clamp(c, 0f, 1f) * 255);
    }
}
