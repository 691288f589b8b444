using Kaiten.Engine.Audio;

namespace Kaiten.Game.Content.Audio;

/// <summary>Closing loops and mastering the float mix to a 16-bit clip.</summary>
internal static class Mixer
{
    private const float LimiterKnee = 0.8f;

    /// <summary>
    /// Wraps everything past <paramref name="loopLength"/> back onto the start: the tails that
    /// ring over the loop's end are what the listener hears at its start on every repeat.
    /// </summary>
    public static float[] FoldIntoLoop(float[] linear, int loopLength)
    {
        var loop = linear[..loopLength];
        for (var i = loopLength; i < linear.Length; i++)
            loop[(i - loopLength) % loopLength] += linear[i];
        return loop;
    }

    public static float Peak(float[] signal)
    {
        var peak = 0f;
        foreach (var v in signal) peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    /// <summary>
    /// Scales the mix so its loudest sample reaches <paramref name="targetPeak"/> of full scale,
    /// then rounds it into a knee that can approach full scale but never reach it.
    /// </summary>
    public static AudioClip Master(string name, float[] signal, float targetPeak)
    {
        var peak = Peak(signal);
        var gain = peak > 0f ? targetPeak / peak : 0f;
        var samples = new short[signal.Length];
        for (var i = 0; i < signal.Length; i++)
            samples[i] = (short)Math.Round(SoftLimit(signal[i] * gain) * short.MaxValue);
        return new AudioClip(name, samples, Synthesis.SampleRate);
    }

    /// <summary>
    /// Masters a one-shot played quietly: driven <paramref name="drive"/> times over
    /// <paramref name="targetPeak"/> into the look-ahead limiter first, so it sounds denser and
    /// louder at the same peak. The clip starts and ends in silence, so reading it as a loop is harmless.
    /// </summary>
    public static AudioClip MasterDense(string name, float[] signal, float targetPeak, float drive)
    {
        var gain = drive * targetPeak / Math.Max(Peak(signal), 1e-9f);
        for (var i = 0; i < signal.Length; i++) signal[i] *= gain;
        LoopLimiter.ProcessInPlace(signal, targetPeak);
        return Master(name, signal, targetPeak);
    }

    private static float SoftLimit(float x)
    {
        var magnitude = Math.Abs(x);
        if (magnitude <= LimiterKnee) return x;
        var over = (magnitude - LimiterKnee) / (1f - LimiterKnee);
        var limited = LimiterKnee + (1f - LimiterKnee) * MathF.Tanh(over) * 0.99f;
        return MathF.CopySign(limited, x);
    }
}
