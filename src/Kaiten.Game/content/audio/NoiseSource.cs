namespace Kaiten.Game.Content.Audio;

/// <summary>
/// Xorshift32 white noise. The game's sounds must come out bit-identical on every machine and
/// every run, so the generator is ours and its seed is fixed by each recipe.
/// </summary>
internal sealed class NoiseSource
{
    private uint state;

    public NoiseSource(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextBits()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextUnit() => (NextBits() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextBipolar() => NextUnit() * 2f - 1f;

    public float NextRange(float min, float max) => min + (max - min) * NextUnit();
}
