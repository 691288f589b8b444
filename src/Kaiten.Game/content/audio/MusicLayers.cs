using Kaiten.Engine.Audio;

namespace Kaiten.Game.Content.Audio;

/// <summary>
/// The parts that join the koto loop while a level is played, each exactly as long as the loop and
/// started with it, so they stay in step over every repeat: the band under play (pushed up in combo
/// levels), a drum, a shaker, a muted bass and a shamisen on the koto's tune, and for the evening and
/// the night a breathy flute that answers the tune with long notes. Rendered past the loop's end and folded back like the music.
/// </summary>
internal static class MusicLayers
{
    private const double TailSeconds = 3;

    /// <summary>The groove is driven into the limiter as the music is, so it holds its level between hits; the flute's long notes need none.</summary>
    private const float GrooveDrive = 4f;
    private const float FluteDrive = 1f;

    // The flute's long notes, one character a beat in the scale's digits, '.' holds the note.
    private static readonly string[] FluteLine =
    [
        "7...", "6..5", "8...", "7...",
        "7..8", "9...", "8..7", "7...",
        "5...", "6..5", "4..5", "3...",
        "7..6", "5...", "6..4", "5...",
    ];

    public static AudioClip Groove(string name)
    {
        var linear = new float[KotoLoop.LoopLength + Synthesis.Samples(TailSeconds)];
        var noise = new NoiseSource(0x67726F76);
        for (var bar = 0; bar < KotoLoop.Bars; bar++)
        {
            // A drum on the one, a lighter one before the third beat and on it, the shaker on every eighth, leaning on the off-beats.
            TaikoHit.Add(linear, Step(bar, 0), noise, 1f);
            TaikoHit.Add(linear, Step(bar, 3), noise, 0.35f, ringSeconds: 0.12);
            TaikoHit.Add(linear, Step(bar, 4), noise, 0.7f);
            for (var step = 0; step < KotoLoop.StepsPerBar; step++) AddShaker(linear, Step(bar, step), noise, step % 2 == 1 ? 0.22f : 0.12f);
            AddShamisen(linear, bar, noise);
            var root = KotoLoop.BassRoots[bar];
            foreach (var (step, gain) in (ReadOnlySpan<(int, float)>)[(0, 0.9f), (3, 0.5f), (6, 0.6f)])
            {
                var bass = new PluckedString { Frequency = Synthesis.NoteFrequency(root - 12), DecaySeconds = 0.6, Brightness = 0.15f, PickPosition = 0.3f };
                bass.Pluck(linear, Step(bar, step), gain, noise);
            }
        }
        return Master(name, Mixer.FoldIntoLoop(linear, KotoLoop.LoopLength), GrooveDrive);
    }

    public static AudioClip Night(string name)
    {
        var linear = new float[KotoLoop.LoopLength + Synthesis.Samples(TailSeconds)];
        var noise = new NoiseSource(0x6E696768);
        var beatSeconds = 2 * KotoLoop.StepSeconds;
        for (var bar = 0; bar < KotoLoop.Bars; bar++)
        {
            var line = FluteLine[bar];
            for (var beat = 0; beat < line.Length; beat++)
            {
                if (line[beat] == '.') continue;
                var held = 1;
                while (beat + held < line.Length && line[beat + held] == '.') held++;
                AddFluteNote(linear, Step(bar, 2 * beat), held * beatSeconds, KotoLoop.Scale[line[beat] - '0'], noise);
            }
            // A wind chime now and then, high over everything.
            if (bar % 2 == 1) DecayingSine.AddDing(linear, Step(bar, 6), Synthesis.NoteFrequency(KotoLoop.Scale[noise.NextUnit() < 0.5f ? 8 : 9] + 12), 0.12f, 0.4);
        }
        return Master(name, Mixer.FoldIntoLoop(linear, KotoLoop.LoopLength), FluteDrive);
    }

    private static int Step(int bar, int step) => Synthesis.Samples(((bar * KotoLoop.StepsPerBar) + step) * KotoLoop.StepSeconds);

    /// <summary>The koto's tune on a shamisen: a hard, bright pluck that dies quickly, an octave under it.</summary>
    private static void AddShamisen(float[] signal, int bar, NoiseSource noise)
    {
        var line = KotoLoop.Melody[bar];
        for (var step = 0; step < line.Length; step++)
        {
            if (line[step] == '.') continue;
            var note = new PluckedString
            {
                Frequency = Synthesis.NoteFrequency(KotoLoop.Scale[line[step] - '0'] - 12),
                DecaySeconds = 0.7,
                Brightness = 0.95f,
                PickPosition = 0.08f,
            };
            note.Pluck(signal, Step(bar, step), step == 0 ? 0.7f : 0.55f, noise);
        }
    }

    /// <summary>A shaker's grain: a few milliseconds of bright noise.</summary>
    private static void AddShaker(float[] signal, int onset, NoiseSource noise, float gain)
    {
        var bright = Biquad.BandPass(7000, 0.9);
        var length = Synthesis.Samples(0.06);
        for (var n = 0; n < length && onset + n < signal.Length; n++)
        {
            var t = (double)n / Synthesis.SampleRate;
            signal[onset + n] += bright.Process(noise.NextBipolar()) * gain * Envelope.Percussive(t, 0.006, 0.018);
        }
    }

    /// <summary>A breathy flute: a few harmonics that swell in, a vibrato that grows, and the breath's hiss around the note.</summary>
    private static void AddFluteNote(float[] signal, int onset, double seconds, int midiNote, NoiseSource noise)
    {
        var frequency = Synthesis.NoteFrequency(midiNote);
        var breath = Biquad.BandPass(frequency * 2, 6);
        var vibrato = new SineOscillator(5.2);
        var release = 0.35;
        var length = Math.Min(signal.Length - onset, Synthesis.Samples(seconds + release));
        double phase = 0;
        for (var n = 0; n < length; n++)
        {
            var t = (double)n / Synthesis.SampleRate;
            var depth = 0.004 * Math.Min(1, t / 0.6);
            phase += 2 * Math.PI * frequency * (1 + (depth * vibrato.Next())) / Synthesis.SampleRate;
            var swell = Math.Min(1, t / 0.15) * (t < seconds ? 1 : Math.Exp(-(t - seconds) / (release / 4)));
            var tone = Math.Sin(phase) + (0.25 * Math.Sin(2 * phase)) + (0.08 * Math.Sin(3 * phase));
            signal[onset + n] += (float)(swell * ((0.5 * tone) + (0.6 * breath.Process(noise.NextBipolar()))));
        }
    }

    private static AudioClip Master(string name, float[] loop, float drive)
    {
        drive /= Mixer.Peak(loop);
        for (var i = 0; i < loop.Length; i++) loop[i] *= drive;
        LoopLimiter.ProcessInPlace(loop, KotoLoop.TargetPeak);
        return Mixer.Master(name, loop, KotoLoop.TargetPeak);
    }
}
