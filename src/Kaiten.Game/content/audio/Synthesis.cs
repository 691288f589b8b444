namespace Kaiten.Game.Content.Audio;

/// <summary>The one sample rate every clip is made at, and the conversions the recipes share.</summary>
internal static class Synthesis
{
    public const int SampleRate = 44100;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Equal-tempered pitch: MIDI note 62 is the D above middle C.</summary>
    public static double NoteFrequency(int midiNote) => 440.0 * Math.Pow(2.0, (midiNote - 69) / 12.0);
}
