using System.Numerics;
using Kaiten.Desktop.Window;
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;

namespace Kaiten.Desktop.Tests.Window;

/// <summary>
/// The pad's B is Back exactly as Escape is: from every state Back distinguishes, the same game
/// pressed once with each, through the window's input reader, ends the same.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class PadBackTests
{
    static readonly Letterbox window = new(1080, 1920, 540, 960);

    /// <summary>
    /// Each state and what Back leaves: the panels up ("H" home, "S" settings, "T" store, "G" get coins,
    /// "A" coins added, "N" no connection, "P" pause, "F" fail, "R" a reload's fade), the time scale,
    /// and whether the game quit.
    /// </summary>
    [Theory]
    [InlineData("home", "H 1 quit")]
    [InlineData("home S", "H 1")]
    [InlineData("home SG", "HG 1")]
    [InlineData("home T", "H 1")]
    [InlineData("home TG", "HT 1")]
    [InlineData("home TA", "HT 1")]
    [InlineData("home G", "H 1")]
    [InlineData("home A", "H 1")]
    [InlineData("home GA", "HG 1")]
    [InlineData("home N", "H 1")]
    [InlineData("home ST", "HST 1")]
    [InlineData("fading", "HR 1")]
    [InlineData("playing", "P 0")]
    [InlineData("paused", " 1")]
    [InlineData("failed", "F 1")]
    [InlineData("complete", " 1")]
    public void The_pad_s_B_does_what_Escape_does(string state, string left)
    {
        var escaped = BackFrom(state, DeviceEvent.KeyDown(WindowKey.Escape), DeviceEvent.KeyUp(WindowKey.Escape));
        var padded = BackFrom(state, DeviceEvent.PadDown(1, PadButton.B), DeviceEvent.PadUp(1, PadButton.B));
        Assert.Equal(left, escaped.Said);
        Assert.Equal(escaped, padded);
    }

    /// <summary>What Back leaves, as the player and the rules see it.</summary>
    sealed record Outcome(string Panels, float TimeScale, bool Quit, bool HitFail, bool LevelComplete, int Loads, (int, int, int) Progress)
    {
        public string Said => $"{Panels} {TimeScale}{(Quit ? " quit" : "")}";
    }

    static Outcome BackFrom(string state, DeviceEvent down, DeviceEvent up)
    {
        using var game = new GameRehearsal(1, null);
        var ui = Ui;
        game.Step(5);
        var open = state.Split(' ') is [_, var letters] ? letters : "";
        var panels = Panels(ui);
        foreach (var letter in open) panels[letter].SetActive(true);
        switch (state)
        {
            case "fading":
                ui.playGame();
                game.Step(4);
                break;
            case "playing" or "paused" or "failed" or "complete":
                ui.playGame();
                // The reload makes a new screens component.
                game.StepUntil(() => !Ui.HomeCanvas!.ActiveSelf && !Ui.fadeObj!.ActiveSelf, 120, "the level after PLAY");
                ui = Ui;
                break;
        }
        switch (state)
        {
            case "paused": ui.pause(); break;
            case "failed":
                GameObject.FindObjectOfType<Snivo2DController>()!.failMethod();
                game.StepUntil(() => ui.failCanvas!.ActiveSelf, 180, "the fail panel");
                break;
            case "complete": GameObject.FindObjectOfType<GameController>()!.levelComplete = true; break;
        }
        game.Step();

        var reader = new InputReader();
        foreach (var e in new[] { down, up })
        {
            reader.Add(e);
            game.Step(reader.Read(Vector2.Zero, false, true, window));
        }
        game.Step();

        ui = Ui;
        var shown = string.Concat(Panels(ui).Where(p => p.Value.ActiveSelf).Select(p => p.Key));
        var controller = GameObject.FindObjectOfType<GameController>()!;
        return new Outcome(shown, Time.TimeScale, game.App.QuitRequested, GameController.hitFail, controller.levelComplete, SceneManager.Current.LoadCount,
            (GameSettings.GetInt(PrefsKeys.StageInt), GameSettings.GetInt(PrefsKeys.Level), GameSettings.GetInt(PrefsKeys.CurrentDot)));
    }

    static UIManage Ui => GameObject.FindObjectOfType<UIManage>()!;

    static Dictionary<char, GameObject> Panels(UIManage ui) => new()
    {
        ['H'] = ui.HomeCanvas!,
        ['S'] = ui.settingCanvas!,
        ['T'] = ui.storeCanvas!,
        ['G'] = ui.coinAddCanvas!,
        ['A'] = ui.completeCoinCanvas!,
        ['N'] = ui.noNetworkCanvas!,
        ['P'] = ui.pauseCanvas!,
        ['F'] = ui.failCanvas!,
        ['R'] = ui.fadeObj!,
    };
}
