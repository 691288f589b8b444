using Kaiten.Server.Storage;

namespace Kaiten.Server.Api;

/// <summary>The player a request's credentials proved, put on the request by <see cref="PlayerAuthFilter"/>.</summary>
public static class SignedInPlayer
{
    static readonly object Key = new();

    public static PlayerRecord Of(HttpContext context) => (PlayerRecord)context.Items[Key]!;

    internal static void Set(HttpContext context, PlayerRecord player) => context.Items[Key] = player;
}
