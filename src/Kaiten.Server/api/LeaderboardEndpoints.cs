/*
 * Serves a board's top list openly and, behind PlayerAuthFilter, score reports and the player's
 * own standing. Each handler first turns away a board outside Boards.Leaderboards, then checks its
 * input, and calls the store only after that. A score report passes its key, body and plausibility
 * checks in turn, and the first refusal becomes the answer.
 */
using Kaiten.Server.Storage;

namespace Kaiten.Server.Api;

/// <summary>Score reports, a board's top entries and the player's place among its neighbours.</summary>
public static class LeaderboardEndpoints
{
    public const int MaxTop = 100;
    public const int MaxAround = 25;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/v1/leaderboards/{board}", TopAsync);
        // Shares the open route's prefix, but the filter covers this group alone, so the top list
        // needs no sign-in.
        var signedIn = app.MapGroup("/v1/leaderboards/{board}").AddEndpointFilter<PlayerAuthFilter>();
        signedIn.MapPost("/scores", ReportAsync);
        signedIn.MapGet("/me", StandingAsync);
    }

    static async Task<IResult> ReportAsync(string board, HttpContext context, IServerStore store, TimeProvider clock)
    {
        if (!Boards.Leaderboards.Contains(board)) return UnknownBoard(board);
        var (key, badKey) = IdempotencyKeys.From(context.Request);
        if (badKey is not null) return badKey;
        var (body, refusal) = await JsonBody.ReadAsync<ScoreBody>(context.Request);
        if (refusal is not null) return refusal;
        // Null means the number is absent, so a reported 0 still goes on to the plausibility
        // check.
        if (body!.Score is not { } score) return Problems.BadRequest("score is missing");
        if (body.PlaySeconds is not { } playSeconds) return Problems.BadRequest("playSeconds is missing");
        if (ScorePlausibility.Refusal(score, playSeconds) is { } implausible) return Problems.Of(StatusCodes.Status422UnprocessableEntity, implausible);
        var player = SignedInPlayer.Of(context);
        // The report's time comes from the server's clock, in Unix milliseconds, not from the
        // request.
        var report = new Report(player.PlayerId, key!, ReportKind.Score, board, score, playSeconds, clock.GetUtcNow().ToUnixTimeMilliseconds());
        var outcome = await store.ReportAsync(report, context.RequestAborted);
        return ReportAnswers.Of(context, outcome, new { board, best = outcome.Result });
    }

    static async Task<IResult> TopAsync(string board, int? count, IServerStore store, CancellationToken cancel)
    {
        if (!Boards.Leaderboards.Contains(board)) return UnknownBoard(board);
        var n = count ?? 10;
        // Out of range is refused, not clamped: no count gives 10, while 0 or 101 gets a bad
        // request.
        if (n is < 1 or > MaxTop) return Problems.BadRequest($"count must be from 1 to {MaxTop}");
        return Results.Ok(new { board, entries = await store.TopAsync(board, n, cancel) });
    }

    static async Task<IResult> StandingAsync(string board, int? around, HttpContext context, IServerStore store)
    {
        if (!Boards.Leaderboards.Contains(board)) return UnknownBoard(board);
        var k = around ?? 5;
        if (k is < 0 or > MaxAround) return Problems.BadRequest($"around must be from 0 to {MaxAround}");
        var standing = await store.StandingAsync(board, SignedInPlayer.Of(context).PlayerId, k, context.RequestAborted);
        // A null standing still answers 200, with null rank and score and an empty list.
        return Results.Ok(new { board, rank = standing?.Player.Rank, score = standing?.Player.Score, entries = standing?.Neighbourhood ?? [] });
    }

    static IResult UnknownBoard(string board) => Problems.NotFound($"there is no leaderboard named '{board}'");
}
