using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Content;
using Kaiten.Game.Level;
using Kaiten.Game.Scene;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Scene;

/// <summary>Every icon of a fish shows the fish the player chose, the row of fish still to cut included.</summary>
[Collection(GameCollection.Name)]
public sealed class FishIconTests
{
    static Sprite SkinOf(int skin) => Resources.Load(ArtNames.FishSkins[skin])!.GetComponent<SpriteRenderer>()!.Sprite!;

    /// <summary>The fail card shown, as it is when a level fails, so its icon is awake.</summary>
    static GameFixture Playing(int skin)
    {
        var game = new GameFixture(home: false, spawning: false, fish: skin);
        game.Ui.failCanvas!.SetActive(true);
        game.Step();
        return game;
    }

    /// <summary>The images of the fish row's markers (each the cut fish's shadow and, over it, the fish to cut), the all-time count's and the fail card's.</summary>
    static List<Image> FishIcons(GameFixture game)
    {
        var icons = game.FishDisplay.GetComponentsInChildren<Image>(includeInactive: true).ToList();
        icons.Add(GameObject.Find("fishTotal")!.Transform.Find("icon")!.GameObject.GetComponent<Image>()!);
        icons.Add(game.Ui.fishCutText!.Transform.Parent!.Find("icon")!.GameObject.GetComponent<Image>()!);
        return icons;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_fish_icons_show_the_chosen_skin_and_follow_a_new_choice(int skin)
    {
        var game = Playing(skin);
        var icons = FishIcons(game);
        Assert.Equal(2 * game.Controller.FishCount + 2, icons.Count);
        Assert.All(icons, icon => Assert.Same(SkinOf(skin), icon.Sprite));

        var other = (skin + 1) % ArtNames.FishSkins.Count;
        GameSettings.SetInt(PrefsKeys.CurrentFish, other);
        game.Step();
        Assert.All(icons, icon => Assert.Same(SkinOf(other), icon.Sprite));
    }

    [Fact]
    public void A_chosen_skin_outside_the_store_shows_the_first()
    {
        var game = Playing(17);
        Assert.All(FishIcons(game), icon => Assert.Same(SkinOf(0), icon.Sprite));
    }
}
