namespace Kaiten.Game.Content.Audio;

/// <summary>
/// A look-ahead peak limiter for a loop: the gain starts to fall a few milliseconds before a
/// pluck's attack would pass the ceiling, reaches the needed cut right on it, and recovers
/// slowly afterwards, so the plucks keep their snap while the whole loop plays much louder.
/// It reads the loop as circular, so the gain at its end runs straight on into its start.
/// </summary>
internal static class LoopLimiter
{
    private const double LookAheadSeconds = 0.004;
    private const double ReleaseSeconds = 0.05;

    /// <summary>Scales <paramref name="loop"/> in place so no sample passes <paramref name="ceiling"/>.</summary>
    public static void ProcessInPlace(float[] loop, float ceiling)
    {
        var length = loop.Length;
        var ahead = Math.Max(1, Synthesis.Samples(LookAheadSeconds));
        // One release time of warm-up before the loop's start, read from its end, settles the gain.
        var warmUp = Math.Min(length, Synthesis.Samples(ReleaseSeconds * 8));
        var span = warmUp + length + ahead;
        float At(int i) => loop[((i - warmUp) % length + length) % length];

        // The gain each sample needs, then its minimum over the look-ahead window (a sliding minimum).
        var needed = new float[span];
        for (var i = 0; i < span; i++)
        {
            var magnitude = Math.Abs(At(i));
            needed[i] = magnitude > ceiling ? ceiling / magnitude : 1f;
        }
        var held = SlidingMinimumAhead(needed, ahead);

        // Falls at once to what is held, rises back with the release; then a moving average one
        // look-ahead long turns each fall into a ramp that ends on the peak it was for.
        var release = (float)(1 - Math.Exp(-1 / (ReleaseSeconds * Synthesis.SampleRate)));
        var gain = new float[span];
        var current = 1f;
        for (var i = 0; i < span; i++)
        {
            current = held[i] < current ? held[i] : current + ((held[i] - current) * release);
            gain[i] = current;
        }

        var window = 0f;
        var result = new float[length];
        for (var i = 0; i < span; i++)
        {
            window += gain[i];
            if (i >= ahead) window -= gain[i - ahead];
            var at = i - warmUp;
            if (at >= 0 && at < length) result[at] = At(i) * Math.Min(1f, window / Math.Min(i + 1, ahead));
        }
        Array.Copy(result, loop, length);
    }

    /// <summary>For each i, the least of values[i .. i + ahead − 1] (past the end, the values that remain).</summary>
    private static float[] SlidingMinimumAhead(float[] values, int ahead)
    {
        var minimum = new float[values.Length];
        var candidates = new int[values.Length];
        int head = 0, tail = 0;
        for (var i = values.Length - 1; i >= 0; i--)
        {
            while (tail > head && values[candidates[tail - 1]] >= values[i]) tail--;
            candidates[tail++] = i;
            while (candidates[head] >= i + ahead) head++;
            minimum[i] = values[candidates[head]];
        }
        return minimum;
    }
}
