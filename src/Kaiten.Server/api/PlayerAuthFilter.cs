using Kaiten.Server.Storage;

namespace Kaiten.Server.Api;

/// <summary>
/// Lets a call through only with a player's id and the secret issued to it, and within that player's
/// rate limit. The secret is never logged and never stored; a wrong one and an unknown id are refused alike.
/// </summary>
public sealed class PlayerAuthFilter(IServerStore store, PlayerRateLimits limits) : IEndpointFilter
{
    // Compared against when the id is unknown, so an unknown id costs what a wrong secret does.
    static readonly string NoPlayersHash = PlayerSecrets.Hash(PlayerSecrets.NewSecret());

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext invocation, EndpointFilterDelegate next)
    {
        var context = invocation.HttpContext;
        var credentials = PlayerCredentials.FromHeader(context.Request.Headers.Authorization);
        if (credentials is null) return Refused(context, "sign in first: send Authorization: Bearer PLAYERID:SECRET");
        var player = credentials.PlayerId.Length <= 64 ? await store.FindPlayerAsync(credentials.PlayerId, context.RequestAborted) : null;
        var matches = PlayerSecrets.Matches(credentials.Secret, player?.SecretHash ?? NoPlayersHash);
        if (player is null || !matches) return Refused(context, "the player id or its secret is wrong");
        using var lease = limits.Acquire(player.PlayerId);
        if (!lease.IsAcquired) return Problems.Of(StatusCodes.Status429TooManyRequests, "too many calls from this player; wait a little and try again");
        SignedInPlayer.Set(context, player);
        return await next(invocation);
    }

    static IResult Refused(HttpContext context, string detail)
    {
        context.Response.Headers.WWWAuthenticate = "Bearer";
        return Problems.Of(StatusCodes.Status401Unauthorized, detail);
    }
}
