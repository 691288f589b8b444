using Kaiten.Engine.Animation;
using Kaiten.Engine.Core;

namespace Kaiten.Game.Scene;

/// <summary>
/// Sends a trigger to the animator on the same object each time the object is shown, so a panel
/// pops, the fade darkens and an effect bursts without the code that shows them knowing.
/// </summary>
public sealed class PlayOnEnable : Component
{
    public string trigger = "";

    protected override void OnEnable() => GetComponent<Animator>()?.SetTrigger(trigger);
}
