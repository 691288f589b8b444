using System.Numerics;
using Kaiten.Engine.Animation;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Language;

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
    public static TextLabel Title(Transform card, TextKey text, float fontSize, Color color, float fromTop = 40) =>
        UiKit.Label("title", card, UiKit.Top, new Vector2(0, -fromTop), new Vector2(700, fontSize * 1.3f), text, fontSize, color,
            outline: color == Palette.Ink ? 0 : 5);

    /// <summary>
    /// The music and sound switches side by side, each a control showing its picture; they come
    /// first in <paramref name="holder"/>, music then sound, where the screens code finds them.
    /// </summary>
    /// <param name="x">Where the pair's middle lies across the card.</param>
    public static void Switches(Transform holder, Sprite music, Sprite sound, float y, Action onMusic, Action onSound, float x = 0)
    {
        UiKit.IconButton("musicSwitch", holder, UiKit.Centre, new Vector2(x - SwitchSpacing, y), SwitchSize, music, onMusic);
        UiKit.IconButton("soundSwitch", holder, UiKit.Centre, new Vector2(x + SwitchSpacing, y), SwitchSize, sound, onSound);
    }

    /// <summary>Half the distance between two switches' middles.</summary>
    public const float SwitchSpacing = 100;

    public const float SwitchSize = 150;

    /// <summary>A round icon control with its name under it, for players who do not read icons.</summary>
    /// <param name="captionWidth">The room for the name, where the controls beside lie far enough apart; else one and a half times the icon.</param>
    public static Button LabelledIcon(string name, Transform parent, Vector2 offset, float size, Sprite icon, TextKey caption, Color captionColor, Action onClick,
        float? captionWidth = null)
    {
        var button = UiKit.IconButton(name, parent, UiKit.Centre, offset, size, icon, onClick);
        UiKit.Label("caption", button.Transform, UiKit.Bottom, new Vector2(0, -size * 0.36f), new Vector2(captionWidth ?? size * 1.5f, 44), caption, 34, captionColor,
            outline: captionColor == Palette.Cream ? 5 : 0);
        return button;
    }

    /// <summary>The close control of a card, over its top-right corner.</summary>
    public static Button Close(Transform card, Sprite icon, Action onClick) =>
        UiKit.IconButton("close", card, UiKit.TopRight, new Vector2(30, 30), 110, icon, onClick);
}
