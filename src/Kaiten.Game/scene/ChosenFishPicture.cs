using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Content;
using Kaiten.Game.Level;

namespace Kaiten.Game.Scene;

/// <summary>
/// Shows the chosen fish skin on an icon of a fish (the fish still to cut, the all-time count, the
/// fail card), and follows the choice at once when the store changes it.
/// </summary>
public sealed class ChosenFishPicture : Component
{
    /// <summary>The skins' pictures, in store order (set by the scene).</summary>
    public List<Sprite> skins = new();

    protected override void Awake() => Show();

    protected override void Update() => Show();

    void Show()
    {
        if (GetComponent<Image>() is not { } image) return;
        var chosen = GameSettings.GetInt(PrefsKeys.CurrentFish);
        var sprite = chosen >= 0 && chosen < skins.Count ? skins[chosen] : skins.FirstOrDefault();
        if (image.Sprite != sprite) image.Sprite = sprite;
    }

    /// <summary>Puts the chosen fish on <paramref name="icon"/>, tinted by <paramref name="tint"/> when given (an empty place in the row).</summary>
    internal static Image On(GameObject icon, ArtLibrary art, Color? tint = null)
    {
        var skins = ArtNames.FishSkins.Select(art.Get).ToList();
        var image = UiKit.Picture(icon, skins[0]);
        if (tint is { } color) image.Color = color;
        icon.AddComponent<ChosenFishPicture>().skins = skins;
        return image;
    }
}
