using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kaiten.Server.Api;

/// <summary>
/// Reads a request's JSON body with a cap on its size, so a client that sends more than any request of
/// ours needs is refused before it is held in memory, and a malformed body gets a message that says why.
/// </summary>
public static class JsonBody
{
    /// <summary>Far above any request the game makes (a name, a score).</summary>
    public const int MaxBytes = 4096;

    static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web)
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>The body as <typeparamref name="T"/>, or the refusal to send instead.</summary>
    public static async Task<(T? Body, IResult? Refusal)> ReadAsync<T>(HttpRequest request) where T : class
    {
        if (request.ContentLength > MaxBytes) return (null, TooLarge());
        if (request.ContentType is not { } type || !type.StartsWith("application/json", StringComparison.OrdinalIgnoreCase))
            return (null, Problems.Of(StatusCodes.Status415UnsupportedMediaType, "the body must be JSON (Content-Type: application/json)"));
        var buffer = new byte[MaxBytes + 1];
        var length = 0;
        int read;
        while (length < buffer.Length && (read = await request.Body.ReadAsync(buffer.AsMemory(length), request.HttpContext.RequestAborted)) > 0) length += read;
        if (length > MaxBytes) return (null, TooLarge());
        try
        {
            var body = JsonSerializer.Deserialize<T>(buffer.AsSpan(0, length), Options);
            return body is null ? (null, Problems.BadRequest("the body must be a JSON object")) : (body, null);
        }
        catch (JsonException e)
        {
            return (null, Problems.BadRequest("the body is not the JSON expected: " + e.Message));
        }
    }

    static IResult TooLarge() => Problems.Of(StatusCodes.Status413PayloadTooLarge, $"the body is larger than {MaxBytes} bytes");
}
