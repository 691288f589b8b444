namespace Kaiten.Platform.GameServices;

/// <summary>
/// The player's account on one game server: the id and secret it issued at sign-in, and the seconds of
/// play behind every report made so far (the server weighs a stage against them).
/// </summary>
public sealed record ServerAccount(string Server, string PlayerId, string Secret, double PlaySeconds);
