namespace Kaiten.Game.Content.Audio;

/// <summary>The sounds of play at the table: the strike, the cut, the knife on the bare board, a coin, a bomb and its fuse.</summary>
internal static class TableSounds
{
    private const double FuseLoopSeconds = 1.5;
    private const double BeltJointSeconds = 0.6;
    private const int BeltJoints = 8;

    /// <summary>An air swish: noise through a band-pass that sweeps from a hiss down to a whoosh.</summary>
    public static float[] Shoot()
    {
        const double seconds = 0.14;
        var signal = new float[Synthesis.Samples(seconds)];
        var noise = new NoiseSource(0x73686F74);
        var band = new Biquad();
        for (var n = 0; n < signal.Length; n++)
        {
            var t = (double)n / Synthesis.SampleRate;
            if (n % 16 == 0) band.SetBandPass(5000 * Math.Pow(600.0 / 5000, t / seconds), 1.2);
            signal[n] = band.Process(noise.NextBipolar()) * Envelope.Percussive(t, 0.02, 0.06);
        }

        Envelope.FadeEdges(signal, 0.001, 0.01);
        return signal;
    }

    /// <summary>
    /// A wet chop: a noise burst closing down through a resonant low-pass, a squelch, and a low
    /// thump under it, each as the take has it; a take that catches the skin strikes twice.
    /// </summary>
    public static float[] FishCut(CutTake take)
    {
        var signal = new float[Synthesis.Samples(take.Seconds)];
        var noise = new NoiseSource(take.NoiseSeed);
        var closing = new Biquad();
        var squelch = new Biquad();
        var thumpTone = new FallingSine(take.ThumpFromHz, take.ThumpToHz, 0.01);
        var lowest = 300.0;
        for (var n = 0; n < signal.Length; n++)
        {
            var t = (double)n / Synthesis.SampleRate;
            if (n % 16 == 0)
            {
                closing.SetLowPass(Math.Max(lowest, take.OpenHz * Math.Pow(lowest / take.OpenHz, t / take.CloseSeconds)), 2.0);
                squelch.SetBandPass(take.SquelchHz * Math.Pow(700.0 / take.SquelchHz, Math.Min(1, t / 0.05)), 6.0);
            }

            var white = noise.NextBipolar();
            var strike = Envelope.Percussive(t, 0.002, 0.03);
            if (take.CatchSeconds > 0) strike = (0.45f * strike) + Envelope.Percussive(t - take.CatchSeconds, 0.002, 0.03);
            var chop = closing.Process(white) * strike;
            var wet = squelch.Process(white) * take.Wetness * Envelope.Percussive(t - take.CatchSeconds, 0.004, 0.02);

            // The blade lands on the board: a low sine that settles as it sounds.
            var thump = thumpTone.Next(t) * take.Thump * Envelope.Percussive(t - take.CatchSeconds, 0.003, 0.035);

            signal[n] = chop + wet + thump;
        }

        Envelope.FadeEdges(signal, 0.0005, 0.01);
        return signal;
    }

    /// <summary>
    /// The knife's edge landing on the wooden board with nothing under it: the click of the edge, a
    /// dull knock of the board's few low modes, quickly damped, and the table's thud beneath.
    /// </summary>
    public static float[] BoardKnock(KnockTake take)
    {
        var signal = new float[Synthesis.Samples(0.09)];
        DecayingSine.Add(signal, 0, take.BodyHz, 1.0f, 0.0008, take.RingSeconds);
        DecayingSine.Add(signal, 0, take.BodyHz * 2.31, 0.45f, 0.0005, take.RingSeconds * 0.5);
        DecayingSine.Add(signal, 0, take.BodyHz * 4.1, 0.2f, 0.0003, take.RingSeconds * 0.25);
        var thud = new FallingSine(110, 70, 0.015);
        var noise = new NoiseSource(take.NoiseSeed);
        var edge = Biquad.BandPass(2800, 1.4);
        for (var n = 0; n < signal.Length; n++)
        {
            var t = (double)n / Synthesis.SampleRate;
            signal[n] += (thud.Next(t) * 0.6f * Envelope.Percussive(t, 0.002, 0.02))
                + (edge.Process(noise.NextBipolar()) * take.Click * Envelope.Percussive(t, 0.0003, 0.003));
        }

        Envelope.FadeEdges(signal, 0.0003, 0.012);
        return signal;
    }

