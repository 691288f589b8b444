/*
 * Checks how the language is settled, then how a change of language or text size reaches the
 * labels and canvases of a running game. The settings tests click the real controls, read what is
 * on screen through Caption, Label and Canvases, and build a second fixture on the same store to
 * play a restart. Label expects exactly one visible match, so a wrong panel being up makes it
 * throw instead of returning a hidden text.
 */
using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;
using Kaiten.Engine.UI;
using Kaiten.Game.Config;
using Kaiten.Game.Language;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Language;

/// <summary>Which language the game speaks, the settings' choice of it and of the text size, and labels that follow a change at once.</summary>
[Collection(GameCollection.Name)]
public sealed class LanguageChoiceTests
{
    /// <summary>
    /// The first source that says something decides, even when its value is unknown. With klingon
    /// configured and a Japanese system the result is English and one log line, not Japanese; an
    /// unknown saved choice likewise hides the configured German.
    /// </summary>
    [Theory]
    [InlineData("", "", "", "en", 0)]
    [InlineData("", "", "ja_JP.UTF-8", "ja", 0)]
    [InlineData("", "de", "ja_JP.UTF-8", "de", 0)]
    [InlineData("fr", "de", "ja_JP.UTF-8", "fr", 0)]
    [InlineData("", "", "sv_SE.UTF-8", "en", 1)]
    [InlineData("", "klingon", "ja_JP.UTF-8", "en", 1)]
    [InlineData("\u0007\u001b[2J", "de", "ja_JP.UTF-8", "en", 1)]
    public void The_saved_choice_then_the_configuration_then_the_system_decide_and_a_stranger_gives_english(string saved, string configured,
        string system, string spoken, int logLines)
    {
        // The fixture comes first because it sets up the settings that the saved choice is then
        // written into.
        _ = new GameFixture(beforeScene: _ => GameConfig.Use(GameConfigFile.WithOverrides($$"""{ "language": "{{configured}}" }""", "test")));
        if (saved != "") GameSettings.SetString(PrefsKeys.Language, saved);
        // Recording begins after the fixture is built, so what its own start may log does not
        // enter the count.
        using var log = Log.Record();
        // Settles the language again with the system locale handed in, which keeps the result
        // independent of the machine running the test.
        Assert.Equal(spoken, LanguageChoice.Settle(system).Code);
        Assert.Equal(logLines, log.Lines.Count(l => l.Contains("language:")));
    }

    [Fact]
    public void The_settings_choice_relabels_every_screen_at_once_and_outlives_the_program()
    {
        var first = new GameFixture(coins: 500);
        Assert.Equal("PLAY", Caption("playButton"));
        first.Click("settingsButton");
        first.Click("languageChoice");
        first.Step();
        Assert.Equal("es", Texts.Language.Code);
        Assert.Equal("es", first.Settings.GetString(PrefsKeys.Language));
        Assert.Equal("Español", Label("languageCaption").Text);
        // More than one card has a label called title, so the parent's name is needed to tell them
        // apart.
        Assert.Equal("AJUSTES", Label("title", "settingsCard").Text);
        first.Back();
        Assert.Equal("JUGAR", Caption("playButton"));
        Assert.Equal("¡Toca cuando un pez pase bajo el cuchillo!", Label("hint").Text);
        // A panel first shown after the change is written in the new language too.
        first.Click("storeButton");
        first.Step();
        Assert.Equal("TIENDA", Label("title", "storeCard").Text);
        var fish1 = GameObject.FindObjectsOfType<StoreManager>().Single(item => item.thisName == StoreManager.FreeFish);
        Assert.Equal("En uso", fish1.Transform.GetChild(1).GameObject.GetComponent<TextLabel>()!.Text);

        // The new fixture shares nothing but the settings store with the first, so Spanish here
        // must come from the saved code.
        var relaunched = new GameFixture(settings: first.Settings);
        relaunched.Step();
        Assert.Equal("JUGAR", Caption("playButton"));
        Assert.Equal("NIVEL : 01", Label("stageText").Text);
    }

    [Fact]
    public void The_choice_goes_through_every_language_and_back_to_the_first()
    {
        var game = new GameFixture();
        game.Click("settingsButton");
        var heard = new List<string>();
        // One click for each language makes a full round. The game starts in English, so the first
        // click gives Spanish and the last one returns to English; adding or moving a language
        // changes the expected list.
        foreach (var _ in GameLanguage.All)
        {
            game.Click("languageChoice");
            game.Step();
            heard.Add(Label("languageCaption").Text);
        }
        Assert.Equal(["Español", "Deutsch", "Français", "Português (Brasil)", "日本語", "English"], heard);
    }

    [Fact]
    public void Large_text_sizes_every_canvas_and_outlives_the_program()
    {
        var first = new GameFixture();
        // Hidden canvases are included, as a panel opened later must have the right scale too.
        Assert.All(Canvases(), c => Assert.Equal(1f, c.TextScale));
        first.Click("settingsButton");
        first.Click("textSizeChoice");
        Assert.All(Canvases(), c => Assert.Equal(LargeText.Scale, c.TextScale));
        Assert.Same(first.Ui.largeText, first.Ui.textSizeSwitch!.Sprite);

        var relaunched = new GameFixture(settings: first.Settings);
        Assert.All(Canvases(), c => Assert.Equal(LargeText.Scale, c.TextScale));
        relaunched.Click("settingsButton");
        Assert.Same(relaunched.Ui.largeText, relaunched.Ui.textSizeSwitch!.Sprite);
        relaunched.Click("textSizeChoice");
        Assert.All(Canvases(), c => Assert.Equal(1f, c.TextScale));
        // Going back to normal size writes 0 over the saved choice, so the next start doesn't come
        // up large again.
        Assert.Equal(0, relaunched.Settings.GetInt(PrefsKeys.LargeText));
    }

    /// <summary>
    /// Searches afresh on each call, so after a relaunch the canvases of the new scene are the ones
    /// found.
    /// </summary>
    static Canvas[] Canvases() => GameObject.FindObjectsOfType<Canvas>(includeInactive: true);

    static string Caption(string control) => Label("caption", control).Text;

    /// <summary>
    /// Inactive objects are fetched and then filtered by ActiveInHierarchy, so a label under a
    /// hidden panel does not count. Single throws when none or several remain; pass the parent's
    /// name when a label's name is used on more than one visible object.
    /// </summary>
    static TextLabel Label(string name, string? parent = null) =>
        GameObject.FindObjectsOfType<TextLabel>(includeInactive: true)
            .Single(l => l.GameObject.Name == name && (parent == null || l.Transform.Parent?.GameObject.Name == parent) && l.GameObject.ActiveInHierarchy);
}
