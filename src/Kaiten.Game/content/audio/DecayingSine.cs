namespace Kaiten.Game.Content.Audio;

/// <summary>One struck mode of a bell, a coin or a block of wood: a sine that starts fast and dies away.</summary>
internal static class DecayingSine
{
    public static void Add(float[] destination, int onset, double frequencyHz, float gain, double attackSeconds, double decaySeconds)
    {
        var tone = new SineOscillator(frequencyHz);
        var length = Math.Min(destination.Length - onset, Synthesis.Samples(attackSeconds + decaySeconds * 7));
        for (var n = 0; n < length; n++)
        {
            var t = (double)n / Synthesis.SampleRate;
            destination[onset + n] += tone.Next() * gain * Envelope.Percussive(t, attackSeconds, decaySeconds);
        }
    }

    /// <summary>A bell ding: the note and, quieter and quicker, the fifth above it.</summary>
    public static void AddDing(float[] destination, int onset, double frequencyHz, float gain, double decaySeconds)
    {
        Add(destination, onset, frequencyHz, gain, 0.001, decaySeconds);
        Add(destination, onset, frequencyHz * 1.5, gain * 0.45f, 0.001, decaySeconds * 0.6);
    }
}
