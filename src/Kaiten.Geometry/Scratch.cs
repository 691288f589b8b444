namespace Kaiten.Geometry;

/// <summary>Scratch arrays kept per thread between calls: grown when too small, never shrunk.</summary>
internal static class Scratch
{
    /// <summary>Makes <paramref name="array"/> hold at least <paramref name="size"/> items, doubling as it grows; its contents are not kept.</summary>
    public static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size) array = new T[Math.Max(size, 2 * array.Length)];
    }
}
