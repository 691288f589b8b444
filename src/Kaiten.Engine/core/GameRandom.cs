namespace Kaiten.Engine.Core;

/// <summary>The running program's seeded random source, as components use it.</summary>
public static class GameRandom
{
    /// <inheritdoc cref="SeededRandom.Range(float, float)"/>
    public static float Range(float min, float max) => Runtime.Current.Random.Range(min, max);

    /// <inheritdoc cref="SeededRandom.Range(int, int)"/>
    public static int Range(int min, int max) => Runtime.Current.Random.Range(min, max);

    public static float Value => Runtime.Current.Random.Value();
}
