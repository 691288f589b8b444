using Kaiten.Desktop.Window;
using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;
using Kaiten.Game.Config;
using Kaiten.Game.Services;
using Kaiten.Platform;
using Kaiten.Platform.Ads;
using Kaiten.Platform.GameServices;
using Kaiten.Platform.Phone;

namespace Kaiten.Desktop.Hosting;

/// <summary>
/// The desktop's stand-ins for the ads service, the game services and the phone's share sheet,
/// installed into every program at boot. The window's take a moment to answer, as real services
/// do, counted in the game's steps so that a recorded run hears each answer in the same step when it
/// is replayed; the sim's and a scripted run's answer in the next frame, so a seed and a script
/// replay a run exactly.
/// </summary>
/// <param name="AdLoadSteps">How many steps an ad takes to load.</param>
/// <param name="SignInSteps">How many steps the sign-in to the game services takes.</param>
/// <param name="Clipboard">Where a shared text goes; null where there is no clipboard.</param>
public sealed record PlatformStandIns(int AdLoadSteps, int SignInSteps, Func<string, bool>? Clipboard)
{
    /// <summary>Most a replayed run may ask a service to take: a minute of steps.</summary>
    public const int MaxAnswerSteps = 3600;

    /// <summary>0.8 s for an ad, 0.6 s for the sign-in.</summary>
    public static PlatformStandIns Window { get; } = new(48, 36, SdlClipboard.TrySet);

    /// <summary>A screenshot or scripted run in the window: answers in the next frame, so the run replays exactly.</summary>
    public static PlatformStandIns ScriptedWindow { get; } = Window with { AdLoadSteps = 0, SignInSteps = 0 };

    public static PlatformStandIns Sim { get; } = new(0, 0, null);

    public void Install(Runtime runtime, DataPaths paths)
    {
        void AnswerLater(TimeSpan delay, Action work) =>
            runtime.MainThread.PostAfterFrames((int)Math.Round(delay.TotalSeconds / StepClock.StepSeconds), work);
        var services = new LocalGameServices(paths.DataDirectory, runtime.MainThread.Post, StepTime(SignInSteps), ServiceIds.ByName(), AnswerLater);
        ClosedAtExit.Services = services;
        var online = Online(services, runtime, paths);
        ClosedAtExit.Online = online;
        PlatformServices.Install(online ?? (IGameServices)services);
        PlatformServices.Install(LocalAdsService.For(runtime, StepTime(AdLoadSteps), AnswerLater));
        PlatformServices.Install(new Activity(Clipboard));
    }

    static TimeSpan StepTime(int steps) => TimeSpan.FromSeconds(steps * StepClock.StepSeconds);

    /// <summary>The online services when the configuration's servicesAddress names a server fit to take the player's secret.</summary>
    static OnlineGameServices? Online(LocalGameServices local, Runtime runtime, DataPaths paths)
    {
        var address = GameConfig.Current.ServicesAddress;
        if (address.Length == 0) return null;
        var (server, refusal) = GameServerClient.Check(address);
        if (server is null)
        {
            Log.Error($"game services: servicesAddress {refusal}; the services stay on this machine");
            return null;
        }
        Log.Info($"game services: reporting to {server}");
        return new OnlineGameServices(local, server, paths.DataDirectory, runtime.MainThread.Post, () => runtime.Clock.UnscaledTime);
    }
}
