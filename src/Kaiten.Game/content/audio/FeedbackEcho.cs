namespace Kaiten.Game.Content.Audio;

/// <summary>
/// A tape-style echo: each repeat comes back quieter and darker. It gives the plucks a room
/// to ring in without the cost of a reverb.
/// </summary>
internal sealed class FeedbackEcho
{
    private readonly float[] line;
    private readonly float feedback;
    private readonly float mix;
    private OnePoleLowPass darkening;
    private int index;

    public FeedbackEcho(double delaySeconds, float feedback, float mix, double darkeningHz)
    {
        line = new float[Math.Max(1, Synthesis.Samples(delaySeconds))];
        this.feedback = feedback;
        this.mix = mix;
        darkening = new OnePoleLowPass(darkeningHz);
    }

    public void ProcessInPlace(float[] signal)
    {
        for (var n = 0; n < signal.Length; n++)
        {
            var dry = signal[n];
            var delayed = line[index];
            line[index] = darkening.Process(dry + feedback * delayed);
            signal[n] = dry + mix * delayed;
            if (++index == line.Length) index = 0;
        }
    }
}
