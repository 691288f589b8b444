/*
 * Splits a bearer header into player id and secret by its shape alone, with null for a malformed
 * one.
 */
namespace Kaiten.Server.Api;

/// <summary>What a signed-in device sends with each call: <c>Authorization: Bearer PLAYERID:SECRET</c>.</summary>
public sealed record PlayerCredentials(string PlayerId, string Secret)
{
    const int MaxLength = 200;

    public static PlayerCredentials? FromHeader(string? header)
    {
        if (header is null || header.Length > MaxLength || !header.StartsWith("Bearer ", StringComparison.Ordinal)) return null;
        var token = header["Bearer ".Length..];
        // The first colon splits, so "ab:c:d" gives "ab" and "c:d"; ":x" and "x:" give null.
        var colon = token.IndexOf(':');
        if (colon <= 0 || colon == token.Length - 1) return null;
        return new PlayerCredentials(token[..colon], token[(colon + 1)..]);
    }
}
