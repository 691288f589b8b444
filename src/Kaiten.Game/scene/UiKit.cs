using System.Numerics;
using Kaiten.Engine.Animation;
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Language;
using Kaiten.Game.Screens;

namespace Kaiten.Game.Scene;

/// <summary>
/// Small helpers the UI builders share. Positions are canvas pixels; an element is placed by one
/// point of its parent (its anchor, which is also its own pivot) and an offset from there.
/// </summary>
internal static class UiKit
{
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0);

    /// <summary>The panel art's corners, in its own pixels.</summary>
    const float PanelBorder = 60;

    /// <summary>The button art's rounded ends, in its own pixels.</summary>
    const float ButtonEnd = 64;

    public static GameObject Child(string name, Transform parent)
    {
        var o = new GameObject(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        return o;
    }

    public static GameObject Element(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = Child(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        return o;
    }

    /// <summary>An element at a rectangle of a full-screen parent, in canvas pixels from the bottom-left.</summary>
    public static GameObject Element(string name, Transform parent, RectF at) =>
        Element(name, parent, Vector2.Zero, new Vector2(at.X, at.Y), new Vector2(at.Width, at.Height));

    public static GameObject Stretched(string name, Transform parent)
    {
        var o = Child(name, parent);
        o.AddComponent<RectTransform>().StretchToParent();
        return o;
    }

    public static GameObject Hidden(GameObject o)
    {
        o.SetActive(false);
        return o;
    }

    /// <summary>A picture that lets the pointer through to whatever lies under it.</summary>
    public static Image Picture(GameObject o, Sprite? sprite, bool keepAspect = true)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = keepAspect;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A plain rectangle of colour; one that catches the pointer keeps taps from what lies below.</summary>
    public static Image Block(GameObject o, Color color, bool catchesPointer)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static TextLabel Text(GameObject o, string text, float fontSize, Color color,
        HorizontalTextAlignment align = HorizontalTextAlignment.Center, float outline = 0, Color? outlineColor = null)
    {
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.HorizontalAlignment = align;
        label.OutlineWidth = outline;
        label.OutlineColor = outlineColor ?? Palette.Ink;
        return label;
    }

    /// <summary>A label that shows a text of the string table, in the player's language, whichever they pick.</summary>
    public static TextLabel Text(GameObject o, TextKey key, float fontSize, Color color,
        HorizontalTextAlignment align = HorizontalTextAlignment.Center, float outline = 0, Color? outlineColor = null) =>
        TableText.Show(Text(o, "", fontSize, color, align, outline, outlineColor), key);

    public static TextLabel Label(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, TextKey key, float fontSize,
        Color color, HorizontalTextAlignment align = HorizontalTextAlignment.Center, float outline = 0, Color? outlineColor = null) =>
        Text(Element(name, parent, anchor, offset, size), key, fontSize, color, align, outline, outlineColor);

    public static TextLabel Label(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string text, float fontSize,
        Color color, HorizontalTextAlignment align = HorizontalTextAlignment.Center, float outline = 0, Color? outlineColor = null) =>
        Text(Element(name, parent, anchor, offset, size), text, fontSize, color, align, outline, outlineColor);

    /// <summary>A rounded panel of any size whose corners keep the art's shape.</summary>
    public static Image Card(GameObject o, Sprite panel, bool catchesPointer = true)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = panel;
        image.Type = ImageType.Sliced;
        image.SliceBorder = new Vector4(PanelBorder);
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>
    /// A small rounded pill for the top bar: the panel art drawn at half scale behind the element,
    /// so its corners stay round at a height the full-size corners would not fit in.
    /// </summary>
    public static GameObject Pill(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, Sprite panel) =>
        Pill(Element(name, parent, anchor, offset, size), size, panel);

    public static GameObject Pill(string name, Transform parent, RectF at, Sprite panel) =>
        Pill(Element(name, parent, at), new Vector2(at.Width, at.Height), panel);

    public static Button IconButton(string name, Transform parent, RectF at, Sprite icon, Action onClick)
    {
        var o = Element(name, parent, at);
        var image = o.AddComponent<Image>();
        image.Sprite = icon;
        image.PreserveAspect = true;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// Makes <paramref name="figure"/>, a wallet label on <paramref name="pill"/>, count to each new
    /// amount; the pill pops and a gold glow flashes over its card, under the icon and the figure.
    /// </summary>
    public static void CountingWallet(GameObject pill, TextLabel figure, Sprite panel)
    {
        var size = pill.GetComponent<RectTransform>()!.SizeDelta;
        var glow = Element("glow", pill.Transform, Centre, Vector2.Zero, size * 2);
        glow.Transform.LocalScale = new Vector2(0.5f);
        Card(glow, panel, catchesPointer: false).Color = Palette.Gold.WithAlpha(0f);
        // Over the card, under everything else on the pill.
        glow.Transform.SetSiblingIndex(1);
        var pop = pill.AddComponent<Animator>();
        pop.AddClip(WalletFigure.Popped, SceneClips.WalletPop);
        var counting = figure.GameObject.AddComponent<WalletFigure>();
        counting.label = figure;
        counting.pop = pop;
    }

    static GameObject Pill(GameObject pill, Vector2 size, Sprite panel)
    {
        var back = Element("back", pill.Transform, Centre, Vector2.Zero, size * 2);
        back.Transform.LocalScale = new Vector2(0.5f);
        Card(back, panel, catchesPointer: false);
        return pill;
    }

    /// <summary>A wide button of the button art with an icon at its left end and a caption.</summary>
    public static Button WideButton(string name, Transform parent, Vector2 offset, Vector2 size, Sprite face, Sprite? icon, TextKey caption, Action onClick)
    {
        var o = Element(name, parent, Centre, offset, size);
        var image = o.AddComponent<Image>();
        image.Sprite = face;
        image.Type = ImageType.Sliced;
        image.SliceBorder = new Vector4(ButtonEnd, 0, ButtonEnd, 0);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        var iconSize = size.Y * 0.62f;
        if (icon != null) Picture(Element("icon", o.Transform, Left, new Vector2(size.Y * 0.3f, size.Y * 0.03f), new Vector2(iconSize)), icon);
        var textShift = icon == null ? 0 : size.Y * 0.32f;
        Label("caption", o.Transform, Centre, new Vector2(textShift, size.Y * 0.04f), new Vector2(size.X - size.Y, size.Y * 0.7f), caption,
            size.Y * 0.4f, Palette.Cream, outline: 3, outlineColor: Palette.Ink.WithAlpha(0.35f));
        return button;
    }

    /// <summary>A round icon button (the icon art is the whole button).</summary>
    public static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 offset, float size, Sprite icon, Action? onClick)
    {
        var o = Element(name, parent, anchor, offset, new Vector2(size));
        var image = o.AddComponent<Image>();
        image.Sprite = icon;
        image.PreserveAspect = true;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>Where a canvas point of the 1080 × 1920 screen lies in the world the camera shows (100 pixels a unit, centred).</summary>
    public static Vector2 CanvasToWorld(Vector2 canvasPoint) => (canvasPoint - (Canvas.DefaultReferenceResolution / 2)) / 100f;
}
