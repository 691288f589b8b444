namespace Kaiten.Game.Content.Audio;

/// <summary>
/// A Karplus–Strong string: a burst of noise circulating in a delay line one period long,
/// softened a little on every pass. Pick position and brightness give it the hollow, twangy
/// attack of a koto; low brightness and a short decay give a muted pluck.
/// </summary>
internal sealed class PluckedString
{
    // A plectrum takes about a millisecond to let go of the string; starting at full level clicks.
    private const double AttackSeconds = 0.001;
    private const double FadeOutSeconds = 0.005;

    public required double Frequency { get; init; }

    /// <summary>Time for the fundamental to fall by 60 dB; the note is rendered for this long.</summary>
    public double DecaySeconds { get; init; } = 2.0;

    /// <summary>0 is a dull, thumb-muted pluck; 1 a hard plectrum.</summary>
    public float Brightness { get; init; } = 0.6f;

    /// <summary>Where along the string it is plucked, as a fraction of its length; near the bridge sounds thinner.</summary>
    public float PickPosition { get; init; } = 0.2f;

    /// <summary>Adds the note into <paramref name="destination"/> from <paramref name="start"/>, cut off at the buffer's end.</summary>
    public void Pluck(float[] destination, int start, float gain, NoiseSource noise)
    {
        // The loop's one-zero filter delays by 'stretch' samples and the all-pass makes up the
        // fraction, so the total loop delay is exactly one period and the note is in tune.
        var period = Synthesis.SampleRate / Frequency;
        var stretch = 0.5f - 0.35f * Brightness;
        var lineLength = (int)Math.Floor(period - stretch - 0.1);
        var fraction = period - stretch - lineLength;
        var allPass = (float)((1 - fraction) / (1 + fraction));
        var loss = (float)Math.Pow(10, -3.0 / (Frequency * DecaySeconds));

        var line = Excitation(lineLength, noise);
        var length = Math.Min(Synthesis.Samples(DecaySeconds), destination.Length - start);
        var attackLength = Synthesis.Samples(AttackSeconds);
        var fadeStart = length - Synthesis.Samples(FadeOutSeconds);
        var keep = 1f - stretch;
        float previous = 0f, allPassIn = 0f, allPassOut = 0f;
        var index = 0;
        for (var n = 0; n < length; n++)
        {
            var current = line[index];
            var level = n < attackLength ? gain * n / attackLength
                : n < fadeStart ? gain
                : gain * (length - n) / (length - fadeStart);
            destination[start + n] += current * level;

            var smoothed = keep * current + stretch * previous;
            previous = current;
            allPassOut = allPass * (smoothed - allPassOut) + allPassIn;
            allPassIn = smoothed;
            line[index] = allPassOut * loss;

            if (++index == lineLength) index = 0;
        }
    }

    private float[] Excitation(int lineLength, NoiseSource noise)
    {
        var burst = new float[lineLength];
        var lowPass = new OnePoleLowPass(1500 + 12000 * Brightness * Brightness);
        for (var i = 0; i < lineLength; i++)
            burst[i] = lowPass.Process(noise.NextBipolar());

        // Plucking at a point cancels the harmonics that have a node there: subtract the burst
        // from a copy of itself shifted by the pick distance.
        var pick = Math.Max(1, (int)(PickPosition * lineLength));
        var line = new float[lineLength];
        for (var i = 0; i < lineLength; i++)
            line[i] = burst[i] - (i >= pick ? burst[i - pick] : 0f);

        RemoveOffsetAndNormalize(line);
        return line;
    }

    private static void RemoveOffsetAndNormalize(float[] line)
    {
        // A constant in the loop would never decay and would sit in the mix as a DC step.
        var mean = 0f;
        foreach (var v in line) mean += v;
        mean /= line.Length;
        var peak = 0f;
        for (var i = 0; i < line.Length; i++)
        {
            line[i] -= mean;
            peak = Math.Max(peak, Math.Abs(line[i]));
        }

        if (peak == 0f) return;
        for (var i = 0; i < line.Length; i++)
            line[i] /= peak;
    }
}
