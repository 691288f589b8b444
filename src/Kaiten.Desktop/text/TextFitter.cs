namespace Kaiten.Desktop.Text;

/// <summary>
/// Fits a text into its box: at its size if it fits, else smaller on the lines it was written in,
/// down to a floor; then broken into more lines (at spaces, and between the characters of a
/// Japanese text, never before its closing marks) at the largest size down to the floor that fits.
/// What fits at none of them is drawn at the floor, broken, and said not to fit.
/// </summary>
public static class TextFitter
{
    /// <summary>How small a label may shrink, as a share of its size; but never below <see cref="SmallestSize"/> unless it was smaller.</summary>
    public const float FloorShare = 0.6f;

    public const float SmallestSize = 22;

    const float Step = 0.95f;

    /// <param name="width">The width of one line at a size, in the box's units.</param>
    /// <param name="lineHeight">The distance between lines at a size.</param>
    public static FittedText Fit(string text, float size, float floor, float boxWidth, float boxHeight, Func<string, float, float> width, Func<float, float> lineHeight)
    {
        var written = text.Split('\n');
        for (var s = size; ; s = Math.Max(floor, s * Step))
        {
            if (Fits(written, s, boxWidth, boxHeight, width, lineHeight)) return new FittedText(s, written, true);
            if (s <= floor) break;
        }
        for (var s = size; ; s = Math.Max(floor, s * Step))
        {
            var broken = Break(written, s, boxWidth, width);
            if (Fits(broken, s, boxWidth, boxHeight, width, lineHeight)) return new FittedText(s, broken, true);
            if (s <= floor) return new FittedText(floor, broken, false);
        }
    }

    /// <summary>The floor of a label of <paramref name="size"/>.</summary>
    public static float Floor(float size) => Math.Min(size, Math.Max(size * FloorShare, SmallestSize));

    // The glyphs of one line reach about a font size high: the box must hold that, and the lines' spacing between.
    static bool Fits(string[] lines, float size, float boxWidth, float boxHeight, Func<string, float, float> width, Func<float, float> lineHeight)
    {
        if (((lines.Length - 1) * lineHeight(size)) + size > boxHeight + 0.5f) return false;
        foreach (var line in lines)
        {
            if (width(line, size) > boxWidth + 0.5f) return false;
        }
        return true;
    }

    static string[] Break(string[] written, float size, float boxWidth, Func<string, float, float> width)
    {
        var lines = new List<string>();
        foreach (var line in written) BreakLine(line, size, boxWidth, width, lines);
        return [.. lines];
    }

    static void BreakLine(string line, float size, float boxWidth, Func<string, float, float> width, List<string> into)
    {
        if (line.Length == 0)
        {
            into.Add(line);
            return;
        }
        var start = 0;
        do
        {
            // The longest run up to a break that fits; a word longer than the box stands alone.
            int fitting = -1, first = -1;
            for (var i = start + 1; i <= line.Length; i++)
            {
                if (i < line.Length && !CanBreakBefore(line, i)) continue;
                if (first < 0) first = i;
                if (width(line[start..i].TrimEnd(), size) > boxWidth) break;
                fitting = i;
            }
            var end = fitting > 0 ? fitting : first;
            into.Add(line[start..end].Trim());
            start = end;
            while (start < line.Length && line[start] == ' ') start++;
        }
        while (start < line.Length);
    }

    /// <summary>A line may break after a space, or between two characters of which one is Japanese, unless a closing mark follows.</summary>
    static bool CanBreakBefore(string line, int i)
    {
        if (line[i - 1] == ' ') return line[i] != ' ';
        if (IsClosing(line[i])) return false;
        return IsWide(line[i - 1]) || IsWide(line[i]);
    }

    static bool IsWide(char c) => c >= '\u3000' && c < '\uFF61';

    static bool IsClosing(char c) => "、。，．！？）」』ー…・：".Contains(c) || c == '!' || c == '?';
}
