using Kaiten.Engine.Audio;

namespace Kaiten.Game.Content.Audio;

/// <summary>
/// The background music: sixteen bars of a koto-like melody and bass in D major pentatonic at
/// 96 beats a minute, over a soft drone on D and A and a breathing pad that holds each bar's
/// root in two octaves. It plays looped for the whole run, so its end must flow into its start
/// with nothing to hear at the seam. It plays quietly under the effects, so it is mastered
/// dense: the sustained layers fill the gaps between plucks, and a limiter lifts the whole loop
/// without letting the attacks clip.
/// </summary>
internal static class KotoLoop
{
    public const int Bars = 16;
    private const double BeatsPerMinute = 96;
    public const int StepsPerBar = 8;
    public const double StepSeconds = 60.0 / BeatsPerMinute / 2;
    private const double TailSeconds = 8;
    public const float TargetPeak = 0.89f;

    /// <summary>How far the mix is driven into the limiter: the loop ends up this much louder than its peaks alone allow.</summary>
    private const float Drive = 2.0f;

    private const double PadAttackSeconds = 0.35;
    private const double PadReleaseSeconds = 0.9;

    // D4 E4 F#4 A4 B4 D5 E5 F#5 A5 B5: two octaves of the scale, written below as the digits 0-9.
    public static readonly int[] Scale = [62, 64, 66, 69, 71, 74, 76, 78, 81, 83];

    // One bar a string, one character an eighth note, '.' lets the previous note ring.
    public static readonly string[] Melody =
    [
        "5..4.3..", "2...3...", "4..3.5..", "3.......",
        "5..6.7..", "8...7.5.", "6..5.4.3", "5.......",
        "0..2.3..", "4...3.2.", "1..2.3.4", "3.......",
        "5..4.3..", "2...3.4.", "3..2.1..", "0...2.3.",
    ];

    // The bass root of each bar; its fifth follows on the third beat.
    public static readonly int[] BassRoots =
    [
        50, 47, 52, 45,
        50, 47, 52, 50,
        50, 47, 52, 45,
        50, 47, 52, 50,
    ];

    /// <summary>The loop's length in samples; the layers that play with it are exactly as long.</summary>
    public static int LoopLength => Synthesis.Samples(Bars * StepsPerBar * StepSeconds);

    public static AudioClip Build(string name)
    {
        var loop = Render();
        var drive = Drive / Mixer.Peak(loop);
        for (var i = 0; i < loop.Length; i++) loop[i] *= drive;
        LoopLimiter.ProcessInPlace(loop, TargetPeak);
        return Mixer.Master(name, loop, TargetPeak);
    }

    private static float[] Render()
    {
        var loopLength = LoopLength;
        var noise = new NoiseSource(0x6B6F746F);
        // Everything that rings, the plucks and then their echoes, is rendered on past the loop's
        // end and folded back, so the last bar's tails sound over the first bar on every repeat.
        var linear = new float[loopLength + Synthesis.Samples(TailSeconds)];
        AddMelody(linear, noise);
        AddBass(linear, noise);
        new FeedbackEcho(3 * StepSeconds, feedback: 0.35f, mix: 0.3f, darkeningHz: 2500).ProcessInPlace(linear);
        AddPad(linear, loopLength);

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

    /// <summary>
    /// Each bar's root held an octave and two octaves above the bass, soft and reed-like: a few harmonics, each
    /// doubled a hair sharp and flat so it shimmers; it swells in and lets go over the next bar's start.
    /// Every tone keeps to one phase track tuned to the loop, so a note held into the next bar, or
    /// over the loop's seam, swells on where it is instead of beating against itself.
    /// </summary>
    private static void AddPad(float[] mix, int loopLength)
    {
        var barSamples = Synthesis.Samples(StepsPerBar * StepSeconds);
        var attack = Synthesis.Samples(PadAttackSeconds);
        var release = Synthesis.Samples(PadReleaseSeconds);
        int[] octaves = [12, 24];
        float[] harmonics = [1f, 0.35f, 0.12f];
        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * barSamples;
            var length = barSamples + release;
            foreach (var interval in octaves)
            {
                var frequency = Synthesis.NoteFrequency(BassRoots[bar] + interval);
                for (var h = 0; h < harmonics.Length; h++)
                {
                    foreach (var detune in (ReadOnlySpan<double>)[0.9985, 1.0015])
                    {
                        var tuned = Synthesis.LoopFrequency(frequency * (h + 1) * detune, loopLength);
                        var tone = new SineOscillator(tuned, phaseRadians: 2 * Math.PI * (tuned * start / Synthesis.SampleRate % 1));
                        var gain = (interval == 12 ? 0.075f : 0.047f) * harmonics[h];
                        for (var n = 0; n < length && start + n < mix.Length; n++)
                        {
                            var swell = n < attack ? Smooth((float)n / attack)
                                : n < barSamples ? 1f
                                : Smooth(1f - ((float)(n - barSamples) / release));
                            mix[start + n] += tone.Next() * gain * swell;
                        }
                    }
                }
            }
        }
    }

    private static float Smooth(float x) => x * x * (3 - (2 * x));

    private static void AddDrone(float[] loop)
    {
        // Every drone partial and every swell completes a whole number of cycles per loop, so
        // the phase at the last sample runs straight on into the first.
        var loopLength = loop.Length;
        AddDronePartial(loop, Synthesis.LoopFrequency(Synthesis.NoteFrequency(38), loopLength), 0.10f, swellCycles: 2);
        AddDronePartial(loop, Synthesis.LoopFrequency(Synthesis.NoteFrequency(38), loopLength) + Synthesis.CyclesToHz(1, loopLength), 0.06f, swellCycles: 3);
        AddDronePartial(loop, Synthesis.LoopFrequency(Synthesis.NoteFrequency(45), loopLength), 0.075f, swellCycles: 5);
        AddDronePartial(loop, Synthesis.LoopFrequency(Synthesis.NoteFrequency(50), loopLength), 0.045f, swellCycles: 4);
    }

    private static void AddDronePartial(float[] loop, double frequency, float amplitude, int swellCycles)
    {
        var tone = new SineOscillator(frequency);
        var swell = new SineOscillator(Synthesis.CyclesToHz(swellCycles, loop.Length));
        for (var n = 0; n < loop.Length; n++)
            loop[n] += tone.Next() * amplitude * (0.7f + 0.3f * swell.Next());
    }
}
