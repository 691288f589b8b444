namespace Kaiten.Game.Content.Audio;

/// <summary>Amplitude shapes for one-shot sounds.</summary>
internal static class Envelope
{
    /// <summary>A linear rise over <paramref name="attack"/> seconds, then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static float Percussive(double t, double attack, double decay)
    {
        if (t < 0) return 0f;
        if (t < attack) return (float)(t / attack);
        return (float)Math.Exp(-(t - attack) / decay);
    }

    /// <summary>
    /// Raised-cosine fades at both ends, so a clip starts and stops at silence and the player
    /// never hears a click when a sound is cut short by its own length.
    /// </summary>
    public static void FadeEdges(float[] signal, double fadeInSeconds, double fadeOutSeconds)
    {
        var fadeIn = Math.Min(Synthesis.Samples(fadeInSeconds), signal.Length);
        for (var i = 0; i < fadeIn; i++)
            signal[i] *= RaisedCosine(i, fadeIn);

        var fadeOut = Math.Min(Synthesis.Samples(fadeOutSeconds), signal.Length);
        for (var i = 0; i < fadeOut; i++)
            signal[signal.Length - 1 - i] *= RaisedCosine(i, fadeOut);
    }

    private static float RaisedCosine(int step, int steps) => (float)(0.5 - 0.5 * Math.Cos(Math.PI * step / steps));
}
