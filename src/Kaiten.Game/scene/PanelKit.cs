using System.Numerics;
using Kaiten.Engine.Animation;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;

namespace Kaiten.Game.Scene;

/// <summary>The shape every panel shares: a dimmed screen that takes the pointer, and a card on it.</summary>
internal static class PanelKit
{
    public static GameObject Overlay(string name, Transform canvas)
    {
        var overlay = UiKit.Stretched(name, canvas);
        UiKit.Block(overlay, Palette.Dim, catchesPointer: true);
        return UiKit.Hidden(overlay);
    }

    /// <summary>
    /// A card centred <paramref name="offset"/> from the screen's middle. A card that pops in must not
    /// be shown while game time stands still (the pause panel), or it would stay small.
    /// </summary>
    public static GameObject Card(string name, Transform parent, Vector2 offset, Vector2 size, Sprite panel, bool pops)
    {
        var card = UiKit.Element(name, parent, UiKit.Centre, offset, size);
        UiKit.Card(card, panel);
        if (!pops) return card;
        card.AddComponent<Animator>().AddClip(SceneClips.Show, SceneClips.CardPop);
        card.AddComponent<PlayOnEnable>().trigger = SceneClips.Show;
        return card;
    }

    /// <summary>A card's title, near its top edge.</summary>
    public static void Title(Transform card, string text, float fontSize, Color color, float fromTop = 40)
    {
        UiKit.Label("title", card, UiKit.Top, new Vector2(0, -fromTop), new Vector2(700, fontSize * 1.3f), text, fontSize, color,
            outline: color == Palette.Ink ? 0 : 5);
    }

    /// <summary>The music and sound switches side by side; the screens code sets their pictures.</summary>
    public static void Switches(Transform holder, Sprite music, Sprite sound, float y)
    {
        UiKit.Picture(UiKit.Element("musicSwitch", holder, UiKit.Centre, new Vector2(-100, y), new Vector2(150)), music);
        UiKit.Picture(UiKit.Element("soundSwitch", holder, UiKit.Centre, new Vector2(100, y), new Vector2(150)), sound);
    }
}
