namespace Kaiten.Server.Api;

/// <summary>
/// The <c>Idempotency-Key</c> header every report carries: the client's own name for that one report,
/// 8 to 64 letters, digits, '-' or '_' (a UUID fits), kept with the report so that a retry is recognised.
/// </summary>
public static class IdempotencyKeys
{
    public const string Header = "Idempotency-Key";

    /// <summary>The key, or null with the refusal when it is missing or malformed.</summary>
    public static (string? Key, IResult? Refusal) From(HttpRequest request)
    {
        var values = request.Headers[Header];
        if (values.Count != 1 || values[0] is not { } key) return (null, Problems.BadRequest($"a report needs one {Header} header"));
        if (key.Length is < 8 or > 64 || !key.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
            return (null, Problems.BadRequest($"the {Header} must be 8 to 64 letters, digits, '-' or '_'"));
        return (key, null);
    }
}
