namespace Kaiten.Game.Tests.Content;

/// <summary>Ear-proxies for a clip's samples.</summary>
internal static class ClipMeasures
{
    public static int Peak(short[] samples) => samples.Max(s => Math.Abs((int)s));

    public static double Rms(short[] samples) => Math.Sqrt(samples.Average(s => (double)s * s));

    /// <summary>
    /// The level of every 50 ms stretch of the clip, a stretch starting every 10 ms, in dB of full
    /// scale at <paramref name="volume"/>: how loud the ear (and a 50 ms meter on the mix) finds it moment by moment.
    /// </summary>
    public static double[] WindowLevels(short[] samples, double volume)
    {
        const int window = 2205;
        const int step = 441;
        var length = Math.Min(window, samples.Length);
        var levels = new List<double>();
        for (var start = 0; start + length <= samples.Length; start += step)
        {
            double sum = 0;
            for (var i = start; i < start + length; i++) sum += (double)samples[i] * samples[i];
            levels.Add(20 * Math.Log10((Math.Sqrt(sum / length) / short.MaxValue * volume) + 1e-12));
        }
        return levels.ToArray();
    }

    /// <summary>How often the wave crosses zero, per sample: higher for a brighter, hissier sound.</summary>
    public static double ZeroCrossingRate(short[] samples)
    {
        var crossings = 0;
        for (var i = 1; i < samples.Length; i++)
            if ((samples[i - 1] < 0) != (samples[i] < 0)) crossings++;
        return (double)crossings / samples.Length;
    }

    /// <summary>The sample at which the clip is loudest.</summary>
    public static int LoudestAt(short[] samples)
    {
        var at = 0;
        for (var i = 1; i < samples.Length; i++)
            if (Math.Abs((int)samples[i]) > Math.Abs((int)samples[at])) at = i;
        return at;
    }

    /// <summary>The step a looping player takes from the last sample back to the first.</summary>
    public static int SeamJump(short[] samples) => Math.Abs(samples[0] - samples[^1]);

    /// <summary>The size of neighbouring-sample step that <paramref name="fraction"/> of all steps stay within.</summary>
    public static int StepQuantile(short[] samples, double fraction)
    {
        var steps = new int[samples.Length - 1];
        for (var i = 0; i < steps.Length; i++)
            steps[i] = Math.Abs(samples[i + 1] - samples[i]);
        Array.Sort(steps);
        return steps[(int)(fraction * (steps.Length - 1))];
    }

    /// <summary>Amplitude of one frequency over a Hann-windowed stretch of the clip (the Goertzel filter).</summary>
    public static double ToneLevel(short[] samples, int start, int length, double frequencyHz)
    {
        var coefficient = 2 * Math.Cos(2 * Math.PI * frequencyHz / 44100);
        double previous = 0, beforePrevious = 0;
        for (var n = 0; n < length; n++)
        {
            var hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * n / (length - 1));
            var current = samples[start + n] * hann + coefficient * previous - beforePrevious;
            beforePrevious = previous;
            previous = current;
        }

        var power = previous * previous + beforePrevious * beforePrevious - coefficient * previous * beforePrevious;
        return Math.Sqrt(power) / length;
    }
}
