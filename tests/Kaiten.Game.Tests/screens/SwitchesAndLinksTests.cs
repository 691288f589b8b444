/*
 * Checks the switches, version label, outgoing links and game services as reached from the home,
 * pause and settings screens. Each test clicks controls through a GameFixture, then reads what the
 * click left behind: the static sound flags, the switch pictures, the addresses the headless
 * application was asked to open, or the calls noted by a recording double. Platform services are
 * installed after the fixture is built and before the click that uses them.
 */
using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Audio;
using Kaiten.Game.Config;
using Kaiten.Game.Screens;
using Kaiten.Game.Services;
using Kaiten.Game.Tests.Fixtures;
using Kaiten.Platform;
using Kaiten.Platform.GameServices;
using Kaiten.Platform.Phone;

namespace Kaiten.Game.Tests.Screens;

[Collection(GameCollection.Name)]
public sealed class SwitchesAndLinksTests
{
    /// <summary>
    /// Relies on the panel's layout: the first child is the card, whose child 0 is the music switch
    /// and child 1 the sound switch. The pause and settings panels share this order.
    /// </summary>
    static Sprite? Picture(GameObject panel, int index) => panel.Transform.GetChild(0).GetChild(index).GameObject.GetComponent<Image>()!.Sprite;

    [Fact]
    public void Music_switched_off_on_the_pause_screen_is_silent_at_once_shows_off_in_the_settings_and_comes_back_where_it_was()
    {
        var screens = new GameFixture();
        screens.Play();
        screens.Click("pauseButton");
        // This source is held across the return to the menu and read again there, so it has to
        // survive that change of scene.
        var music = screens.Sound.musicASource!;
        screens.Click("musicSwitch", screens.Ui.pauseCanvas);
        Assert.False(SoundManage.isMusic);
        Assert.Equal(0f, music.Volume);
        // Switching off sets the volume to 0 but leaves the clip running, which is what lets the
        // music go on later from its place instead of starting over.
        Assert.True(music.IsPlaying);
        Assert.Same(screens.Ui.offMusic, Picture(screens.Ui.pauseCanvas!, 0));

        screens.Click("menu");
        screens.Step(30);
        screens.Click("settingsButton");
        var settings = screens.Ui.settingCanvas!;
        Assert.Same(screens.Ui.offMusic, Picture(settings, 0));
        Assert.Same(screens.Ui.onSound, Picture(settings, 1));
        var position = music.Time;
        screens.Click("musicSwitch", settings);
        Assert.True(SoundManage.isMusic);
        Assert.Equal(0.1f, music.Volume);
        // A restarted clip would report an earlier time than the one read just before the click.
        Assert.True(music.Time >= position);
        Assert.Same(screens.Ui.onMusic, Picture(settings, 0));
    }

