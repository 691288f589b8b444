namespace Kaiten.Game.Content.Audio;

/// <summary>
/// A second-order filter (the well-known audio-cookbook low-pass and band-pass). Sweeping
/// recipes retune it as they go; the state survives a retune, so a sweep stays smooth.
/// </summary>
internal struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public static Biquad LowPass(double cutoffHz, double q)
    {
        var filter = new Biquad();
        filter.SetLowPass(cutoffHz, q);
        return filter;
    }

    public static Biquad BandPass(double centreHz, double q)
    {
        var filter = new Biquad();
        filter.SetBandPass(centreHz, q);
        return filter;
    }

    public void SetLowPass(double cutoffHz, double q)
    {
        var (cos, alpha) = Prewarp(cutoffHz, q);
        var a0 = 1 + alpha;
        b0 = (float)((1 - cos) / 2 / a0);
        b1 = (float)((1 - cos) / a0);
        b2 = b0;
        a1 = (float)(-2 * cos / a0);
        a2 = (float)((1 - alpha) / a0);
    }

    /// <summary>Band-pass with 0 dB at the centre, so sweeping the centre does not pump the level.</summary>
    public void SetBandPass(double centreHz, double q)
    {
        var (cos, alpha) = Prewarp(centreHz, q);
        var a0 = 1 + alpha;
        b0 = (float)(alpha / a0);
        b1 = 0f;
        b2 = -b0;
        a1 = (float)(-2 * cos / a0);
        a2 = (float)((1 - alpha) / a0);
    }

    public float Process(float input)
    {
        var output = b0 * input + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = input;
        y2 = y1;
        y1 = output;
        return output;
    }

    private static (double Cos, double Alpha) Prewarp(double frequencyHz, double q)
    {
        // Keep the corner below Nyquist so a sweep that overshoots cannot blow the filter up.
        var w = 2 * Math.PI * Math.Min(frequencyHz, Synthesis.SampleRate * 0.45) / Synthesis.SampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }
}
