using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Screens;

namespace Kaiten.Game.Scene;

/// <summary>
/// Dresses a store item's caption by what it says: the item in use on a green tag with a tick,
/// an owned one on a red tag that asks to be tapped. The store sets only the text.
/// </summary>
public sealed class StoreCaption : Component
{
    public Sprite? use;
    public Sprite? used;

    protected override void LateUpdate()
    {
        if (GetComponent<Image>() is not { } image || GetComponent<TextLabel>() is not { } label) return;
        image.Sprite = StoreManager.SaysInUse(label) ? used : use;
    }
}
