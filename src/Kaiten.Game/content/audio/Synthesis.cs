namespace Kaiten.Game.Content.Audio;

/// <summary>The one sample rate every clip is made at, and the conversions the recipes share.</summary>
internal static class Synthesis
{
    public const int SampleRate = 44100;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Equal-tempered pitch: MIDI note 62 is the D above middle C.</summary>
    /// <summary>The frequency nearest <paramref name="frequency"/> that fits a whole number of cycles into a loop, so it runs on over the seam.</summary>
    public static double LoopFrequency(double frequency, int loopLength) =>
        CyclesToHz(Math.Round(frequency * loopLength / SampleRate), loopLength);

    public static double CyclesToHz(double cycles, int loopLength) => cycles * SampleRate / loopLength;

    public static double NoteFrequency(int midiNote) => 440.0 * Math.Pow(2.0, (midiNote - 69) / 12.0);
}
