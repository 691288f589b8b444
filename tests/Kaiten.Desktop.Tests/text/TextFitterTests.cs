using Kaiten.Desktop.Text;

namespace Kaiten.Desktop.Tests.Text;

/// <summary>
/// The fitting on a font whose every character is half its size wide and whose lines are its size
/// apart: a text stays as written while it fits, shrinks to the floor, then breaks at spaces or
/// between Japanese characters, and what fits at no size is said not to.
/// </summary>
public sealed class TextFitterTests
{
    static FittedText Fit(string text, float size, float floor, float width, float height) =>
        TextFitter.Fit(text, size, floor, width, height, (line, at) => line.Length * at / 2, at => at);

    public static TheoryData<string, float, float, float, float, string, float, bool> Cases() => new()
    {
        // text, size, floor, box width, box height, lines wanted ('|' between), size wanted, fits
        { "PLAY", 40, 24, 200, 50, "PLAY", 40, true },
        { "MOVIMIENTO", 40, 24, 160, 50, "MOVIMIENTO", 31, true },
        { "A fish got away", 40, 24, 160, 100, "A fish|got away", 40, true },
        { "Watch a short video\nfor 50 coins", 40, 24, 400, 90, "Watch a short video|for 50 coins", 40, true },
        { "魚が包丁の下に来たらタップ！", 40, 24, 150, 100, "魚が包丁の下に|来たらタップ！", 40, true },
        { "包丁！！", 40, 30, 50, 200, "包|丁！！", 32.6f, true },
        { "COMPARTILHAR", 40, 24, 100, 200, "COMPARTILHAR", 24, false },
        { "", 40, 24, 100, 50, "", 40, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_text_keeps_its_lines_while_they_fit_then_shrinks_then_breaks(string text, float size, float floor, float width, float height,
        string lines, float wantedSize, bool fits)
    {
        var fitted = Fit(text, size, floor, width, height);
        Assert.Equal(lines, string.Join('|', fitted.Lines));
        Assert.Equal(wantedSize, fitted.Size, 0.5f);
        Assert.Equal(fits, fitted.Fits);
    }

    [Theory]
    [InlineData(40, 24)]
    [InlineData(26, 22)]
    [InlineData(18, 18)]
    public void A_label_shrinks_to_three_fifths_of_its_size_but_not_below_a_readable_size(float size, float floor) =>
        Assert.Equal(floor, TextFitter.Floor(size), 0.01f);
}