    /// <summary>
    /// The belt at work, to loop quietly under play: a low rumble, a faint hum of its motor and
    /// the clack of each slat joint passing its roller, all periodic over the loop.
    /// </summary>
    public static float[] Belt()
    {
        var loopLength = Synthesis.Samples(BeltJointSeconds * BeltJoints);
        var noise = new NoiseSource(0x62656C74);
        var rumble = PeriodicBandNoise(loopLength, noise, 160, 0.5);
        var friction = PeriodicBandNoise(loopLength, noise, 2600, 0.6);
        var sway = PeriodicSmoothNoise(loopLength, noise, 2);
        var hum = new SineOscillator(Synthesis.LoopFrequency(Synthesis.NoteFrequency(38), loopLength));
        var overtone = new SineOscillator(Synthesis.LoopFrequency(Synthesis.NoteFrequency(50), loopLength));

        var loop = new float[loopLength];
        for (var n = 0; n < loopLength; n++)
            loop[n] = (rumble[n] * 0.9f * (0.8f + 0.2f * sway[n])) + (friction[n] * 0.05f) + (hum.Next() * 0.05f) + (overtone.Next() * 0.02f);

        // A joint rolls over two rollers in turn: a clack and a softer one just after it.
        var jointLength = Synthesis.Samples(BeltJointSeconds);
        for (var joint = 0; joint < BeltJoints; joint++)
        {
            var onset = (joint * jointLength) + Synthesis.Samples(0.05 + noise.NextRange(0f, 0.012f));
            var gain = noise.NextRange(0.35f, 0.5f);
            DecayingSine.Add(loop, onset, 540 + noise.NextRange(-30f, 30f), gain, 0.0008, 0.01);
            DecayingSine.Add(loop, onset + Synthesis.Samples(0.05), 610 + noise.NextRange(-30f, 30f), gain * 0.55f, 0.0008, 0.008);
        }
        return loop;
    }

    /// <summary>Two quick bell dings a fifth apart: a coin is caught.</summary>
    public static float[] CoinCollect()
    {
        var signal = new float[Synthesis.Samples(0.4)];
        DecayingSine.AddDing(signal, 0, Synthesis.NoteFrequency(88), 0.8f, 0.08);
        DecayingSine.AddDing(signal, Synthesis.Samples(0.07), Synthesis.NoteFrequency(95), 0.9f, 0.1);
        Envelope.FadeEdges(signal, 0, 0.02);
        return signal;
    }

    /// <summary>A crack, then low noise with a fast attack and a long decay, and a sub-bass that drops away.</summary>
    public static float[] Explode()
    {
        var signal = new float[Synthesis.Samples(1.6)];
        var noise = new NoiseSource(0x626F6F6D);
        var rumble = new Biquad();
        var crackTone = Biquad.LowPass(6000, 0.7);
        var subTone = new FallingSine(95, 32, 0.25);
        for (var n = 0; n < signal.Length; n++)
        {
            var t = (double)n / Synthesis.SampleRate;
            if (n % 32 == 0) rumble.SetLowPass(Math.Max(150, 2500 * Math.Pow(150.0 / 2500, t / 1.0)), 0.9);

            var white = noise.NextBipolar();
            var crack = crackTone.Process(white) * 0.6f * Envelope.Percussive(t, 0.001, 0.02);
            var body = rumble.Process(white) * 1.2f * Envelope.Percussive(t, 0.004, 0.4);

            var sub = subTone.Next(t) * 0.9f * Envelope.Percussive(t, 0.006, 0.45);

            signal[n] = crack + body + sub;
        }

        Envelope.FadeEdges(signal, 0.0005, 0.2);
        return signal;
    }

    /// <summary>
    /// A crackling hiss that loops without a click: the hiss is filtered from noise that is
    /// itself periodic, keeping the filter's second pass (by then it has forgotten its start),
    /// and the pops are placed around the loop with their ends wrapped onto its start.
    /// </summary>
    public static float[] BombFuse()
    {
        var loopLength = Synthesis.Samples(FuseLoopSeconds);
        var noise = new NoiseSource(0x66757365);
        var hiss = PeriodicBandNoise(loopLength, noise, 4500, 0.8);
        var flutter = PeriodicSmoothNoise(loopLength, noise, 12);

        var loop = new float[loopLength];
        for (var n = 0; n < loopLength; n++)
            loop[n] = hiss[n] * 0.35f * (0.65f + 0.35f * flutter[n]);

        AddPops(loop, noise, count: 26);
        return loop;
    }

    private static float[] PeriodicBandNoise(int loopLength, NoiseSource noise, double centreHz, double q)
    {
        var white = new float[loopLength];
        for (var n = 0; n < loopLength; n++) white[n] = noise.NextBipolar();
        var band = Biquad.BandPass(centreHz, q);
        var output = new float[loopLength];
        for (var pass = 0; pass < 2; pass++)
            for (var n = 0; n < loopLength; n++)
                output[n] = band.Process(white[n]);
        return output;
    }

    /// <summary>Slow random wobble in [-1, 1], periodic over the loop.</summary>
    private static float[] PeriodicSmoothNoise(int loopLength, NoiseSource noise, double cutoffHz)
    {
        var white = new float[loopLength];
        for (var n = 0; n < loopLength; n++) white[n] = noise.NextBipolar();
        var smooth = new OnePoleLowPass(cutoffHz);
        var output = new float[loopLength];
        for (var pass = 0; pass < 3; pass++)
            for (var n = 0; n < loopLength; n++)
                output[n] = smooth.Process(white[n]);

        var peak = Mixer.Peak(output);
        for (var n = 0; n < loopLength; n++) output[n] /= peak;
        return output;
    }

    private static void AddPops(float[] loop, NoiseSource noise, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var onset = (int)(noise.NextUnit() * loop.Length);
            var gain = noise.NextRange(0.25f, 1f);
            var decay = noise.NextRange(0.0004f, 0.0015f);
            var length = Synthesis.Samples(decay * 6);
            for (var n = 0; n < length; n++)
            {
                var t = (double)n / Synthesis.SampleRate;
                loop[(onset + n) % loop.Length] += noise.NextBipolar() * gain * Envelope.Percussive(t, 0.0002, decay);
            }
        }
    }
}
