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
/// installed into every program at boot. The window's take real time to answer, from worker
/// threads, as real services do; the sim's and a scripted run's answer in the next frame, so a seed
/// and a script replay a run exactly.
/// </summary>
/// <param name="AdLoadDelay">How long an ad takes to load.</param>
/// <param name="SignInDelay">How long the sign-in to the game services takes.</param>
/// <param name="Clipboard">Where a shared text goes; null where there is no clipboard.</param>
public sealed record PlatformStandIns(TimeSpan AdLoadDelay, TimeSpan SignInDelay, Func<string, bool>? Clipboard)
{
    public static PlatformStandIns Window { get; } = new(TimeSpan.FromSeconds(0.8), TimeSpan.FromSeconds(0.6), Kaiten.Desktop.Window.SdlClipboard.TrySet);

    /// <summary>A screenshot or scripted run in the window: answers in the next frame, so the run replays exactly.</summary>
    public static PlatformStandIns ScriptedWindow { get; } = Window with { AdLoadDelay = TimeSpan.Zero, SignInDelay = TimeSpan.Zero };

    public static PlatformStandIns Sim { get; } = new(TimeSpan.Zero, TimeSpan.Zero, null);

    public void Install(Runtime runtime, DataPaths paths)
    {
        var services = new LocalGameServices(paths.DataDirectory, runtime.MainThread.Post, SignInDelay, ServiceIds.ByName());
        ClosedAtExit.Services = services;
        PlatformServices.Install(services);
        PlatformServices.Install(LocalAdsService.For(runtime, AdLoadDelay));
        PlatformServices.Install(new Activity(Clipboard));
    }
}
