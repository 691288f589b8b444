namespace Kaiten.Platform.GameServices;

/// <summary>A leaderboard or an achievement as the services know it: the game's name for it and the services' identifier.</summary>
public sealed record GameServiceEntry(string Name, string Id);
