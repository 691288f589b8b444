/*
 * Each test starts its own in-process server with only the settings that matter to it and talks to
 * it over HTTP. The limits are set so low that a handful of requests crosses them, and each
 * refusal is checked for its status and its message. The other tests look at a server whose
 * database cannot be reached and at a path nobody serves.
 */
using System.Net;
using Kaiten.Server.Api;
using Kaiten.Server.Tests.Fixtures;

namespace Kaiten.Server.Tests.Api;

public sealed class ServerLimitsTests
{
    [Fact]
    public async Task A_player_who_calls_too_often_is_told_to_wait_and_others_are_not()
    {
        // The limit is per minute, yet the burst it allows is smaller: with 50 a minute the first
        // 5 of 8 quick calls pass and the last 3 get 429.
        using var server = new TestServerHost(("limits:callsPerPlayerPerMinute", "50"));
        var busy = await server.SignInAsync();
        var answers = new List<HttpStatusCode>();
        for (var i = 0; i < 8; i++) answers.Add((await busy.Http.GetAsync("/v1/players/me")).StatusCode);
        Assert.Equal(Enumerable.Repeat(HttpStatusCode.OK, 5).Concat(Enumerable.Repeat(HttpStatusCode.TooManyRequests, 3)), answers);
        await (await busy.Http.GetAsync("/v1/players/me")).RefusedAsync(HttpStatusCode.TooManyRequests, "too many calls from this player");
        // A second player on the same host still gets through, so the count belongs to the player
        // and not to the server.
        var calm = await server.SignInAsync();
        Assert.Equal(HttpStatusCode.OK, (await calm.Http.GetAsync("/v1/players/me")).StatusCode);
    }

    [Fact]
    public async Task One_address_signs_in_a_few_devices_an_hour_and_makes_a_bounded_number_of_calls()
    {
        using var server = new TestServerHost(("limits:signInsPerAddressPerHour", "30"), ("limits:callsPerAddressPerMinute", "100"));
        var client = await server.ReadyClientAsync();
        var signIns = new List<HttpStatusCode>();
        for (var i = 0; i < 5; i++) signIns.Add((await client.PostAsync("/v1/players", null)).StatusCode);
        // 30 sign-ins an hour let 3 through at once, so the fourth and fifth are refused.
        Assert.Equal([HttpStatusCode.Created, HttpStatusCode.Created, HttpStatusCode.Created, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests], signIns);
        // The cap of 50 ends the loop even when nothing is refused, and the range check then
        // fails.
        var calls = 0;
        while (calls < 50 && (await client.GetAsync("/v1/leaderboards/leaderboard_levels")).StatusCode == HttpStatusCode.OK) calls++;
        Assert.InRange(calls, 1, 10);
        await (await client.GetAsync("/v1/leaderboards/leaderboard_levels")).RefusedAsync(HttpStatusCode.TooManyRequests, "too many calls from this address");
    }

    [Fact]
    public async Task Until_its_database_answers_the_server_says_it_is_not_ready()
    {
        using var server = new TestServerHost(("storage", "postgres"), ("ConnectionStrings:Postgres", "Host=127.0.0.1;Port=1;Username=nobody;Timeout=1"));
        var client = server.CreateClient();
        await (await client.GetAsync(HealthEndpoint.Path)).RefusedAsync(HttpStatusCode.ServiceUnavailable, "storage is not answering");
        await (await client.PostAsync("/v1/players", null)).RefusedAsync(HttpStatusCode.ServiceUnavailable, "not ready");
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!server.Log.Lines.Any(line => line.Contains("storage not answering yet")))
        {
            // The failure is logged at its own pace, so the log is polled; the deadline turns an
            // endless wait into a named failure.
            Assert.True(DateTime.UtcNow < until, "the failed migration was not logged in 10 s");
            await Task.Delay(20);
        }
    }

    [Fact]
    public async Task An_unknown_address_gets_a_problem_document()
    {
        using var server = new TestServerHost();
        var answer = await (await server.ReadyClientAsync()).GetAsync("/v1/nothing-here");
        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
        Assert.StartsWith("application/problem+json", answer.Content.Headers.ContentType?.ToString());
    }
}
