using Kaiten.Engine.Core;
using Kaiten.Game.Level;

namespace Kaiten.Game.Daily;

/// <summary>Hands the daily challenge the level clock every frame, so a run is scored the moment it fails.</summary>
public sealed class DailyWatch : Component
{
    protected override void Update()
    {
        if (!DailyRun.IsOn) return;
        DailyRun.Watch(GameObject.FindObjectOfType<TimeCount>()?.Timer ?? 0f);
    }
}
