namespace Kaiten.Server.Api;

/// <summary>A score report: the stage reached and the seconds of play the player spent to reach it.</summary>
public sealed record ScoreBody(long? Score, long? PlaySeconds);
