/*
 * Drives the leaderboard and achievement endpoints over HTTP against a test server that is created
 * with each test and disposed after it, so the expected ranks count just the players that test
 * signed in. Players report through SignedInClient, which sends their credentials. Answers are
 * then checked by status and JSON, or by status and reason when refused, and some tests also look
 * in the server's store to see what was really kept.
 */
using System.Net;
using System.Text;
using Kaiten.Server.Tests.Fixtures;

namespace Kaiten.Server.Tests.Api;

public sealed class BoardApiTests : IDisposable
{
    const string Board = SignedInClient.Board;

    readonly TestServerHost server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public async Task Reported_stages_raise_the_best_only_and_a_retry_answers_as_the_first_arrival_did()
    {
        var player = await server.SignInAsync();
        Assert.Equal(6, (await (await player.ReportAsync(6, 60, "first-key")).JsonAsync(HttpStatusCode.OK)).GetProperty("best").GetInt64());
        // A lower stage is accepted, but the answer gives the standing best, still 6.
        Assert.Equal(6, (await (await player.ReportAsync(4, 60)).JsonAsync(HttpStatusCode.OK)).GetProperty("best").GetInt64());
        Assert.Equal(9, (await (await player.ReportAsync(9, 90)).JsonAsync(HttpStatusCode.OK)).GetProperty("best").GetInt64());
        var retry = await player.ReportAsync(6, 60, "first-key");
        // The best is 9 by now, yet the retry gets 6: the key brings back the first answer, and
        // the header marks it as replayed.
        Assert.Equal(6, (await retry.JsonAsync(HttpStatusCode.OK)).GetProperty("best").GetInt64());
        Assert.Equal("true", retry.Headers.GetValues("Idempotent-Replayed").Single());
        // Reusing a key for different content is a conflict, and the 50 must not count: the score
        // read next is still 9.
        await (await player.ReportAsync(50, 600, "first-key")).RefusedAsync(HttpStatusCode.Conflict, "different report");
        var me = await (await player.Http.GetAsync(Board + "/me")).JsonAsync(HttpStatusCode.OK);
        Assert.Equal(9, me.GetProperty("score").GetInt64());
    }

    /// <summary>
    /// Rows hold path, key, body, expected status and part of the reason. Unreadable or incomplete
    /// input gives 400, well-formed but impossible values 422, and unknown names 404. "has spaces
    /// in it" has 16 characters, so its spaces are what fails, not its length. 2147483648 is one
    /// above the largest int and must still be refused as out of range, not as bad JSON. A stage of
    /// 300 in 2989 s is one second short.
    /// </summary>
    public static TheoryData<string, string?, string, HttpStatusCode, string> BadReports => new()
    {
        { Board + "/scores", null, "{\"score\":3,\"playSeconds\":60}", HttpStatusCode.BadRequest, "Idempotency-Key" },
        { Board + "/scores", "short", "{\"score\":3,\"playSeconds\":60}", HttpStatusCode.BadRequest, "8 to 64" },
        { Board + "/scores", "has spaces in it", "{\"score\":3,\"playSeconds\":60}", HttpStatusCode.BadRequest, "8 to 64" },
        { Board + "/scores", "key-12345", "{\"playSeconds\":60}", HttpStatusCode.BadRequest, "score is missing" },
        { Board + "/scores", "key-12345", "{\"score\":3}", HttpStatusCode.BadRequest, "playSeconds is missing" },
        { Board + "/scores", "key-12345", "{\"score\":\"3\",\"playSeconds\":60}", HttpStatusCode.BadRequest, "not the JSON expected" },
        { Board + "/scores", "key-12345", "{\"score\":0,\"playSeconds\":60}", HttpStatusCode.UnprocessableEntity, "from 1 to" },
        { Board + "/scores", "key-12345", "{\"score\":2147483648,\"playSeconds\":60}", HttpStatusCode.UnprocessableEntity, "from 1 to" },
        { Board + "/scores", "key-12345", "{\"score\":3,\"playSeconds\":-1}", HttpStatusCode.UnprocessableEntity, "playSeconds" },
        { Board + "/scores", "key-12345", "{\"score\":300,\"playSeconds\":2989}", HttpStatusCode.UnprocessableEntity, "at least 2990 s" },
        { "/v1/leaderboards/leaderboard_coins/scores", "key-12345", "{\"score\":3,\"playSeconds\":60}", HttpStatusCode.NotFound, "no leaderboard named 'leaderboard_coins'" },
        { "/v1/achievements/sushi_making_queen", "key-12345", "", HttpStatusCode.NotFound, "no achievement named" },
        { "/v1/achievements/master_of_chef", null, "", HttpStatusCode.BadRequest, "Idempotency-Key" },
    };

    [Theory]
    [MemberData(nameof(BadReports))]
    public async Task A_report_that_is_malformed_unknown_or_implausible_is_refused_and_counts_nothing(string path, string? key, string body, HttpStatusCode status, string reason)
    {
        var player = await server.SignInAsync();
        // Rows with an empty body send no content at all, as an unlock needs none.
        var content = body.Length == 0 ? null : new StringContent(body, Encoding.UTF8, "application/json");
        await (await player.SendAsync(HttpMethod.Post, path, content, key)).RefusedAsync(status, reason);
        // A refusal must leave no trace, so the store is asked directly for both a standing and
        // achievements.
        Assert.Null(await server.Store.StandingAsync("leaderboard_levels", player.PlayerId, 0, default));
        Assert.Empty(await server.Store.AchievementsAsync(player.PlayerId, default));
    }

