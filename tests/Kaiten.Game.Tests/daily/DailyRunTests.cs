/*
 * Plays daily challenge runs through the real scene and checks that a run is the same for everyone
 * on its date and separate from the player's own game. StartDaily begins the run and loads the
 * scene; from then on Runtime.Current.Settings and PlatformServices.GameServices are the run's,
 * while game.Settings stays the player's, and the tests compare the two sides. A run ends by a
 * fail or by going home, which leaves its result in DailyRun.LastScore. DailyRun, GameController
 * and CoinLedger hold static state, so the order of begin, load, step and leave matters.
 */
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Daily;
using Kaiten.Game.Level;
using Kaiten.Game.Scene;
using Kaiten.Game.Screens;
using Kaiten.Game.Tests.Fixtures;
using Kaiten.Platform;
using Kaiten.Platform.GameServices;

namespace Kaiten.Game.Tests.Daily;

[Collection(GameCollection.Name)]
public sealed class DailyRunTests
{
    static readonly DateOnly day = new(2027, 1, 4);

    static readonly string[] tableTags = [SceneContract.Tags.Fish, SceneContract.Tags.Coin, SceneContract.Tags.Bomb];

    /// <summary>From home, the challenge of <paramref name="date"/> as the badge starts it, and its first frame.</summary>
    static void StartDaily(GameFixture game, DateOnly date)
    {
        // The run begins before the load so that the scene starts up under the run's settings; the
        // step then gives the new scene its first frame.
        DailyRun.Begin(date);
        GameController.homeBool = false;
        SceneManager.Current.LoadScene(KaitenGame.FirstScene);
        game.Step();
    }

    /// <summary>The run's quota and what it places in its first seconds, each taken off the belt as it comes so nothing ends the level.</summary>
    static List<string> Sequence(GameFixture game, float seconds = 12f)
    {
        // The quota goes in as the first entry, so comparing two lists compares the quota as well.
        var seen = new List<string> { "quota " + game.Controller.FishCount };
        // 12 s at 60 frames a second makes 720 steps. The frame number goes into each entry, so
        // two runs match only if the same kinds of object come at the same moments.
        for (var frame = 1; frame <= (int)(seconds * 60); frame++)
        {
            game.Step();
            foreach (var tag in tableTags)
            {
                foreach (var placed in GameObject.FindGameObjectsWithTag(tag))
                {
                    // An object already marked as destroyed is passed over, so it is not entered a
                    // second time.
                    if (placed.IsDestroyed) continue;
                    seen.Add($"{frame}: {tag}");
                    GameObject.Destroy(placed);
                }
            }
        }
        return seen;
    }

    [Fact]
    public void Every_run_of_a_day_meets_the_same_sequence_whatever_the_player_s_game_and_the_next_day_another()
    {
        var fresh = new GameFixture(seed: 1);
        fresh.Step(20);
        StartDaily(fresh, day);
        var first = Sequence(fresh);
        // The quota is one entry, so this asks for at least three placed objects; without it two
        // nearly empty lists could pass as equal.
        Assert.True(first.Count > 3, "the run placed next to nothing");

        // Seed, progress, coins and the frames spent before the start all differ from the first
        // game, leaving the date as the common ground. The third game repeats the first one's seed
        // and wait but changes the date.
        var seasoned = new GameFixture(seed: 977, progress: (7, 27, 3), coins: 420, fish: 2);
        seasoned.Step(333);
        StartDaily(seasoned, day);
        Assert.Equal(first, Sequence(seasoned));

        var nextDay = new GameFixture(seed: 1);
        nextDay.Step(20);
        StartDaily(nextDay, day.AddDays(1));
        Assert.NotEqual(first, Sequence(nextDay));
    }

    [Fact]
    public void A_run_plays_fresh_progress_with_the_player_s_skin_and_leaves_the_player_s_saves_and_services_as_they_were()
    {
        var game = new GameFixture(progress: (5, 18, 2), coins: 120, fish: 2, table: 1);
        game.Settings.SetInt(PrefsKeys.AdsMenu, 4);
        game.Step(10);
        // Both are taken before the run starts, as the end of the test compares the player's
        // entries and service object with them.
        var saves = game.Settings.ListEntries();
        var services = PlatformServices.GameServices;

        StartDaily(game, day);
        var run = Runtime.Current.Settings;
        Assert.NotSame(game.Settings, run);
        Assert.Equal((1, 1, 1), (run.GetInt(PrefsKeys.StageInt), run.GetInt(PrefsKeys.Level), run.GetInt(PrefsKeys.CurrentDot)));
        Assert.Equal(0, CoinLedger.Balance);
        Assert.Equal((2, 1), (run.GetInt(PrefsKeys.CurrentFish), run.GetInt(PrefsKeys.CurrentTable)));
        // The player's text entries are readable in the run too, unlike progress and coins, which
        // start afresh.
        Assert.All(saves.Where(e => e.Kind == SettingsValueKind.String), owned => Assert.Equal(owned.Text, run.GetString(owned.Key)));
        Assert.NotSame(services, PlatformServices.GameServices);

        // Nobody plays: the first fish reaches the side and fails the level, which ends the run.
        game.StepUntil(() => DailyRun.LastScore != null, 30f, "the run's end");
        var clock = GameObject.FindObjectOfType<TimeCount>()!.Timer;
        // The clock counts seconds and the score whole milliseconds, so 12.3456 s would be scored
        // as 12346.
        Assert.Equal(new DailyScore(0, 0, (long)Math.Round(clock * 1000.0)), DailyRun.LastScore);
        game.StepUntil(() => game.Ui.failCanvas!.ActiveSelf, 5f, "the fail panel");
        game.Click("homeButton", game.Ui.failCanvas);
        game.Step(30);

        Assert.False(DailyRun.IsOn);
        // Leaving must put back the very same objects, not copies. The empty event list then shows
        // that nothing the run did was reported to the player's services.
        Assert.Same(game.Settings, Runtime.Current.Settings);
        Assert.Same(services, PlatformServices.GameServices);
        Assert.True(game.Ui.HomeCanvas!.ActiveSelf);
        Assert.Equal(saves, game.Settings.ListEntries());
        Assert.Empty(((LocalGameServices)services).Events);
    }

