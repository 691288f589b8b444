namespace Kaiten.Game.Level;

/// <summary>One level's table motion: the start speed, the alternate speed and how long each is held.</summary>
public readonly record struct LevelRow(float StartSpeed, float SecondSpeed, float RotateTime);