    [Fact]
    public void The_settings_show_the_games_version_in_small_type()
    {
        var screens = new GameFixture();
        screens.Click("settingsButton");
        var labels = screens.Ui.settingCanvas!.GetComponentsInChildren<TextLabel>();
        // Exactly one label may start with this word. Only the start of its text is compared with
        // the number, so more may follow it.
        var version = Assert.Single(labels, l => l.Text.StartsWith("VERSION ", StringComparison.Ordinal));
        Assert.StartsWith($"VERSION {GameVersion.Number}", version.Text);
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameVersion.Number);
        // The version must be smaller than even the smallest of the other labels, not just smaller
        // than most.
        Assert.True(version.FontSize < labels.Where(l => l != version).Min(l => l.FontSize));
    }

    [Fact]
    public void The_sound_switch_taps_only_when_it_comes_on_and_a_relaunch_has_both_switches_on()
    {
        var screens = new GameFixture();
        screens.Click("settingsButton");
        var settings = screens.Ui.settingCanvas!;
        var off = screens.Heard(() => screens.Click("soundSwitch", settings));
        Assert.False(SoundManage.isSound);
        // By the time a tap would sound, the switch has already turned effects off, so nothing is
        // heard. Coming back on, the tap is the only clip.
        Assert.Empty(off);
        Assert.Same(screens.Ui.offSound, Picture(settings, 1));
        var on = screens.Heard(() => screens.Click("soundSwitch", settings));
        Assert.True(SoundManage.isSound);
        Assert.Equal([screens.Sound.buttonClip!], on);
        Assert.Same(screens.Ui.onSound, Picture(settings, 1));

        screens.Click("soundSwitch", settings);
        screens.Click("musicSwitch", settings);
        // Both switches are off when the same settings are handed to a new fixture, so finding
        // them on shows that a launch resets them and does not restore them.
        var relaunched = new GameFixture(settings: screens.Settings);
        Assert.True(SoundManage.isSound && SoundManage.isMusic);
        relaunched.Click("settingsButton");
        Assert.Same(relaunched.Ui.onMusic, Picture(relaunched.Ui.settingCanvas!, 0));
        Assert.Same(relaunched.Ui.onSound, Picture(relaunched.Ui.settingCanvas!, 1));
    }

    /// <summary>The store and the settings close from their own close control as Back closes them.</summary>
    [Theory]
    [InlineData("storeButton")]
    [InlineData("settingsButton")]
    public void The_panels_close_control_does_what_back_does(string opener)
    {
        var screens = new GameFixture();
        screens.Click(opener);
        var panel = opener == "storeButton" ? screens.Ui.storeCanvas! : screens.Ui.settingCanvas!;
        Assert.True(panel.ActiveSelf);
        // The search is kept inside the panel because other cards also have a control named close.
        screens.Click("close", panel);
        Assert.False(panel.ActiveSelf);
        Assert.True(screens.Ui.HomeCanvas!.ActiveSelf);
    }

    [Fact]
    public void Rate_opens_this_games_store_page_in_english_more_games_the_makers_page()
    {
        // A made-up identifier shows that the address is built from the running application's own:
        // the configured prefix, then the identifier, then the language.
        var screens = new GameFixture(app: new HeadlessApplication { Identifier = "org.example.chef" });
        screens.Click("rateButton");
        screens.Click("moreGamesButton");
        var config = GameConfig.Current;
        Assert.Equal([config.AppDetailsAddress + "org.example.chef&hl=en", config.DeveloperPageAddress], screens.App.OpenedUrls);
        Assert.EndsWith("/store/apps/details?id=org.example.chef&hl=en", UIManage.RateAddress);
    }

    [Theory]
    [InlineData("rateButton", true)]
    [InlineData("moreGamesButton", true)]
    [InlineData("rateButton", false)]
    public void Where_no_browser_opens_a_link_its_address_goes_to_the_clipboard_and_a_toast_says_so(string button, bool clipboard)
    {
        var screens = new GameFixture(app: new HeadlessApplication { CanOpenUrls = false });
        var copied = new List<string>();
        // Given a function, Activity can copy, and the function's true reports success. Given null
        // there is no clipboard, which selects the other toast.
        PlatformServices.Install(new Activity(clipboard ? text => { copied.Add(text); return true; } : null));
        screens.Click(button);
        // The application notes the address even when it cannot open it, which gives the test the
        // exact text to expect on the clipboard.
        var address = screens.App.OpenedUrls.Single();
        Assert.Equal(clipboard ? [address] : [], copied);
        Assert.True(ServiceOverlay.instance!.toast!.ActiveSelf);
        Assert.Equal(clipboard ? Activity.NotOpenedToast : Activity.NotOpenedNoClipboardToast, ServiceOverlay.instance.toastText!.Text);
    }

    [Fact]
    public void Achievements_before_the_services_are_ready_start_them_and_open_nothing_afterwards_they_open()
    {
        var services = new RecordingGameServices();
        var screens = new GameFixture();
        PlatformServices.Install(services);
        // The double goes in after the fixture has started, and the next step of the game is what
        // first asks it to initialise.
        screens.Step();
        Assert.Equal(["initialise"], services.Calls);
        services.Calls.Clear();
        screens.Click("achievementsButton");
        screens.Click("leaderboardButton");
        // While the services are not ready, each click asks for another start and opens nothing,
        // hence two entries for two clicks. The earlier requests are not replayed once the
        // services become ready.
        Assert.Equal(["initialise", "initialise"], services.Calls);
        services.IsInitialized = true;
        screens.Click("achievementsButton");
        screens.Click("leaderboardButton");
        Assert.Equal(["initialise", "initialise", "achievements", "leaderboard"], services.Calls);
    }

    /// <summary>
    /// Notes the calls in order, so a test can check both what was asked and what was not.
    /// Initialize leaves IsInitialized alone, and the test decides when the services count as
    /// ready.
    /// </summary>
    sealed class RecordingGameServices : IGameServices
    {
        public event Action? SignedIn;

        public List<string> Calls { get; } = [];

        public bool IsInitialized { get; set; }

        public void Initialize()
        {
            Calls.Add("initialise");
            // Signing in is announced on every start, even while IsInitialized is still false.
            SignedIn?.Invoke();
        }

        /// <summary>
        /// Both lookups find nothing, and the score and unlock methods below do nothing, so Calls
        /// holds only starts and opened screens. LoadPlayerScore never calls its callback.
        /// </summary>
        public GameServiceEntry? GetLeaderboard(string name) => null;

        public GameServiceEntry? GetAchievement(string name) => null;

        public void ShowLeaderboard() => Calls.Add("leaderboard");

        public void ShowAchievements() => Calls.Add("achievements");

        public void ReportScore(long score, string leaderboardName)
        {
        }

        public void UnlockAchievement(string achievementName)
        {
        }

        public void LoadPlayerScore(string leaderboardName, Action<string, long?> callback)
        {
        }
    }
}
