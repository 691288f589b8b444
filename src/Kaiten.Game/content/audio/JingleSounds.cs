namespace Kaiten.Game.Content.Audio;

/// <summary>The little tunes of a level's turns, plucked on the same koto as the music and in its key.</summary>
internal static class JingleSounds
{
    /// <summary>A rising three-note arpeggio with a shimmer of high, trembling partials on top.</summary>
    public static float[] ComboStart()
    {
        var signal = new float[Synthesis.Samples(1.1)];
        var noise = new NoiseSource(0x636F6D62);
        PluckSequence(signal, noise, [74, 78, 81], spacingSeconds: 0.085, brightness: 0.85f, decaySeconds: 0.9, gain: 0.8f);
        // Enters with the third pluck, at 2 × 0.085 = 0.17 s, and doubles the three notes two
        // octaves up. Change the spacing and this onset must follow.
        AddShimmer(signal, Synthesis.Samples(0.17), [98, 102, 105]);
        Envelope.FadeEdges(signal, 0, 0.05);
        return signal;
    }

    /// <summary>Two muted plucks falling a minor third, the second landing with a low thud.</summary>
    public static float[] Fail()
    {
        var signal = new float[Synthesis.Samples(0.75)];
        var noise = new NoiseSource(0x6661696C);
        PluckSequence(signal, noise, [57, 54], spacingSeconds: 0.18, brightness: 0.1f, decaySeconds: 0.4, gain: 1f);

        // Matches the second pluck's onset, one spacing of 0.18 s, so thud and note land together.
        var thudStart = Synthesis.Samples(0.18);
        var thud = new FallingSine(70, 45, 0.05);
        for (var n = 0; thudStart + n < signal.Length; n++)
        {
            var t = (double)n / Synthesis.SampleRate;
            // The thud keeps its own running phase, so it must be called once per sample, in
            // order.
            signal[thudStart + n] += thud.Next(t) * 0.9f * Envelope.Percussive(t, 0.004, 0.09);
        }

        Envelope.FadeEdges(signal, 0, 0.05);
        return signal;
    }

    /// <summary>A bright four-note fanfare up the D major chord, its top note left to ring.</summary>
    public static float[] Clear()
    {
        var signal = new float[Synthesis.Samples(1.4)];
        var noise = new NoiseSource(0x636C6561);
        PluckSequence(signal, noise, [74, 78, 81], spacingSeconds: 0.1, brightness: 0.9f, decaySeconds: 0.8, gain: 0.8f);
        var top = new PluckedString { Frequency = Synthesis.NoteFrequency(86), DecaySeconds = 1.3, Brightness = 0.9f, PickPosition = 0.15f };
        // Continues the sequence's 0.1 s spacing as its fourth note. It would ring until 0.3 + 1.3
        // = 1.6 s, so the pluck shortens itself to the 1.4 s buffer.
        top.Pluck(signal, Synthesis.Samples(0.3), 1f, noise);
        var sparkle = new PluckedString { Frequency = Synthesis.NoteFrequency(98), DecaySeconds = 0.9, Brightness = 0.9f, PickPosition = 0.15f };
        sparkle.Pluck(signal, Synthesis.Samples(0.3), 0.3f, noise);
        Envelope.FadeEdges(signal, 0, 0.08);
        return signal;
    }

    /// <summary>
    /// The quota is nearly met: two plucks leaping up a fourth over a soft tone that glides up
    /// after them. The sound manager plays it a tone higher for the very last fish, so it climbs.
    /// </summary>
    public static float[] QuotaNear()
    {
        var signal = new float[Synthesis.Samples(0.6)];
        var noise = new NoiseSource(0x71756F74);
        PluckSequence(signal, noise, [69, 74], spacingSeconds: 0.07, brightness: 0.8f, decaySeconds: 0.45, gain: 0.8f);

        var glide = new FallingSine(Synthesis.NoteFrequency(74), Synthesis.NoteFrequency(81), 0.06);
        var onset = Synthesis.Samples(0.07);
        for (var n = 0; onset + n < signal.Length; n++)
        {
            var t = (double)n / Synthesis.SampleRate;
            signal[onset + n] += glide.Next(t) * 0.22f * Envelope.Percussive(t, 0.04, 0.12);
        }

        Envelope.FadeEdges(signal, 0, 0.05);
        return signal;
    }

