using Kaiten.Engine.Core;
using Kaiten.Platform.Ads;
using Kaiten.Platform.GameServices;
using Kaiten.Platform.Phone;

namespace Kaiten.Platform;

/// <summary>
/// The outward services of the running program. The host installs them at start-up; a program
/// that installs none (tests) gets stand-ins kept in memory, whose loads come back at once.
/// </summary>
public static class PlatformServices
{
    static State Current => ClassWide<State>.Value;

    public static IGameServices GameServices => Current.GameServices ??= new LocalGameServices(null, Runtime.Current.MainThread.Post);

    public static AdsService Ads => Current.Ads ??= AdsFor(Runtime.Current, TimeSpan.Zero);

    /// <summary>The phone platform's current activity.</summary>
    public static Activity CurrentActivity => Current.Activity ??= new Activity(null);

    public static void Install(IGameServices gameServices) => Current.GameServices = gameServices;

    public static void Install(AdsService ads) => Current.Ads = ads;

    public static void Install(Activity activity) => Current.Activity = activity;

    /// <summary>
    /// The ads stand-in of a program, bound to that program's queue and network, so a load that
    /// comes back after a new program has booted never reaches the new one.
    /// </summary>
    public static AdsService AdsFor(Runtime runtime, TimeSpan loadDelay)
    {
        var app = runtime.App;
        return new AdsService(runtime.MainThread.Post, () => app.IsInternetReachable, loadDelay);
    }

    sealed class State
    {
        public IGameServices? GameServices;
        public AdsService? Ads;
        public Activity? Activity;
    }
}
