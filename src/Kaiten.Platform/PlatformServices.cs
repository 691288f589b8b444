using Kaiten.Engine.Core;
using Kaiten.Platform.GameServices;

namespace Kaiten.Platform;

/// <summary>
/// The outward services of the running program. The host installs the real ones at start-up; a
/// program that installs none (tests, the headless sim) gets local stand-ins kept in memory.
/// </summary>
public static class PlatformServices
{
    static State Current => ClassWide<State>.Value;

    public static IGameServices GameServices => Current.GameServices ??= new LocalGameServices(null, Post);

    public static void Install(IGameServices gameServices) => Current.GameServices = gameServices;

    /// <summary>Hands a notification to the game's thread.</summary>
    public static void Post(Action work) => Runtime.Current.MainThread.Post(work);

    sealed class State
    {
        public IGameServices? GameServices;
    }
}
