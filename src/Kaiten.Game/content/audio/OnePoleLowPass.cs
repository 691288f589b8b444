namespace Kaiten.Game.Content.Audio;

/// <summary>The gentlest low-pass there is: one pole, 6 dB per octave, cheap enough to retune every sample.</summary>
internal struct OnePoleLowPass
{
    private float coefficient;
    private float state;

    public OnePoleLowPass(double cutoffHz) : this() => SetCutoff(cutoffHz);

    public void SetCutoff(double cutoffHz) =>
        coefficient = (float)(1.0 - Math.Exp(-2.0 * Math.PI * cutoffHz / Synthesis.SampleRate));

    public float Process(float input)
    {
        state += coefficient * (input - state);
        return state;
    }
}
