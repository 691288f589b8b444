namespace Kaiten.Desktop.Tests.Window;

/// <summary>
/// The outward services in a real X window, worked by a script at the pace of play: the get-coins
/// pop-up's video watched to its end and closed with Escape, paying 50 coins; the leaderboard and
/// the achievements opened from home and closed with Escape, which must not quit the game under
/// them; the share text handed to the X clipboard; the third retry's interstitial closed with Escape.
/// </summary>
[Collection(ProgramCollection.Name)]
public sealed class ServicesWindowTests
{
    const string Script =
        "30@ui:addCoin;60@ui:StartVideoAd;400@escape;440@ui:closeCoinPopup;480@ui:leaderboard;540@escape;580@ui:achievement;640@escape;" +
        "680@ui:share;720@ui:playGame;800@ui:pause;820@ui:retry;880@ui:pause;900@ui:retry;960@ui:pause;980@ui:retry;1060@escape;1200@quit";

    [WindowFact]
    public void A_video_pays_the_services_screens_close_with_Escape_and_the_third_retry_shows_an_interstitial()
    {
        using var folder = new TempFolder();
        using var screen = new XvfbScreen();
        using var game = screen.StartGame(["--data-dir", folder.Path, "--windowed", "540x960", "--seed", "3", "--taps", Script], out var stderr);
        try
        {
            Assert.True(game.WaitForExit(120_000), "the script's run did not end");
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }

        Assert.DoesNotContain("script: frame", stderr.Result.Replace("script: frame 1200 quits", "", StringComparison.Ordinal));
        var log = File.ReadAllText(Path.Combine(folder.Path, "kaiten.log"));
        // Only the script's own quit ended the run: no Escape over a screen reached the home panel.
        Assert.Contains("script: frame 1200 quits", log);
        Assert.Contains("HandleRewardBasedVideoClosed event received", log);
        Assert.Contains("share: text copied to the clipboard", log);
        var settings = File.ReadAllText(Path.Combine(folder.Path, "settings.json"));
        Assert.Matches("\"coins\": *50\\b", settings);
        Assert.Matches("\"ads_re\": *3\\b", settings);
    }
}
