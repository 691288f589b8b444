namespace Kaiten.Server.Storage;

/// <summary>A player's place on a board: ranked by score, then by who reached it first.</summary>
public sealed record BoardEntry(long Rank, string PlayerId, string? Name, long Score);
