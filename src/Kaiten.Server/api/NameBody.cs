/*
 * Carries one name unchecked, so null or overlong text can arrive.
 */
namespace Kaiten.Server.Api;

public sealed record NameBody(string? Name);
