using System.Threading.RateLimiting;
using Kaiten.Server.Hosting;

namespace Kaiten.Server.Api;

/// <summary>
/// How many calls a signed-in player may make, a bucket per player on this instance (the per-address
/// limit covers calls that have no player yet).
/// </summary>
public sealed class PlayerRateLimits(ServerSettings settings) : IDisposable
{
    readonly PartitionedRateLimiter<string> limiter = PartitionedRateLimiter.Create<string, string>(playerId =>
        RateLimitPartition.GetTokenBucketLimiter(playerId, _ => settings.PlayerBucket()));

    public RateLimitLease Acquire(string playerId) => limiter.AttemptAcquire(playerId);

    public void Dispose() => limiter.Dispose();
}
