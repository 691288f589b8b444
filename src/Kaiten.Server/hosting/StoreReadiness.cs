using Kaiten.Server.Storage;

namespace Kaiten.Server.Hosting;

/// <summary>
/// Migrates the store when the server starts, trying again until the database answers, so a server may
/// start before its PostgreSQL does; until then every call but the health check is told to come back.
/// A database that a newer server migrated stops this one.
/// </summary>
public sealed class StoreReadiness(IServerStore store, IHostApplicationLifetime lifetime, ILogger<StoreReadiness> log) : BackgroundService
{
    static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(10);

    volatile bool ready;

    public bool IsReady => ready;

    protected override async Task ExecuteAsync(CancellationToken stopping)
    {
        var wait = TimeSpan.FromMilliseconds(250);
        for (var attempt = 1; !stopping.IsCancellationRequested; attempt++)
        {
            try
            {
                await store.MigrateAsync(stopping);
                ready = true;
                log.LogInformation("storage ready");
                return;
            }
            catch (SchemaTooNewException e)
            {
                log.LogCritical("{Reason}", e.Message);
                Environment.ExitCode = 2;
                lifetime.StopApplication();
                return;
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // Said on the first failure and then now and again, not every quarter of a second.
                if (attempt == 1 || attempt % 20 == 0) log.LogWarning("storage not answering yet (attempt {Attempt}): {Reason}", attempt, e.Message);
            }
            try
            {
                await Task.Delay(wait, stopping);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            wait = TimeSpan.FromTicks(Math.Min(wait.Ticks * 2, LongestWait.Ticks));
        }
    }
}
