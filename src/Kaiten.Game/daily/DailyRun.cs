using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Level;
using Kaiten.Platform;
using Kaiten.Platform.GameServices;

namespace Kaiten.Game.Daily;

/// <summary>
/// The daily challenge: runs from stage 1 on the day's seed, each played until its first failed
/// level. For the challenge the player's own saves, random source and game services are set aside,
/// untouched: play goes on a fresh store of its own (<see cref="FreshStart"/>), draws from the day's
/// seed and reports to services kept in memory, so no score, achievement or sign-in of a run reaches
/// the player's. Every change happens at a scene load, between the old scene and the new, so the
/// old scene's last writes (a coin banked as it goes) land where they belong and the new scene's
/// first draw is the day's first. A retry after a run starts the day again; home ends the
/// challenge with everything the player's as it was.
/// </summary>
public static class DailyRun
{
    static State Shared => ClassWide<State>.Value;

    /// <summary>A challenge is under way: starting, running, or its last run over and waiting for retry or home.</summary>
    public static bool IsOn => Shared.Phase != Phase.Off;

    /// <summary>The day the challenge under way plays.</summary>
    public static DateOnly Day => Shared.Day;

    /// <summary>The score of the last run this program finished, or null.</summary>
    public static DailyScore? LastScore => Shared.LastScore;

    /// <summary>The player's own saves: set aside while a challenge is on, else the store in use.</summary>
    public static SettingsStore PlayerSettings => Shared.Player?.Settings ?? Runtime.Current.Settings;

    /// <summary>The player's own game services: set aside while a challenge is on, else the ones in use.</summary>
    public static IGameServices PlayerServices => Shared.Player?.GameServices ?? PlatformServices.GameServices;

    /// <summary>The best of each day, kept beside the player's saves (in memory when those are).</summary>
    public static DailyBests Bests => Shared.Bests ??= DailyBests.Open(Path.GetDirectoryName(PlayerSettings.FilePath));

    /// <summary>A run has become its day's best: where what replays it is to be kept with it.</summary>
    public static event Action<DateOnly, DailyScore>? BestKept
    {
        add => Shared.BestKept += value;
        remove => Shared.BestKept -= value;
    }

    /// <summary>The challenge of <paramref name="day"/> starts at the next scene load, which the caller asks for.</summary>
    public static void Begin(DateOnly day)
    {
        if (IsOn) return;
        Shared.Day = day;
        Shared.Phase = Phase.Starting;
        SceneManager.Current.Building += OnBuilding;
    }

    /// <summary>Ends the challenge at once, scoring a run still going on: the end of a headless run.</summary>
    public static void Leave()
    {
        if (Shared.Phase == Phase.Running) Finish();
        if (IsOn) End();
    }

    /// <summary>Called every frame with the level clock: a run is scored the moment its level fails.</summary>
    internal static void Watch(float levelSeconds)
    {
        if (Shared.Phase != Phase.Running) return;
        Shared.LevelSeconds = levelSeconds;
        if (PlayView.HasFailed) Finish();
    }

    static void OnBuilding()
    {
        switch (Shared.Phase)
        {
            case Phase.Starting:
                StartRun();
                return;
            case Phase.Running when PlayView.AdvancePending:
                Shared.DoneSeconds += Shared.LevelSeconds;
                Shared.LevelSeconds = 0;
                return;
            case Phase.Running:
                // Left from the pause panel, home or retry: the run ends where it stood.
                Finish();
                break;
        }
        if (GameController.homeBool) End();
        else StartRun();
    }

    static void StartRun()
    {
        var runtime = Runtime.Current;
        var seed = DailyDate.SeedOf(Shared.Day);
        var fresh = FreshStart.From(PlayerSettings);
        var settings = runtime.UseSettings(fresh);
        var random = runtime.UseRandom(new SeededRandom(seed));
        Shared.Player ??= new PlayerState(settings, random, PlatformServices.GameServices);
        PlatformServices.Install(new LocalGameServices(null, runtime.MainThread.Post));
        Shared.Phase = Phase.Running;
        Shared.DoneSeconds = 0;
        Shared.LevelSeconds = 0;
        Log.Info($"daily: a run of {DailyDate.Format(Shared.Day)} starts (seed {seed})");
    }

    static void Finish()
    {
        var levels = Math.Max(0, ((GameSettings.GetInt(PrefsKeys.StageInt) - 1) * 5) + GameSettings.GetInt(PrefsKeys.CurrentDot) - 1);
        var seconds = Shared.DoneSeconds + Shared.LevelSeconds;
        var score = new DailyScore(levels, GameSettings.GetInt(PrefsKeys.TotalFishes), (long)Math.Round(seconds * 1000));
        Shared.LastScore = score;
        Shared.Phase = Phase.Over;
        var best = Bests.Offer(Shared.Day, score);
        Log.Info($"daily: the run of {DailyDate.Format(Shared.Day)} ends: {score.Levels} levels, {score.Fish} fish, {seconds:0.00} s{(best ? ", the day's best" : "")}");
        if (best) Shared.BestKept?.Invoke(Shared.Day, score);
    }

    static void End()
    {
        var runtime = Runtime.Current;
        if (Shared.Player is { } player)
        {
            runtime.UseSettings(player.Settings);
            runtime.UseRandom(player.Random);
            PlatformServices.Install(player.GameServices);
        }
        Shared.Player = null;
        Shared.Phase = Phase.Off;
        runtime.Scenes.Building -= OnBuilding;
    }

    enum Phase
    {
        Off,
        Starting,
        Running,
        Over,
    }

    sealed record PlayerState(SettingsStore Settings, SeededRandom Random, IGameServices GameServices);

    sealed class State
    {
        public Phase Phase;
        public DateOnly Day;
        public PlayerState? Player;
        public DailyScore? LastScore;
        public DailyBests? Bests;
        public double DoneSeconds;
        public float LevelSeconds;
        public Action<DateOnly, DailyScore>? BestKept;
    }
}
