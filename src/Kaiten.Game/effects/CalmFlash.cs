using Kaiten.Engine.Core;
using Kaiten.Engine.UI;

namespace Kaiten.Game.Effects;

/// <summary>
/// On a screen flash: each time the flash is shown, its picture is drawn only for players who have
/// not asked for less motion. The object itself is shown as its rule says, so nothing that waits on
/// it changes.
/// </summary>
public sealed class CalmFlash : Component
{
    protected override void OnEnable()
    {
        if (GetComponent<Graphic>() is { } picture) picture.Enabled = !ReducedMotion.IsOn;
    }
}
