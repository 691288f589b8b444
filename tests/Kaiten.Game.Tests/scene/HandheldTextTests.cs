using Kaiten.Engine.Core;
using Kaiten.Engine.UI;
using Kaiten.Game.Scene;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Scene;

/// <summary>
/// A handheld's 1280 × 800 screen shows the portrait picture letterboxed at 800 of its 1920 rows: every
/// text the player must read, on every screen and panel, shown or not yet, stays at least 9 px high there.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class HandheldTextTests
{
    const float HandheldScale = 800f / 1920f;
    const float SmallestPixels = 9f;

    /// <summary>The most digits a wallet can show: the largest 32-bit amount.</summary>
    const int WalletDigits = 10;

    [Fact]
    public void No_text_of_any_screen_is_under_9_pixels_on_a_1280_by_800_screen()
    {
        var game = new GameFixture(coins: 1000);
        game.Step(2);
        var labels = Runtime.Current.Scene.FindObjectsOfType<TextLabel>(includeInactive: true)
            .Where(l => !l.IsDestroyed && l.GameObject.GetComponentInParent<Canvas>() is { IsWorldSpace: false })
            .ToList();
        Assert.True(labels.Count > 50, $"only {labels.Count} labels found");
        var smallest = labels.Select(l => (Label: l, Pixels: ShownSize(l) * HandheldScale)).MinBy(l => l.Pixels);
        Assert.True(smallest.Pixels >= SmallestPixels,
            $"'{smallest.Label.Text}' ({Path(smallest.Label.GameObject)}) is {smallest.Pixels:0.0} px high on a 1280 × 800 screen");
    }

    /// <summary>A wallet's number shrinks to fit its pill: at its longest it is smallest.</summary>
    static float ShownSize(TextLabel label) =>
        label.GetComponent<FitDigits>() is { } fit ? fit.fullSize * Math.Min(1f, (float)fit.fits / WalletDigits) : label.FontSize;

    static string Path(GameObject o) => o.Transform.Parent == null ? o.Name : Path(o.Transform.Parent.GameObject) + "/" + o.Name;
}
