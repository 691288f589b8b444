using Kaiten.Desktop.Text;
using Kaiten.Engine.Core;
using Kaiten.Engine.UI;
using Kaiten.Game.Language;
using Kaiten.Game.Services;

namespace Kaiten.Desktop.Tests.Text;

/// <summary>
/// Every label of the game, shown or hidden, in every language and at both text sizes, measured with
/// the fonts the game ships as the renderer lays it out: it must fit its box (at most shrunk to the
/// floor, then broken into lines) and every character must have a glyph. Labels the game writes as it
/// goes are tried with each text they may show. Screen-space text is laid out in canvas pixels, the
/// same at 540 × 960 as at 1080 × 1920.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class TextFitsTests
{
    static readonly Lazy<LabelFitter> fitter = new(() => new LabelFitter(new GameFonts(FontLocator.BundledFont, File.ReadAllBytes(FontLocator.BundledFont),
        (FontLocator.BundledCjkFont, File.ReadAllBytes(FontLocator.BundledCjkFont)))));

    /// <summary>What the labels the game writes as it plays may say, by their parent's name and their own.</summary>
    static readonly Dictionary<string, TableWords[]> written = new()
    {
        ["failCard/reason"] = [new(TextKey.FailMiss), new(TextKey.FailFishGotAway), new(TextKey.FailBomb)],
        ["toast/text"] = [new(TextKey.LinkCopied), new(TextKey.NoClipboard), new(TextKey.BrowserNotOpened), new(TextKey.BrowserNorClipboard)],
        ["card/note"] = [new(TextKey.BoardEmpty), new(TextKey.BoardBest)],
        ["card/count"] = [new(TextKey.UnlockedCount, 10, 10)],
        ["card/next"] =
        [
            new(TextKey.NoneAhead),
            .. GameServiceView.Titles.Select(title => new TableWords(TextKey.NextGoal, new TableWords(title), new TableWords(TextKey.StagesToGo, 299))),
        ],
        ["card/caption"] = [new(TextKey.RewardEarned), new(TextKey.WatchToTheEnd)],
        ["rewardedVideo/closeHint"] = [new(TextKey.CloseToCollect), new(TextKey.ClosingGivesNothing)],
        ["interstitial/wait"] = [new(TextKey.CloseIn, 5)],
        ["HomeCanvas/hint"] =
        [
            new(TextKey.HintClick), new(TextKey.HintTap), new(TextKey.HintPress, new TableWords(TextKey.SpaceKey)), new(TextKey.HintPress, "RightShoulder"),
        ],
        ["stage/stageText"] = [new(TextKey.Stage, "123")],
        ["item/caption"] = [new(TextKey.Use), new(TextKey.Used)],
        ["pill/countText"] = [new(TextKey.ComboCount, 999)],
        ["stageClear/next"] = [new(TextKey.NextStage, "123")],
        ["dailyButton/today"] = [new(TextKey.DailyToday, "–"), new(TextKey.DailyToday, "123 · 1234")],
        ["dailyButton/yesterday"] = [new(TextKey.DailyYesterday, "–"), new(TextKey.DailyYesterday, "123 · 1234")],
    };

    public static TheoryData<string, bool> LanguagesAndSizes()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var language in GameLanguage.All)
        {
            cases.Add(language.Code, false);
            cases.Add(language.Code, true);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void Every_label_fits_its_box(string code, bool largeText)
    {
        using var game = new GameRehearsal(5, null);
        game.Step(2);
        Texts.Use(GameLanguage.Find(code)!);
        var scale = largeText ? LargeText.Scale : 1;
        var problems = new List<string>();
        foreach (var label in GameObject.FindObjectsOfType<TextLabel>(includeInactive: true))
        {
            if (label.GetComponent<RectTransform>() is not { } rect) continue;
            var box = rect.GetLocalRect();
            foreach (var text in Says(label))
            {
                var fitted = fitter.Value.Fit(text, label.FontSize, scale, box, 1);
                if (!fitted.Fits) problems.Add($"{Path(label)}: '{text}' in {box.Width:0}×{box.Height:0} at {label.FontSize}");
                if (fitter.Value.Undrawn(text) is { } missing) problems.Add($"{Path(label)}: no glyph for U+{missing:X4} in '{text}'");
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void The_shipped_fonts_draw_every_character_of_every_table()
    {
        var missing = GameLanguage.All
            .SelectMany(language => StringTable.Written(language).Select(entry => (language, entry)))
            .Where(t => fitter.Value.Undrawn(t.entry.Value) != null)
            .Select(t => $"{t.language.Code} {t.entry.Key}: U+{fitter.Value.Undrawn(t.entry.Value):X4}")
            .ToList();
        Assert.Empty(missing);
    }

    static IEnumerable<string> Says(TextLabel label)
    {
        if (written.TryGetValue(Path(label), out var texts)) return texts.Select(t => t.ToString());
        return [label.GetComponent<TableText>()?.Text ?? label.Text];
    }

    static string Path(TextLabel label) => label.Transform.Parent?.GameObject.Name + "/" + label.GameObject.Name;
}
