namespace Kaiten.Game.Content.Audio;

/// <summary>
/// A sine whose pitch falls from one frequency towards another, exponentially, as a drum's or a
/// blade's thump settles; one sample a call, at the time since the thump began.
/// </summary>
internal struct FallingSine(double fromHz, double toHz, double settleSeconds)
{
    double phase;

    public float Next(double t)
    {
        phase += 2 * Math.PI * (toHz + (fromHz - toHz) * Math.Exp(-t / settleSeconds)) / Synthesis.SampleRate;
        return (float)Math.Sin(phase);
    }
}