    [Fact]
    public async Task A_stage_just_reachable_in_the_play_time_is_accepted()
    {
        var player = await server.SignInAsync();
        // The exact lower limit: 2990 s passes for stage 300, while the table of bad reports has
        // 2989 s refused.
        Assert.Equal(300, (await (await player.ReportAsync(300, 2990)).JsonAsync(HttpStatusCode.OK)).GetProperty("best").GetInt64());
        // Stage 1 needs no play time, so 0 s is accepted; the best stays 300.
        Assert.Equal(300, (await (await player.ReportAsync(1, 0)).JsonAsync(HttpStatusCode.OK)).GetProperty("best").GetInt64());
    }

    [Fact]
    public async Task The_top_and_the_players_neighbourhood_show_names_ranks_and_scores()
    {
        var players = new List<SignedInClient>();
        for (var i = 0; i < 6; i++)
        {
            var player = await server.SignInAsync();
            await player.Http.PutAsync("/v1/players/me/name", new StringContent($"{{\"name\":\"chef {i}\"}}", Encoding.UTF8, "application/json"));
            // Scores run from 10 to 15, so chef i ends at rank 6 - i: chef 5 leads and chef 2 is
            // fourth.
            await player.ReportAsync(10 + i, 1000);
            players.Add(player);
        }
        // Asked through a client that never signed in: the top of the board is open to anyone.
        var top = await (await server.CreateClient().GetAsync(Board + "?count=2")).JsonAsync(HttpStatusCode.OK);
        Assert.Equal(["1 chef 5 15", "2 chef 4 14"], top.GetProperty("entries").EnumerateArray()
            .Select(e => $"{e.GetProperty("rank")} {e.GetProperty("name")} {e.GetProperty("score")}"));
        // One neighbour on either side of rank 4 gives ranks 3, 4 and 5.
        var me = await (await players[2].Http.GetAsync(Board + "/me?around=1")).JsonAsync(HttpStatusCode.OK);
        Assert.Equal(4, me.GetProperty("rank").GetInt64());
        Assert.Equal([3L, 4, 5], me.GetProperty("entries").EnumerateArray().Select(e => e.GetProperty("rank").GetInt64()));

        // A player without a score gets 200 with a null rank and no entries, not a 404.
        var newcomer = await server.SignInAsync();
        var none = await (await newcomer.Http.GetAsync(Board + "/me")).JsonAsync(HttpStatusCode.OK);
        Assert.Equal(System.Text.Json.JsonValueKind.Null, none.GetProperty("rank").ValueKind);
        Assert.Empty(none.GetProperty("entries").EnumerateArray());
    }

    [Theory]
    [InlineData(Board + "?count=0", HttpStatusCode.BadRequest, "count must be")]
    [InlineData(Board + "?count=101", HttpStatusCode.BadRequest, "count must be")]
    [InlineData(Board + "/me?around=26", HttpStatusCode.BadRequest, "around must be")]
    [InlineData(Board + "/me?around=-1", HttpStatusCode.BadRequest, "around must be")]
    [InlineData("/v1/leaderboards/nothing", HttpStatusCode.NotFound, "no leaderboard named")]
    [InlineData("/v1/leaderboards/nothing/me", HttpStatusCode.NotFound, "no leaderboard named")]
    public async Task A_board_asked_for_out_of_its_bounds_is_refused(string path, HttpStatusCode status, string reason)
    {
        // Signed in, so that the refusal comes from the path or its bounds and not from missing
        // credentials.
        var player = await server.SignInAsync();
        await (await player.Http.GetAsync(path)).RefusedAsync(status, reason);
    }

    [Fact]
    public async Task An_achievement_unlocks_once_and_the_player_sees_it()
    {
        var player = await server.SignInAsync();
        var first = await (await player.UnlockAsync("brilliant_sushi_chef", "unlock-key-1")).JsonAsync(HttpStatusCode.OK);
        Assert.True(first.GetProperty("newlyUnlocked").GetBoolean());
        var retry = await player.UnlockAsync("brilliant_sushi_chef", "unlock-key-1");
        // The same key replays the first answer, so newlyUnlocked is true again although the
        // achievement is already held.
        Assert.True((await retry.JsonAsync(HttpStatusCode.OK)).GetProperty("newlyUnlocked").GetBoolean());
        Assert.Equal("true", retry.Headers.GetValues("Idempotent-Replayed").Single());
        // Sent as a new request rather than a retry, so it reports the present state: already
        // unlocked, hence false.
        Assert.False((await (await player.UnlockAsync("brilliant_sushi_chef")).JsonAsync(HttpStatusCode.OK)).GetProperty("newlyUnlocked").GetBoolean());
        var mine = await (await player.Http.GetAsync("/v1/achievements/me")).JsonAsync(HttpStatusCode.OK);
        // Three calls leave a single entry.
        Assert.Equal(["brilliant_sushi_chef"], mine.GetProperty("unlocked").EnumerateArray().Select(a => a.GetProperty("name").GetString()));
    }
}
