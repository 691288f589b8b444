using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;
using Kaiten.Game.Tests.Fixtures;
using Kaiten.Platform;
using Kaiten.Platform.Ads;

namespace Kaiten.Game.Tests.Screens;

/// <summary>What the screens ask of the ads: an interstitial every third restart and every third return home, counted apart and for good; the banner 2 s into each load.</summary>
[Collection(GameCollection.Name)]
public sealed class AdRequestTests
{
    /// <summary>A program with the network up; its ads stand-in answers loads as soon as they are waited for.</summary>
    static GameFixture Program(SettingsStore? settings = null, bool home = false) =>
        new(home: home, settings: settings, beforeScene: runtime => ((HeadlessApplication)runtime.App).IsInternetReachable = true);

    static void Step(GameFixture scene, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            ((LocalAdsService)PlatformServices.Ads).WaitForLoads();
            scene.Step();
        }
    }

    static UIManage Ui => GameObject.FindObjectOfType<UIManage>()!;

    /// <summary>
    /// Presses in order, "r" a restart and "m" a return home, "|" the program quit and started
    /// again; after each press, how many interstitials have been shown in this program.
    /// </summary>
    [Theory]
    [InlineData("rrr|rrr", "001|001")]
    [InlineData("rrm", "000")]
    [InlineData("rrmmrm", "000012")]
    [InlineData("mm|m|mmm", "00|1|001")]
    public void Every_third_press_of_a_kind_asks_for_an_interstitial_across_a_restart_of_the_program(string presses, string shown)
    {
        var scene = Program();
        Step(scene, 3);
        var seen = "";
        foreach (var press in presses)
        {
            if (press == '|')
            {
                scene = Program(scene.Settings);
                Step(scene, 3);
                seen += "|";
                continue;
            }
            if (press == 'r') Ui.retry();
            else Ui.menu();
            seen += PlatformServices.Ads.InterstitialsShown;
            // The player closes the interstitial, the reload goes on, and the next one loads.
            PlatformServices.Ads.CloseShown();
            Step(scene, 40);
        }
        Assert.Equal(shown, seen);
        Assert.Equal(presses.Count(p => p == 'r'), GameSettings.GetInt(PrefsKeys.AdsRe));
        Assert.Equal(presses.Count(p => p == 'm'), GameSettings.GetInt(PrefsKeys.AdsMenu));
    }

    [Fact]
    public void The_banner_is_asked_for_two_seconds_into_a_load_and_a_reload_before_then_drops_the_request()
    {
        var scene = Program(home: true);
        Step(scene, 114);
        Assert.Null(PlatformServices.Ads.BannerOnScreen);
        Step(scene, 10);
        Assert.NotNull(PlatformServices.Ads.BannerOnScreen);

        PlatformServices.Ads.BannerOnScreen!.Hide();
        Step(scene, 130);
        Assert.Null(PlatformServices.Ads.BannerOnScreen);

        // Reloaded 1 s in: the first load's request never comes; the new load asks 2 s after it began.
        scene = Program(home: true);
        Step(scene, 60);
        SceneManager.Current.LoadScene(SceneManager.Current.ActiveBuildIndex);
        Step(scene, 66);
        Assert.Null(PlatformServices.Ads.BannerOnScreen);
        Step(scene, 60);
        Assert.NotNull(PlatformServices.Ads.BannerOnScreen);
    }
}
