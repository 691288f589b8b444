using System.Numerics;

namespace Kaiten.Game.Content;

/// <summary>
/// Moves a thinned loop sideways until it encloses as much as the loop it was thinned from. The
/// kept points lie on the traced outline and the chords between them cut across its curves, so a
/// thinned outline would sit a fraction of a pixel inside the picture all the way round.
/// </summary>
internal static class AreaKeepingOffset
{
    /// <summary>
    /// Shifts every edge of <paramref name="loop"/>, whose solid side is on its left, by the same
    /// distance so that its signed area becomes <paramref name="targetArea"/>.
    /// </summary>
    public static Vector2[] Apply(Vector2[] loop, float targetArea)
    {
        var n = loop.Length;
        if (n < 3) return loop;
        var perimeter = 0f;
        for (var i = 0; i < n; i++) perimeter += Vector2.Distance(loop[i], loop[(i + 1) % n]);
        if (perimeter <= 0f) return loop;
        // Moving every edge outwards by d adds about perimeter × d to the area.
        var d = (targetArea - AlphaOutlineTracer.SignedArea(loop)) / perimeter;

        var moved = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var previous = loop[(i + n - 1) % n];
            var current = loop[i];
            var next = loop[(i + 1) % n];
            var outIn = RightNormal(current - previous);
            var outOut = RightNormal(next - current);
            var mitre = outIn + outOut;
            var length = mitre.Length();
            mitre = length < 1e-4f ? outIn : mitre / length;
            // A sharp corner would need a long mitre; capping it keeps the point near its place.
            var cos = MathF.Max(Vector2.Dot(mitre, outIn), 0.5f);
            moved[i] = current + mitre * (d / cos);
        }
        return moved;
    }

    /// <summary>The unit normal on the right of a direction, y up: the empty side of an edge that has its solid side on the left.</summary>
    private static Vector2 RightNormal(Vector2 direction)
    {
        var length = direction.Length();
        return length > 0f ? new Vector2(direction.Y, -direction.X) / length : Vector2.Zero;
    }
}
