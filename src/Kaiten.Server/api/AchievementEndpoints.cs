/*
 * Maps the achievement routes behind PlayerAuthFilter, so handlers can read the player through
 * SignedInPlayer.Of. An unlock checks the name, then the idempotency key, and only then stores a
 * Report, whose outcome ReportAnswers turns into the response.
 */
using Kaiten.Server.Storage;

namespace Kaiten.Server.Api;

/// <summary>Unlocking the game's achievements and listing the player's.</summary>
public static class AchievementEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        var signedIn = app.MapGroup("/v1/achievements").AddEndpointFilter<PlayerAuthFilter>();
        signedIn.MapGet("/me", async (HttpContext context, IServerStore store) =>
            Results.Ok(new { unlocked = await store.AchievementsAsync(SignedInPlayer.Of(context).PlayerId, context.RequestAborted) }));
        signedIn.MapPost("/{name}", UnlockAsync);
    }

    static async Task<IResult> UnlockAsync(string name, HttpContext context, IServerStore store, TimeProvider clock)
    {
        if (!Boards.AchievementNames.Contains(name)) return Problems.NotFound($"there is no achievement named '{name}'");
        var (key, badKey) = IdempotencyKeys.From(context.Request);
        if (badKey is not null) return badKey;
        var player = SignedInPlayer.Of(context);
        // The two zeros fill the score and play seconds, which an unlock lacks; the key is
        // non-null once badKey is null.
        var report = new Report(player.PlayerId, key!, ReportKind.Achievement, name, 0, 0, clock.GetUtcNow().ToUnixTimeMilliseconds());
        var outcome = await store.ReportAsync(report, context.RequestAborted);
        // Only a result of 1 answers newlyUnlocked as true.
        return ReportAnswers.Of(context, outcome, new { name, newlyUnlocked = outcome.Result == 1 });
    }
}
