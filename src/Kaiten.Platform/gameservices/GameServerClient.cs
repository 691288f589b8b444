/*
 * Speaks HTTP to the game server: obtains a player account, then delivers reports under it. Check
 * turns a configured address into the base address the constructor expects. SignInAsync yields the
 * ServerAccount that SendAsync needs, and SendAsync sorts the server's reply into a SendOutcome
 * for its caller. One HttpClient serves all calls until Dispose.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;

namespace Kaiten.Platform.GameServices;

/// <summary>
/// The calls the game makes to its server. Every failure to reach it comes back as an outcome, never
/// an exception; the player's secret travels only in the Authorization header, which nothing logs.
/// </summary>
public sealed class GameServerClient(Uri server, HttpMessageHandler? handler = null) : IDisposable
{
    /// <summary>
    /// Applies to each request separately; running out surfaces as TaskCanceledException, which
    /// both calls catch.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    readonly HttpClient http = new(handler ?? new SocketsHttpHandler(), disposeHandler: true) { BaseAddress = server, Timeout = Patience };

    /// <summary>
    /// The address the configuration names, when it is safe to send a secret to: https anywhere, plain
    /// http only to this machine. Null with the reason otherwise.
    /// </summary>
    public static (Uri? Server, string? Refusal) Check(string address)
    {
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || uri.Query.Length > 0)
            return (null, $"'{address}' is not an http or https address");
        if (uri.Scheme == "http" && !uri.IsLoopback) return (null, $"'{address}' is plain http to another machine, which would send the player's secret in the clear; use https");
        return (new Uri(uri.GetLeftPart(UriPartial.Path).TrimEnd('/') + "/"), null);
    }

    public async Task<ServerAccount?> SignInAsync(double playSeconds, CancellationToken cancel)
    {
        try
        {
            using var answer = await http.PostAsync("v1/players", null, cancel);
            // Only 201 counts as a new account; even a 200 gives null.
            if (answer.StatusCode != HttpStatusCode.Created) return null;
            var issued = await answer.Content.ReadFromJsonAsync(OnlineJson.Default.SignInAnswer, cancel);
            return issued is null ? null : new ServerAccount(server.ToString(), issued.PlayerId, issued.Secret, playSeconds);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException)
        {
            // The caller's own cancellation also ends here, so null does not tell it apart from a
            // failure.
            return null;
        }
    }

    public async Task<SendOutcome> SendAsync(ServerAccount account, PendingReport report, CancellationToken cancel)
    {
        // Escaping keeps a name within one path segment: "a/b" is sent as "a%2Fb". Any kind but a
        // score goes to achievements.
        var request = report.Kind == GameServiceEvent.ScoreKind
            ? new HttpRequestMessage(HttpMethod.Post, $"v1/leaderboards/{Uri.EscapeDataString(report.Name)}/scores")
            {
                Content = JsonContent.Create(new ScoreRequest(report.Score, report.PlaySeconds), OnlineJson.Default.ScoreRequest),
            }
            : new HttpRequestMessage(HttpMethod.Post, $"v1/achievements/{Uri.EscapeDataString(report.Name)}");
        request.Headers.Add("Idempotency-Key", report.Key);
        try
        {
            using var answer = await SendSignedAsync(account, request, cancel);
            // The first matching arm wins, so 408 and 429 must stand before the catch-all: 503
            // gives Unreachable, 404 Refused.
            return answer.StatusCode switch
            {
                _ when answer.IsSuccessStatusCode => SendOutcome.Taken,
                HttpStatusCode.Unauthorized => SendOutcome.SignedOut,
                HttpStatusCode.TooManyRequests or HttpStatusCode.RequestTimeout => SendOutcome.Unreachable,
                >= HttpStatusCode.InternalServerError => SendOutcome.Unreachable,
                _ => SendOutcome.Refused,
            };
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            // After a timeout the server may already have handled the report.
            return SendOutcome.Unreachable;
        }
    }

    Task<HttpResponseMessage> SendSignedAsync(ServerAccount account, HttpRequestMessage request, CancellationToken cancel)
    {
        // Set per request, not on the shared client, so sign-in carries no credentials.
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", account.PlayerId + ":" + account.Secret);
        return http.SendAsync(request, cancel);
    }

    public void Dispose() => http.Dispose();
}
