namespace Kaiten.Desktop.Tests.Colour;

/// <summary>
/// A shown picture as one colour vision sees it in a screenshot, read texel by texel in the picture's
/// own frame with a margin of what lies around it. Two measures come of it: its drawing (the outline
/// of its silhouette and every mark inside that this vision still sees), which tells kinds apart
/// without their colours; and how far its edge stands out from what lies behind it.
/// </summary>
internal sealed class PictureLook
{
    /// <summary>Around the picture, far enough to take in the ring of what lies behind it.</summary>
    const int Margin = 12;

    /// <summary>
    /// A step in lightness between neighbouring texels that reads as a line of the drawing (CIE L*):
    /// a mark, not the soft shading every skin has alike.
    /// </summary>
    const float EdgeStep = 15;

    /// <summary>Texels within this many steps inside the silhouette are its rim: the ink outline and the colour just inside it.</summary>
    const int RimDepth = 12;

    /// <summary>What lies behind: texels from two to this many steps outside the silhouette.</summary>
    const int RingDepth = 9;

    /// <summary>The silhouette's edge is looked at in this many sectors round its middle.</summary>
    const int Sectors = 16;

    readonly int width;
    readonly int height;
    readonly bool[] covered;
    readonly float[] luminance;
    readonly int[] depth;
    readonly bool[] drawing;
    readonly bool[] clearOfRest;

    public PictureLook(ShownPicture picture, FilteredShot shot)
    {
        Picture = picture;
        Shot = shot;
        (width, height) = (picture.Width + (2 * Margin), picture.Height + (2 * Margin));
        covered = new bool[width * height];
        luminance = new float[width * height];
        clearOfRest = new bool[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var canvas = picture.CanvasAt(x - Margin, y - Margin);
                covered[(y * width) + x] = picture.Covers(x - Margin, y - Margin);
                luminance[(y * width) + x] = shot.Luminance(canvas);
                // The edge of the belt it sits on is where it rests, not something it must stand out from.
                clearOfRest[(y * width) + x] = canvas.Y > picture.RestsOn + 2;
            }
        }
        depth = Depths();
        drawing = Drawing();
    }

    public ShownPicture Picture { get; }

    public FilteredShot Shot { get; }

    /// <summary>
    /// How unlike two drawings are, 0 for the same lines to 1 for none in common: the share of either's
    /// lines with none of the other's within a texel, the pictures laid over each other at their middles.
    /// </summary>
    public float ShapeDifference(PictureLook other)
    {
        var (dx, dy) = ((other.width - width) / 2, (other.height - height) / 2);
        var (lines, matched) = (0, 0);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (!drawing[(y * width) + x]) continue;
                lines++;
                if (other.DrawsNear(x + dx, y + dy)) matched++;
            }
        }
        for (var y = 0; y < other.height; y++)
        {
            for (var x = 0; x < other.width; x++)
            {
                if (!other.drawing[(y * other.width) + x]) continue;
                lines++;
                if (DrawsNear(x - dx, y - dy)) matched++;
            }
        }
        return lines == 0 ? 0 : 1 - ((float)matched / lines);
    }

    /// <summary>
    /// The share of the silhouette's edge, in sectors round its middle, where the rim (its outline, or
    /// the colour just inside it) has at least <paramref name="ratio"/> of luminance contrast with what
    /// lies right behind it (not the belt it rests on). Each band is read at its median, so the soft
    /// edge of a line counts as little as a stray speck behind it.
    /// </summary>
    public float EdgeStandingOut(float ratio)
    {
        var bands = Enumerable.Range(0, Sectors).Select(_ => (Ink: new List<float>(), Fill: new List<float>(), Behind: new List<float>())).ToArray();
        var (cx, cy) = (width / 2f, height / 2f);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width) + x;
                var d = depth[i];
                var sector = bands[(int)((MathF.Atan2(y - cy, x - cx) + MathF.PI) / (2 * MathF.PI) * Sectors) % Sectors];
                var band = d switch
                {
                    > 0 and <= RimDepth / 2 => sector.Ink,
                    > RimDepth / 2 and <= RimDepth => sector.Fill,
                    < -1 and >= -RingDepth when clearOfRest[i] => sector.Behind,
                    _ => null,
                };
                band?.Add(luminance[i]);
            }
        }
        var looked = bands.Where(b => b.Ink.Count > 0 && b.Behind.Count > 0).ToList();
        var standing = looked.Count(b =>
        {
            var behind = Median(b.Behind);
            var best = ColourMaths.ContrastRatio(Median(b.Ink), behind);
            if (b.Fill.Count > 0) best = MathF.Max(best, ColourMaths.ContrastRatio(Median(b.Fill), behind));
            return best >= ratio;
        });
        return looked.Count == 0 ? 0 : (float)standing / looked.Count;
    }

    static float Median(List<float> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    bool DrawsNear(int x, int y)
    {
        for (var j = y - 1; j <= y + 1; j++)
        {
            for (var i = x - 1; i <= x + 1; i++)
            {
                if (i >= 0 && j >= 0 && i < width && j < height && drawing[(j * width) + i]) return true;
            }
        }
        return false;
    }

    /// <summary>The silhouette's outline, and inside it every step in lightness this vision sees: the drawing left when colour tells nothing.</summary>
    bool[] Drawing()
    {
        var lines = new bool[width * height];
        for (var y = 0; y < height - 1; y++)
        {
            for (var x = 0; x < width - 1; x++)
            {
                var i = (y * width) + x;
                if (!covered[i]) continue;
                var step = MathF.Max(Step(i, i + 1), Step(i, i + width));
                lines[i] = depth[i] == 1 || step > EdgeStep;
            }
        }
        return lines;
    }

    float Step(int a, int b) => covered[b] ? MathF.Abs(ColourMaths.Lightness(luminance[a]) - ColourMaths.Lightness(luminance[b])) : 0;

    /// <summary>Steps (eight ways) from each texel to the silhouette's edge: 1, 2, … inside it, −1, −2, … outside.</summary>
    int[] Depths()
    {
        var steps = new int[width * height];
        var queue = new Queue<int>();
        for (var i = 0; i < steps.Length; i++)
        {
            if (!Edge(i)) continue;
            steps[i] = covered[i] ? 1 : -1;
            queue.Enqueue(i);
        }
        while (queue.Count > 0)
        {
            var i = queue.Dequeue();
            var (x, y) = (i % width, i / width);
            for (var j = Math.Max(0, y - 1); j <= Math.Min(height - 1, y + 1); j++)
            {
                for (var k = Math.Max(0, x - 1); k <= Math.Min(width - 1, x + 1); k++)
                {
                    var n = (j * width) + k;
                    if (steps[n] != 0 || covered[n] != covered[i]) continue;
                    steps[n] = steps[i] + (covered[i] ? 1 : -1);
                    queue.Enqueue(n);
                }
            }
        }
        return steps;
    }

    /// <summary>A texel with a neighbour across the silhouette's edge.</summary>
    bool Edge(int i)
    {
        var (x, y) = (i % width, i / width);
        foreach (var (k, j) in new[] { (x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1) })
        {
            if (k >= 0 && j >= 0 && k < width && j < height && covered[(j * width) + k] != covered[i]) return true;
        }
        return false;
    }

    public override string ToString() => $"the {Picture} ({Shot.Name}, {Shot.Vision})";
}