    /// <summary>A stage is done: a drum hit, a run up the scale, and the chord it lands on left to ring with a shimmer.</summary>
    public static float[] StageClear()
    {
        var signal = new float[Synthesis.Samples(2.2)];
        var noise = new NoiseSource(0x73746167);
        const double runStart = 0.06;
        const double runSpacing = 0.05;
        int[] run = [74, 76, 78, 81, 83];
        var chordAt = runStart + (run.Length * runSpacing);

        TaikoHit.Add(signal, 0, noise, 1f);
        PluckSequence(signal, noise, run, runSpacing, brightness: 0.85f, decaySeconds: 0.5, gain: 0.5f, startSeconds: runStart);
        TaikoHit.Add(signal, Synthesis.Samples(chordAt), noise, 0.7f);
        foreach (var note in (ReadOnlySpan<int>)[74, 78, 81, 86])
        {
            var pluck = new PluckedString { Frequency = Synthesis.NoteFrequency(note), DecaySeconds = 1.6, Brightness = 0.9f, PickPosition = 0.15f };
            pluck.Pluck(signal, Synthesis.Samples(chordAt), 0.55f, noise);
        }
        AddShimmer(signal, Synthesis.Samples(chordAt + 0.05), [98, 102, 105]);
        Envelope.FadeEdges(signal, 0, 0.15);
        return signal;
    }

    /// <summary>
    /// One cut of a combo level: a bright pluck with a bell an octave over it, short enough to
    /// ring between quick cuts. The sound manager steps it up the scale as the count climbs.
    /// </summary>
    public static float[] ComboBeat(int midiNote)
    {
        var signal = new float[Synthesis.Samples(0.45)];
        var noise = new NoiseSource((uint)(0x62656174 + midiNote));
        var pluck = new PluckedString { Frequency = Synthesis.NoteFrequency(midiNote), DecaySeconds = 0.45, Brightness = 0.9f, PickPosition = 0.14f };
        pluck.Pluck(signal, 0, 0.8f, noise);
        DecayingSine.AddDing(signal, 0, Synthesis.NoteFrequency(midiNote + 12), 0.35f, 0.09);
        Envelope.FadeEdges(signal, 0, 0.04);
        return signal;
    }

    private static void PluckSequence(float[] signal, NoiseSource noise, int[] midiNotes, double spacingSeconds, float brightness, double decaySeconds, float gain, double startSeconds = 0)
    {
        for (var i = 0; i < midiNotes.Length; i++)
        {
            var note = new PluckedString
            {
                Frequency = Synthesis.NoteFrequency(midiNotes[i]),
                DecaySeconds = decaySeconds,
                Brightness = brightness,
                PickPosition = 0.18f,
            };
            note.Pluck(signal, Synthesis.Samples(startSeconds + (i * spacingSeconds)), gain, noise);
        }
    }

    private static void AddShimmer(float[] signal, int onset, int[] midiNotes)
    {
        for (var i = 0; i < midiNotes.Length; i++)
        {
            var tone = new SineOscillator(Synthesis.NoteFrequency(midiNotes[i]));
            // Tremolo rates of 11, 13.5 and 16 Hz keep the partials from pulsing together.
            var tremolo = new SineOscillator(11 + 2.5 * i);
            for (var n = 0; onset + n < signal.Length; n++)
            {
                var t = (double)n / Synthesis.SampleRate;
                // The tremolo is mapped from -1..1 to 0..1, so it dims a partial to silence
                // without flipping its sign.
                var level = 0.12f * Envelope.Percussive(t, 0.06, 0.25) * (0.5f + 0.5f * tremolo.Next());
                signal[onset + n] += tone.Next() * level;
            }
        }
    }
}
