/*
 * Maps the call that creates a player and the two under /v1/players/me that read and change its
 * name. Creating one needs no credentials and has its own rate limit. The other two pass
 * PlayerAuthFilter first, which leaves the proven player's record on the request for
 * SignedInPlayer.Of to hand to them.
 */
using Kaiten.Server.Storage;

namespace Kaiten.Server.Api;

/// <summary>Device sign-in and the player's own name.</summary>
public static class PlayerEndpoints
{
    public const string SignInLimit = "sign-in";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/v1/players", SignInAsync).RequireRateLimiting(SignInLimit);
        var me = app.MapGroup("/v1/players/me").AddEndpointFilter<PlayerAuthFilter>();
        me.MapGet("", (HttpContext context) => Results.Ok(Describe(SignedInPlayer.Of(context))));
        me.MapPut("/name", SetNameAsync);
    }

    static async Task<IResult> SignInAsync(IServerStore store, TimeProvider clock, CancellationToken cancel)
    {
        var playerId = PlayerSecrets.NewPlayerId();
        var secret = PlayerSecrets.NewSecret();
        // The store gets only the hash, so the answer below is the one place the plain secret is
        // told.
        await store.CreatePlayerAsync(playerId, PlayerSecrets.Hash(secret), clock.GetUtcNow().ToUnixTimeMilliseconds(), cancel);
        return Results.Json(new { playerId, secret }, statusCode: StatusCodes.Status201Created);
    }

    static async Task<IResult> SetNameAsync(HttpContext context, IServerStore store)
    {
        var (body, refusal) = await JsonBody.ReadAsync<NameBody>(context.Request);
        if (refusal is not null) return refusal;
        var (name, wrong) = DisplayNames.Check(body!.Name);
        if (wrong is not null) return Problems.BadRequest(wrong);
        var player = SignedInPlayer.Of(context);
        await store.SetNameAsync(player.PlayerId, name!, context.RequestAborted);
        // The record was read before the update, so the new name is laid over a copy.
        return Results.Ok(Describe(player with { Name = name }));
    }

    static object Describe(PlayerRecord player) => new { playerId = player.PlayerId, name = player.Name };
}
