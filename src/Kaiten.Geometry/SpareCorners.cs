namespace Kaiten.Geometry;

/// <summary>What makes a corner spare: given it and its neighbours, whether the ring is as good without it.</summary>
internal interface ICornerTest<in T>
{
    bool IsSpare(T previous, T corner, T next);
}

/// <summary>Drops a ring's spare corners, round and round until none is left or the ring is down to three.</summary>
internal static class SpareCorners
{
    public static void Drop<T, TTest>(List<T> ring, TTest test) where TTest : struct, ICornerTest<T>
    {
        var changed = true;
        while (changed && ring.Count >= 3)
        {
            changed = false;
            for (var i = 0; i < ring.Count && ring.Count >= 3;)
            {
                var count = ring.Count;
                if (test.IsSpare(ring[(i + count - 1) % count], ring[i], ring[(i + 1) % count]))
                {
                    ring.RemoveAt(i);
                    changed = true;
                }
                else
                {
                    i++;
                }
            }
        }
    }
}
