using Kaiten.Engine.Audio;

namespace Kaiten.Game.Content.Audio;

/// <summary>
/// The background music: sixteen bars of a koto-like melody and bass in D major pentatonic at
/// 96 beats a minute, over a soft drone on D and A. It plays looped for the whole run, so its
/// end must flow into its start with nothing to hear at the seam.
/// </summary>
internal static class KotoLoop
{
    private const int Bars = 16;
    private const double BeatsPerMinute = 96;
    private const int StepsPerBar = 8;
    private const double StepSeconds = 60.0 / BeatsPerMinute / 2;
    private const double TailSeconds = 8;
    private const float TargetPeak = 0.85f;

    // D4 E4 F#4 A4 B4 D5 E5 F#5 A5 B5: two octaves of the scale, written below as the digits 0-9.
    private static readonly int[] Scale = [62, 64, 66, 69, 71, 74, 76, 78, 81, 83];

    // One bar a string, one character an eighth note, '.' lets the previous note ring.
    private static readonly string[] Melody =
    [
        "5..4.3..", "2...3...", "4..3.5..", "3.......",
        "5..6.7..", "8...7.5.", "6..5.4.3", "5.......",
        "0..2.3..", "4...3.2.", "1..2.3.4", "3.......",
        "5..4.3..", "2...3.4.", "3..2.1..", "0...2.3.",
    ];

    // The bass root of each bar; its fifth follows on the third beat.
    private static readonly int[] BassRoots =
    [
        50, 47, 52, 45,
        50, 47, 52, 50,
        50, 47, 52, 45,
        50, 47, 52, 50,
    ];

    public static AudioClip Build(string name) => Mixer.Master(name, Render(), TargetPeak);

    private static float[] Render()
    {
        var loopLength = Synthesis.Samples(Bars * StepsPerBar * StepSeconds);
        var noise = new NoiseSource(0x6B6F746F);
        // Everything that rings, the plucks and then their echoes, is rendered on past the loop's
        // end and folded back, so the last bar's tails sound over the first bar on every repeat.
        var linear = new float[loopLength + Synthesis.Samples(TailSeconds)];
        AddMelody(linear, noise);
        AddBass(linear, noise);
        new FeedbackEcho(3 * StepSeconds, feedback: 0.35f, mix: 0.3f, darkeningHz: 2500).ProcessInPlace(linear);

        var loop = Mixer.FoldIntoLoop(linear, loopLength);
        AddDrone(loop);
        return loop;
    }

    private static void AddMelody(float[] mix, NoiseSource noise)
    {
        for (var bar = 0; bar < Bars; bar++)
        {
            for (var step = 0; step < StepsPerBar; step++)
            {
                var symbol = Melody[bar][step];
                if (symbol == '.') continue;
                var accent = step == 0 ? 1f : 0.8f;
                var note = new PluckedString
                {
                    Frequency = Synthesis.NoteFrequency(Scale[symbol - '0']),
                    DecaySeconds = 2.4,
                    Brightness = 0.7f,
                    PickPosition = 0.17f,
                };
                note.Pluck(mix, Onset(bar, step, noise), accent * noise.NextRange(0.85f, 1f), noise);
            }
        }
    }

    private static void AddBass(float[] mix, NoiseSource noise)
    {
        for (var bar = 0; bar < Bars; bar++)
        {
            var root = BassRoots[bar];
            PluckBass(mix, root, Onset(bar, 0, noise), 0.6f, noise);
            PluckBass(mix, root + 7, Onset(bar, 4, noise), 0.35f, noise);
        }
    }

    private static void PluckBass(float[] mix, int midiNote, int onset, float gain, NoiseSource noise)
    {
        var note = new PluckedString
        {
            Frequency = Synthesis.NoteFrequency(midiNote),
            DecaySeconds = 3.2,
            Brightness = 0.35f,
            PickPosition = 0.25f,
        };
        note.Pluck(mix, onset, gain, noise);
    }

    /// <summary>The note's start in samples, a few milliseconds late at random so the plucks breathe like a player's.</summary>
    private static int Onset(int bar, int step, NoiseSource noise) =>
        Synthesis.Samples(((bar * StepsPerBar) + step) * StepSeconds + noise.NextRange(0f, 0.012f));

    private static void AddDrone(float[] loop)
    {
        // Every drone partial and every swell completes a whole number of cycles per loop, so
        // the phase at the last sample runs straight on into the first.
        var loopLength = loop.Length;
        AddDronePartial(loop, LoopFrequency(Synthesis.NoteFrequency(38), loopLength), 0.10f, swellCycles: 2);
        AddDronePartial(loop, LoopFrequency(Synthesis.NoteFrequency(38), loopLength) + CyclesToHz(1, loopLength), 0.06f, swellCycles: 3);
        AddDronePartial(loop, LoopFrequency(Synthesis.NoteFrequency(45), loopLength), 0.05f, swellCycles: 5);
        AddDronePartial(loop, LoopFrequency(Synthesis.NoteFrequency(50), loopLength), 0.03f, swellCycles: 4);
    }

    private static void AddDronePartial(float[] loop, double frequency, float amplitude, int swellCycles)
    {
        var tone = new SineOscillator(frequency);
        var swell = new SineOscillator(CyclesToHz(swellCycles, loop.Length));
        for (var n = 0; n < loop.Length; n++)
            loop[n] += tone.Next() * amplitude * (0.7f + 0.3f * swell.Next());
    }

    private static double LoopFrequency(double frequency, int loopLength) =>
        CyclesToHz(Math.Round(frequency * loopLength / Synthesis.SampleRate), loopLength);

    private static double CyclesToHz(double cycles, int loopLength) => cycles * Synthesis.SampleRate / loopLength;
}
