using Kaiten.Desktop.Window;
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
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
        PlatformServices.Install(services);
        PlatformServices.Install(LocalAdsService.For(runtime, StepTime(AdLoadSteps), AnswerLater));
        PlatformServices.Install(new Activity(Clipboard));
    }

    static TimeSpan StepTime(int steps) => TimeSpan.FromSeconds(steps * StepClock.StepSeconds);
}
