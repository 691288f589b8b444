using Kaiten.Server.Hosting;
using Kaiten.Server.Storage;

namespace Kaiten.Server.Api;

/// <summary>200 once the storage is migrated and answers, 503 until then (or while it does not answer).</summary>
public static class HealthEndpoint
{
    public const string Path = "/health";

    public static void Map(IEndpointRouteBuilder app) => app.MapGet(Path, async (StoreReadiness readiness, IServerStore store, CancellationToken cancel) =>
        readiness.IsReady && await store.PingAsync(cancel)
            ? Results.Ok(new { status = "ok" })
            : Problems.Of(StatusCodes.Status503ServiceUnavailable, "the storage is not answering"));
}
