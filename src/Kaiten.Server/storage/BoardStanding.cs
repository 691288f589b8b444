namespace Kaiten.Server.Storage;

/// <summary>A player's own entry on a board and the entries around it, best first (the player's among them).</summary>
public sealed record BoardStanding(BoardEntry Player, IReadOnlyList<BoardEntry> Neighbourhood);
