/*
 * Renders each effect from scratch into a new float buffer whose length fixes the sound's
 * duration. Most recipes add their layers at sample offsets and fade the edges last, so the fade
 * covers the whole sum; NoConnection shapes its own silence at both ends instead. Gains only
 * balance the layers, as nothing here normalises the result. Noise seeds are constants, so a
 * recipe gives the same samples on each call.
 */
namespace Kaiten.Game.Content.Audio;

/// <summary>The menus' and the store's sounds: taps, the wallet's answers and the network pop-up.</summary>
internal static class InterfaceSounds
{
    /// <summary>A short wooden tock: a few quickly damped modes of a small block and a click of its strike.</summary>
    public static float[] Button()
    {
        var signal = new float[Synthesis.Samples(0.040)];
        // This mode asks for 0.0005 + 7 × 0.008 = 0.0565 s, so the 0.040 s buffer cuts it while
        // about 0.7% of its level remains; the closing fade smooths that step.
        DecayingSine.Add(signal, 0, 720, 1.0f, 0.0005, 0.008);
        DecayingSine.Add(signal, 0, 1830, 0.35f, 0.0005, 0.004);
        DecayingSine.Add(signal, 0, 3100, 0.15f, 0.0003, 0.0025);

        var noise = new NoiseSource(0x746F636B);
        var click = Biquad.BandPass(3500, 1.0);
        var clickLength = Synthesis.Samples(0.003);
        for (var n = 0; n < clickLength; n++)
            signal[n] += click.Process(noise.NextBipolar()) * 0.5f * (1f - (float)n / clickLength);

        Envelope.FadeEdges(signal, 0.0002, 0.006);
        return signal;
    }

    /// <summary>A dull double buzz: two short, low, square-ish tones with their top rolled off.</summary>
    public static float[] NotEnoughCoins()
    {
        var signal = new float[Synthesis.Samples(0.32)];
        AddBuzz(signal, 0, 0.12, 150);
        AddBuzz(signal, Synthesis.Samples(0.17), 0.12, 142);
        // One filter runs over both buzzes because its state carries from sample to sample. The
        // second buzz ends at 0.29 s, leaving 0.03 s for the filter to settle.
        var dull = new OnePoleLowPass(900);
        for (var n = 0; n < signal.Length; n++)
            signal[n] = dull.Process(signal[n]);
        Envelope.FadeEdges(signal, 0, 0.01);
        return signal;
    }

    /// <summary>Three quick bell dings climbing up: coins arrive in the wallet.</summary>
    public static float[] CoinsAdded()
    {
        var signal = new float[Synthesis.Samples(0.55)];
        DecayingSine.AddDing(signal, 0, Synthesis.NoteFrequency(83), 0.8f, 0.09);
        DecayingSine.AddDing(signal, Synthesis.Samples(0.08), Synthesis.NoteFrequency(88), 0.8f, 0.09);
        DecayingSine.AddDing(signal, Synthesis.Samples(0.16), Synthesis.NoteFrequency(95), 0.9f, 0.12);
        Envelope.FadeEdges(signal, 0, 0.02);
        return signal;
    }

    /// <summary>A soft falling blip: a rounded sine gliding down an octave.</summary>
    public static float[] NoConnection()
    {
        const double seconds = 0.24;
        var signal = new float[Synthesis.Samples(seconds)];
        double phase = 0;
        for (var n = 0; n < signal.Length; n++)
        {
            var t = (double)n / Synthesis.SampleRate;
            var frequency = 900 * Math.Pow(0.5, t / 0.2);
            // Summing the phase keeps the wave continuous while the pitch moves: 900 Hz at the
            // start, 450 Hz at 0.2 s. The overtone reads twice the same phase, so it stays locked
            // to the glide.
            phase += 2 * Math.PI * frequency / Synthesis.SampleRate;
            var body = Math.Sin(phase) + 0.15 * Math.Sin(2 * phase);
            // Squared below, this half sine starts and ends near zero and peaks at 0.12 s, so no
            // edge fade is needed.
            var shape = Math.Sin(Math.PI * Math.Min(1, t / seconds));
            signal[n] = (float)(body * shape * shape);
        }

        return signal;
    }

    /// <summary>A cash-register bell, then a handful of coins clinking into the drawer.</summary>
    public static float[] Purchase()
    {
        var signal = new float[Synthesis.Samples(0.9)];
        const double bell = 2637;
        DecayingSine.Add(signal, 0, bell, 0.8f, 0.001, 0.3);
        DecayingSine.Add(signal, 0, bell * 2.0, 0.25f, 0.001, 0.15);
        DecayingSine.Add(signal, 0, bell * 2.76, 0.12f, 0.001, 0.08);

        var noise = new NoiseSource(0x636F696E);
        const int clinks = 14;
        for (var i = 0; i < clinks; i++)
        {
            var progress = (float)i / clinks;
            // Clinks are 0.5 / 14 ≈ 0.036 s apart, more than the 0.03 s jitter, so they stay in
            // order. Each takes four draws from the shared noise; reordering them changes the
            // whole spill.
            var onset = Synthesis.Samples(0.12 + 0.5 * progress + noise.NextRange(0f, 0.03f));
            var frequency = noise.NextRange(3000f, 6500f);
            var gain = noise.NextRange(0.15f, 0.35f) * (1f - 0.6f * progress);
            var decay = noise.NextRange(0.008f, 0.02f);
            DecayingSine.Add(signal, onset, frequency, gain, 0.0003, decay);
            DecayingSine.Add(signal, onset, frequency * 1.47, gain * 0.5f, 0.0003, decay * 0.7);
        }

        Envelope.FadeEdges(signal, 0, 0.03);
        return signal;
    }

    /// <summary>
    /// Writes without a bounds check, so onset plus length must fit in the signal.
    /// </summary>
    private static void AddBuzz(float[] signal, int onset, double seconds, double frequency)
    {
        var length = Synthesis.Samples(seconds);
        for (var n = 0; n < length; n++)
        {
            var t = (double)n / Synthesis.SampleRate;
            var square = 0.0;
            for (var harmonic = 1; harmonic <= 13; harmonic += 2)
                square += Math.Sin(2 * Math.PI * frequency * harmonic * t) / harmonic;
            // Rises over 5 ms and falls over the last 20 ms: in a 0.12 s buzz, t = 0.11 gives 0.01
            // / 0.02 = 0.5.
            var level = Math.Min(1, Math.Min(t / 0.005, (seconds - t) / 0.02));
            signal[onset + n] += (float)(square * level);
        }
    }
}
