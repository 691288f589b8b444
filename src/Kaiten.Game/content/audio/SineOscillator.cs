namespace Kaiten.Game.Content.Audio;

/// <summary>
/// A sine made by turning a unit phasor one step per sample: one multiply-add per sample in
/// place of a call to Math.Sin, and no phase drift worth hearing over a minute of drone.
/// </summary>
internal struct SineOscillator
{
    private readonly double stepCos;
    private readonly double stepSin;
    private double re;
    private double im;

    public SineOscillator(double frequencyHz, double phaseRadians = 0)
    {
        var step = 2 * Math.PI * frequencyHz / Synthesis.SampleRate;
        stepCos = Math.Cos(step);
        stepSin = Math.Sin(step);
        re = Math.Cos(phaseRadians);
        im = Math.Sin(phaseRadians);
    }

    public float Next()
    {
        var value = im;
        var nextRe = re * stepCos - im * stepSin;
        im = re * stepSin + im * stepCos;
        re = nextRe;
        return (float)value;
    }
}
