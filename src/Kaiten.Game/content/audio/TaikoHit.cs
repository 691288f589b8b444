namespace Kaiten.Game.Content.Audio;

/// <summary>A taiko-like hit: a skin's slap and a low tone that drops as it rings.</summary>
internal static class TaikoHit
{
    public static void Add(float[] signal, int onset, NoiseSource noise, float gain, double ringSeconds = 0.22)
    {
        var body = new FallingSine(130, 58, 0.06);
        var slap = Biquad.LowPass(1800, 0.8);
        var length = Math.Min(signal.Length - onset, Synthesis.Samples(ringSeconds * 7));
        for (var n = 0; n < length; n++)
        {
            var t = (double)n / Synthesis.SampleRate;
            var skin = slap.Process(noise.NextBipolar()) * 0.5f * Envelope.Percussive(t, 0.001, 0.015);
            signal[onset + n] += gain * (skin + (body.Next(t) * Envelope.Percussive(t, 0.003, ringSeconds)));
        }
    }
}
