/*
 * Checks sign-in, credentials, display names and request body limits of the player endpoints over
 * HTTP. Every test has a test server of its own and signs in a player first, then sends a good or
 * bad request. Where it matters what was kept, the test reads the server's store or its log as
 * well as the answer. The larger cases are tables of rows, each pairing an input with the outcome
 * expected.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using Kaiten.Server.Api;
using Kaiten.Server.Tests.Fixtures;

namespace Kaiten.Server.Tests.Api;

public sealed class PlayerApiTests : IDisposable
{
    readonly TestServerHost server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public async Task Signing_in_issues_an_id_and_a_secret_of_which_only_the_hash_is_stored()
    {
        var player = await server.SignInAsync();
        Assert.Matches("^[0-9a-f]{32}$", player.PlayerId);
        Assert.True(player.Secret.Length >= 43);
        var stored = (await server.Store.FindPlayerAsync(player.PlayerId, default))!;
        // Two checks: the secret does not appear inside the stored value, and that value equals
        // the hash of the secret.
        Assert.DoesNotContain(player.Secret, stored.SecretHash);
        Assert.Equal(PlayerSecrets.Hash(player.Secret), stored.SecretHash);
        var me = await (await player.Http.GetAsync("/v1/players/me")).JsonAsync(HttpStatusCode.OK);
        Assert.Equal(player.PlayerId, me.GetProperty("playerId").GetString());
        Assert.NotEqual(player.Secret, (await server.SignInAsync()).Secret);
    }

    /// <summary>
    /// {id} and {secret} are filled in by the test, since the player does not exist when the table
    /// is built. A header that cannot be read as an id and a secret, or is too long, gets "sign in
    /// first"; a readable pair that does not match gets the other reason, which is the same for an
    /// unknown id and a wrong secret.
    /// </summary>
    public static TheoryData<string?, string> WrongCredentials => new()
    {
        { null, "sign in first" },
        { "Basic a2FpdGVuOmtvaQ==", "sign in first" },
        { "Bearer ", "sign in first" },
        { "Bearer no-colon", "sign in first" },
        { "Bearer :secret", "sign in first" },
        { "Bearer {id}:", "sign in first" },
        { "Bearer {id}:{secret}" + new string('x', 300), "sign in first" },
        { "Bearer {id}:not-the-secret", "the player id or its secret is wrong" },
        { "Bearer {id}:{secret}x", "the player id or its secret is wrong" },
        { "Bearer 0123456789abcdef0123456789abcdef:{secret}", "the player id or its secret is wrong" },
    };

    [Theory]
    [MemberData(nameof(WrongCredentials))]
    public async Task A_call_without_the_right_id_and_secret_is_refused(string? header, string reason)
    {
        var player = await server.SignInAsync();
        var client = server.CreateClient();
        // Added without validation, because the client's own header parsing could reject malformed
        // rows before they reach the server. A null row sends no header at all.
        if (header is not null) client.DefaultRequestHeaders.TryAddWithoutValidation("Authorization", header.Replace("{id}", player.PlayerId).Replace("{secret}", player.Secret));
        var answer = await client.GetAsync("/v1/players/me");
        await answer.RefusedAsync(HttpStatusCode.Unauthorized, reason);
        // A 401 also has to name the expected scheme in its WWW-Authenticate header.
        Assert.Contains("Bearer", answer.Headers.WwwAuthenticate.ToString());
    }

    public static TheoryData<string, string?> Names => new()
    {
        { "\"Hana\"", "Hana" },
        { "\"  Hana of Kyoto  \"", "Hana of Kyoto" },
        { "\"寿司職人\"", "寿司職人" },
        { "\"" + string.Concat(Enumerable.Repeat("🍣", 24)) + "\"", string.Concat(Enumerable.Repeat("🍣", 24)) },
        { "\"" + new string('a', 24) + "\"", new string('a', 24) },
        { "\"" + new string('a', 25) + "\"", null },
        { "\"\"", null },
        { "\"   \"", null },
        { "\"bell\\u0007\"", null },
        { "\"two\\nlines\"", null },
        { "\"evil\\u202Eeman\"", null },
        { "\"zero\\u200Bwidth\"", null },
        { "\"half\\uD83C\"", null },
        { "null", null },
        { "5", null },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public async Task A_display_name_is_capped_and_refuses_control_and_invisible_characters(string json, string? stored)
    {
        var player = await server.SignInAsync();
        // The value goes into the body unquoted, which lets a row send null or a number as well as
        // a string.
        var answer = await player.SendAsync(HttpMethod.Put, "/v1/players/me/name", new StringContent($"{{\"name\":{json}}}", Encoding.UTF8, "application/json"));
        if (stored is null)
        {
            Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
            // A refused name must not be stored; it stays null, as it was after sign-in.
            Assert.Null((await server.Store.FindPlayerAsync(player.PlayerId, default))!.Name);
            return;
        }
        Assert.Equal(stored, (await answer.JsonAsync(HttpStatusCode.OK)).GetProperty("name").GetString());
        Assert.Equal(stored, (await server.Store.FindPlayerAsync(player.PlayerId, default))!.Name);
    }

    /// <summary>
    /// An unknown member such as admin is refused, not ignored, and the reason names it. The last
    /// row's letters alone fill the cap, and the 11 bytes of JSON around them take it over.
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode, string> Bodies => new()
    {
        { "application/json", "{\"name\":", HttpStatusCode.BadRequest, "not the JSON expected" },
        { "application/json", "[1]", HttpStatusCode.BadRequest, "not the JSON expected" },
        { "application/json", "{\"name\":\"Hana\",\"admin\":true}", HttpStatusCode.BadRequest, "admin" },
        { "application/json", "{}", HttpStatusCode.BadRequest, "name is missing" },
        { "text/plain", "{\"name\":\"Hana\"}", HttpStatusCode.UnsupportedMediaType, "must be JSON" },
        { "application/json", "{\"name\":\"" + new string('a', JsonBody.MaxBytes) + "\"}", HttpStatusCode.RequestEntityTooLarge, "larger than 4096 bytes" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task A_body_that_is_not_the_small_json_expected_is_refused_with_the_reason(string type, string body, HttpStatusCode status, string reason)
    {
        var player = await server.SignInAsync();
        var content = new StringContent(body, Encoding.UTF8);
        // Replaces the text/plain type that StringContent sets by default, so the row decides the
        // type.
        content.Headers.ContentType = new MediaTypeHeaderValue(type);
        await (await player.SendAsync(HttpMethod.Put, "/v1/players/me/name", content)).RefusedAsync(status, reason);
    }

    [Fact]
    public async Task A_body_without_a_length_is_cut_off_at_the_cap_too()
    {
        var player = await server.SignInAsync();
        var content = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes("{\"name\":\"" + new string('a', 10_000) + "\"}")));
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        var request = new HttpRequestMessage(HttpMethod.Put, "/v1/players/me/name") { Content = content };
        // Chunked transfer sends no Content-Length, so the server cannot refuse by the declared
        // size and must count while reading.
        request.Headers.TransferEncodingChunked = true;
        await (await player.Http.SendAsync(request)).RefusedAsync(HttpStatusCode.RequestEntityTooLarge, "larger than");
    }

    [Fact]
    public async Task The_secret_never_reaches_the_log()
    {
        var player = await server.SignInAsync();
        await player.Http.PutAsJsonAsync("/v1/players/me/name", new { name = "Hana" });
        await player.ReportAsync(2, 60);
        await player.UnlockAsync("master_of_chef");
        await server.CreateClient().GetAsync("/nowhere?token=" + player.Secret[..4]);
        var wrong = server.CreateClient();
        // The wrong credentials contain the whole secret, so logging the refused header would be
        // caught by the search below.
        wrong.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", player.PlayerId + ":" + player.Secret + "x");
        await wrong.GetAsync("/v1/players/me");
        // Without this, an empty log would let the next check pass without proving anything.
        Assert.NotEmpty(server.Log.Lines);
        Assert.DoesNotContain(server.Log.Lines, line => line.Contains(player.Secret));
    }
}
