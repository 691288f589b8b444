using System.Threading.RateLimiting;

namespace Kaiten.Server.Hosting;

/// <summary>
/// The server's settings, from its configuration (environment variables such as ConnectionStrings__Postgres,
/// the command line): where it stores, and how many calls it takes.
/// </summary>
public sealed class ServerSettings(IConfiguration configuration)
{
    public const string SqliteStorage = "sqlite";
    public const string PostgresStorage = "postgres";
    public const string DatabaseFileName = "kaiten-server.db";

    /// <summary>"sqlite" (the default, a file in the data folder) or "postgres" (ConnectionStrings:Postgres).</summary>
    public string Storage => (configuration["storage"] is { Length: > 0 } named ? named : SqliteStorage).ToLowerInvariant();

    public string PostgresConnectionString => configuration.GetConnectionString("Postgres") is { Length: > 0 } given
        ? given
        : throw new ServerSettingsException("storage is postgres but no connection string is set: give ConnectionStrings:Postgres (or the environment variable ConnectionStrings__Postgres)");

    /// <summary>The folder of the SQLite file: --data-dir DIR, else the user's data folder.</summary>
    public string DataFolder
    {
        get
        {
            if (configuration["data-dir"] is { Length: > 0 } given) return Path.GetFullPath(given);
            if (Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "kaiten-server");
            if (Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } home && Path.IsPathRooted(home)) return Path.Combine(home, ".local", "share", "kaiten-server");
            throw new ServerSettingsException("no data folder: HOME is not set; give --data-dir DIR");
        }
    }

    public int CallsPerAddressPerMinute => Limit("limits:callsPerAddressPerMinute", 600);

    public int SignInsPerAddressPerHour => Limit("limits:signInsPerAddressPerHour", 30);

    public int CallsPerPlayerPerMinute => Limit("limits:callsPerPlayerPerMinute", 300);

    /// <summary>A per-minute bucket that lets a burst of a tenth of the minute's calls through at once.</summary>
    public static TokenBucketRateLimiterOptions Bucket(int perMinute) => Bucket(perMinute, TimeSpan.FromMinutes(1));

    public static TokenBucketRateLimiterOptions Bucket(int perPeriod, TimeSpan period) => new()
    {
        TokenLimit = Math.Max(1, perPeriod / 10),
        TokensPerPeriod = Math.Max(1, perPeriod / 10),
        ReplenishmentPeriod = period / 10,
        QueueLimit = 0,
        AutoReplenishment = true,
    };

    public TokenBucketRateLimiterOptions PlayerBucket() => Bucket(CallsPerPlayerPerMinute);

    int Limit(string key, int byDefault)
    {
        var text = configuration[key];
        if (string.IsNullOrEmpty(text)) return byDefault;
        return int.TryParse(text, out var value) && value > 0 ? value : throw new ServerSettingsException($"{key} must be a whole number above 0, not '{text}'");
    }
}
