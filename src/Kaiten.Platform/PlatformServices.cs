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

    public static IAdsService Ads => Current.Ads ??= LocalAdsService.For(Runtime.Current, TimeSpan.Zero);

    /// <summary>The phone platform's current activity.</summary>
    public static Activity CurrentActivity => Current.Activity ??= new Activity(null);

    public static void Install(IGameServices gameServices) => Current.GameServices = gameServices;

    public static void Install(IAdsService ads) => Current.Ads = ads;

    public static void Install(Activity activity) => Current.Activity = activity;

    sealed class State
    {
        public IGameServices? GameServices;
        public IAdsService? Ads;
        public Activity? Activity;
    }
}
