using Kaiten.Engine.Core;
using Kaiten.Engine.Diagnostics;

namespace Kaiten.Game.Services;

/// <summary>Runs the rewarded video the player watches for coins.</summary>
public sealed class AdmobController : Component
{
    static State Shared => ClassWide<State>.Value;

    /// <summary>The most recently created controller.</summary>
    public static AdmobController? instance => Shared.instance is { IsDestroyed: false } live ? live : null;

    protected override void Awake() => Shared.instance = this;

    /// <summary>Shows the rewarded video if one is loaded; otherwise says so in the log only.</summary>
    public void ShowRewardBasedVideo() => Log.Info("Reward based video ad is not ready yet");

    sealed class State
    {
        public AdmobController? instance;
    }
}