    [Fact]
    public void Retry_after_a_run_tries_the_day_again_and_the_day_keeps_its_best()
    {
        var game = new GameFixture();
        StartDaily(game, day);
        game.StepUntil(() => DailyRun.LastScore != null, 30f, "the first run's end");
        // Kept to tell the two runs apart: LastScore may be null or still hold this value after
        // the retry, so the wait below accepts neither as the second run's end.
        var firstRun = DailyRun.LastScore!.Value;
        game.StepUntil(() => game.Ui.failCanvas!.ActiveSelf, 5f, "the fail panel");

        game.Click("retryButton", game.Ui.failCanvas);
        game.Step(30);
        Assert.True(DailyRun.IsOn);
        Assert.Equal(1, Runtime.Current.Settings.GetInt(PrefsKeys.StageInt));
        Assert.Equal(0, Runtime.Current.Settings.GetInt(PrefsKeys.AdsRe));

        // A fish cut this time: a better run, which becomes the day's best.
        game.StepUntil(() => PlayView.UnderKnife is { } o && o.CompareTag(SceneContract.Tags.Fish), 10f, "a fish under the knife");
        game.TapAndCut();
        game.StepUntil(() => DailyRun.LastScore != firstRun && DailyRun.LastScore != null, 30f, "the second run's end");
        // The first run cut no fish, so with levels level this one ranks higher whatever its time,
        // and the day's best must be this score.
        Assert.Equal(1, DailyRun.LastScore!.Value.Fish);
        Assert.Equal(DailyRun.LastScore, DailyRun.Bests.BestOn(day));
    }

    [Fact]
    public void Home_from_the_pause_panel_ends_the_run_where_it_stood()
    {
        var game = new GameFixture(progress: (2, 5, 1));
        StartDaily(game, day);
        game.StepSeconds(1f);
        game.Click("pauseButton");
        game.Click("menu", game.Ui.pauseCanvas);
        game.Step(30);

        Assert.False(DailyRun.IsOn);
        // Leaving early still records a score, here with no level completed, while the player's
        // progress and AdsMenu count stay untouched.
        Assert.Equal(0, DailyRun.LastScore!.Value.Levels);
        Assert.Equal((2, 5, 1), game.Progress);
        Assert.Equal(0, game.Settings.GetInt(PrefsKeys.AdsMenu));
    }

    [Fact]
    public void A_sign_in_during_a_run_raises_the_player_s_progress_not_the_run_s()
    {
        // Signed in a moment after the home screen asks, by which time the run is on.
        var services = new LocalGameServices(null, action => Runtime.Current.MainThread.Post(action), signInDelay: TimeSpan.FromMilliseconds(300));
        // Reported before the game exists, so the service already holds stage 6 for the player
        // when the sign-in completes.
        services.ReportScore(6, Achievements.LeaderboardName);
        var game = new GameFixture(beforeScene: _ => PlatformServices.Install(services));
        StartDaily(game, day);
        // Guards the premise: had the sign-in finished before the run began, the test would prove
        // nothing about a run in progress.
        Assert.False(services.IsInitialized);

        // The sign-in delay runs on real time, which stepping the game does not advance, so the
        // loop sleeps between steps. Its result is posted to the main thread and needs those steps
        // to be carried out; 10 s is the limit if it never comes.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (game.Settings.GetInt(PrefsKeys.StageInt) != 6 && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(10);
            game.Step();
        }

        Assert.True(DailyRun.IsOn);
        Assert.Equal(6, game.Settings.GetInt(PrefsKeys.StageInt));
        Assert.Equal(1, Runtime.Current.Settings.GetInt(PrefsKeys.StageInt));
    }

    [Fact]
    public void Each_wallet_keeps_its_own_account()
    {
        var game = new GameFixture(coins: 30);
        var before = CoinLedger.Statement;
        StartDaily(game, day);
        CoinLedger.Credit(CoinSource.Fish, 3);
        // The run's wallet starts from an all-zero statement, so its entries alone must explain
        // its balance: 3 coins credited, none of the player's 30.
        Assert.True(CoinLedger.Statement.BalancesSince(new CoinStatement(0, 0, 0, 0, 0, 0, 0)));

        DailyRun.Leave();
        // Still 30 and not 33: the run's coins stay behind, and the player's statement continues
        // from where it stood.
        Assert.Equal(30, CoinLedger.Balance);
        Assert.True(CoinLedger.Statement.BalancesSince(before));
    }
}
