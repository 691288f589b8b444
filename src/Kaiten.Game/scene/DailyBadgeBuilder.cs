/*
 * Builds the card under the home transform; pressing it calls the screens' daily method, and its
 * two lower labels, created empty, are handed to the DailyBadge component.
 */
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.UI;
using Kaiten.Game.Content;
using Kaiten.Game.Daily;
using Kaiten.Game.Language;
using Kaiten.Game.Screens;

namespace Kaiten.Game.Scene;

/// <summary>The daily challenge's badge on the home screen: a small card under the right-hand buttons, clear of the chef.</summary>
internal static class DailyBadgeBuilder
{
    public static readonly Vector2 At = new(380, -135);

    static readonly Vector2 size = new(280, 160);

    public static void Build(Transform home, ArtLibrary art, UIManage screens)
    {
        var card = UiKit.Element("dailyButton", home, UiKit.Centre, At, size);
        var button = card.AddComponent<Button>();
        button.TargetGraphic = UiKit.Card(card, art.Get(ArtNames.Panel));
        button.OnClick.AddListener(screens.daily);
        // Heights about the card's centre: title 17 to 67, today -24 to 12, yesterday -62 to -30,
        // all within ±80; the gaps are only 5 and 6, so enlarging one row means moving others.
        UiKit.Label("title", card.Transform, UiKit.Centre, new Vector2(0, 42), new Vector2(260, 50), TextKey.Daily, 40, Palette.Vermilion);
        var badge = card.AddComponent<DailyBadge>();
        badge.todayText = UiKit.Label("today", card.Transform, UiKit.Centre, new Vector2(0, -6), new Vector2(260, 36), "", 28, Palette.Ink);
        badge.yesterdayText = UiKit.Label("yesterday", card.Transform, UiKit.Centre, new Vector2(0, -46), new Vector2(260, 32), "", 24, Palette.DarkWood);
    }
}
