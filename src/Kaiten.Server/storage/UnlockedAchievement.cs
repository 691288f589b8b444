/*
 * Pairs an achievement's name with its unlock time in milliseconds.
 */
namespace Kaiten.Server.Storage;

public sealed record UnlockedAchievement(string Name, long UnlockedAtMs);
