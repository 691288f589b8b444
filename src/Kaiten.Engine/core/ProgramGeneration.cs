namespace Kaiten.Engine.Core;

/// <summary>Counts program starts; class-wide state made under an older count is stale.</summary>
public static class ProgramGeneration
{
    static int current;

    public static int Current => Volatile.Read(ref current);

    internal static void Advance() => Interlocked.Increment(ref current);
}
