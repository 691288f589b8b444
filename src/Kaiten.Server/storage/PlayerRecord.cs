namespace Kaiten.Server.Storage;

/// <summary>A signed-in device: its id, the hash of its secret and the name it chose, if any.</summary>
public sealed record PlayerRecord(string PlayerId, string SecretHash, string? Name);
