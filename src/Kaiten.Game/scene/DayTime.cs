namespace Kaiten.Game.Scene;

/// <summary>The light in the restaurant, one for each stage in turn, so a player sees the stages go by.</summary>
public enum DayTime
{
    Day,
    Evening,
    Night,
}
