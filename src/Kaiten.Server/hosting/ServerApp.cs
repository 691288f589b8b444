/*
 * Builds and runs the web server: RunAsync registers the services, creates the store, lays out the
 * pipeline and serves until shutdown. A call passes exception handling, status pages, the rate
 * limits and the readiness gate before it reaches an endpoint. StoreReadiness migrates the store
 * in the background and thereby opens the gate. The settings, the store and the readiness flag are
 * singletons, so the host and the pipeline see the same ones.
 */
using System.Data.Common;
using System.Threading.RateLimiting;
using Kaiten.Server.Api;
using Kaiten.Server.Storage;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.RateLimiting;

namespace Kaiten.Server.Hosting;

/// <summary>The server as one program: its services, its pipeline and its endpoints.</summary>
public static class ServerApp
{
    /// <summary>Where the server listens when --urls (or ASPNETCORE_URLS) says nothing: this machine only.</summary>
    public const string DefaultUrl = "http://127.0.0.1:5180";

    public static async Task<int> RunAsync(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        // A line per call would bury what matters; an operator raises it with Logging:LogLevel:Microsoft.AspNetCore.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        if (string.IsNullOrEmpty(builder.Configuration["urls"])) builder.WebHost.UseUrls(DefaultUrl);
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = JsonBody.MaxBytes);
        AddServices(builder.Services);
        var app = builder.Build();
        try
        {
            // Resolving the store here runs StoreFactory.Create, so an unusable storage setting
            // ends the start with one line and exit code 2, before the server listens.
            app.Services.GetRequiredService<IServerStore>();
        }
        catch (ServerSettingsException e)
        {
            await Console.Error.WriteLineAsync("kaiten-server: " + e.Message);
            return 2;
        }
        UsePipeline(app);
        await app.RunAsync();
        // StoreReadiness sets this to 2 when the schema is too new; the host itself still stops
        // normally then.
        return Environment.ExitCode;
    }

    static void AddServices(IServiceCollection services)
    {
        services.AddSingleton<ServerSettings>();
        services.AddSingleton(provider => StoreFactory.Create(provider.GetRequiredService<ServerSettings>()));
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton<PlayerRateLimits>();
        services.AddSingleton<PlayerAuthFilter>();
        services.AddSingleton<StoreReadiness>();
        // Hands the host the same instance the pipeline asks for IsReady. Registered by type
        // alone, a second object would migrate while the gate watched the first.
        services.AddHostedService(provider => provider.GetRequiredService<StoreReadiness>());
        services.AddProblemDetails();
        services.AddRateLimiter(_ => { });
        services.AddOptions<RateLimiterOptions>().Configure<ServerSettings>((limits, settings) =>
        {
            limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limits.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
                RateLimitPartition.GetTokenBucketLimiter(AddressOf(context), _ => ServerSettings.Bucket(settings.CallsPerAddressPerMinute)));
            // A sign-in spends from this bucket as well as the global one. The default of 30 an
            // hour makes 3 tokens, refilled by 3 every 6 minutes.
            limits.AddPolicy(PlayerEndpoints.SignInLimit, context =>
                RateLimitPartition.GetTokenBucketLimiter(AddressOf(context), _ => ServerSettings.Bucket(settings.SignInsPerAddressPerHour, TimeSpan.FromHours(1))));
            limits.OnRejected = (rejected, cancel) => new ValueTask(
                Problems.Of(StatusCodes.Status429TooManyRequests, "too many calls from this address; wait a little and try again").ExecuteAsync(rejected.HttpContext));
        });
    }

    /// <summary>
    /// Calls without a remote address share one bucket.
    /// </summary>
    static string AddressOf(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    static void UsePipeline(WebApplication app)
    {
        app.UseExceptionHandler(new ExceptionHandlerOptions { ExceptionHandler = AnswerFailureAsync });
        app.UseStatusCodePages();
        app.UseRateLimiter();
        var readiness = app.Services.GetRequiredService<StoreReadiness>();
        // Holds calls back until the migration is done. It stands after the limiter, so a call
        // answered 503 here has spent a token too.
        app.Use(async (context, next) =>
        {
            if (readiness.IsReady || context.Request.Path == HealthEndpoint.Path) await next(context);
            else await Problems.Of(StatusCodes.Status503ServiceUnavailable, "the server is starting: its storage is not ready yet").ExecuteAsync(context);
        });
        HealthEndpoint.Map(app);
        PlayerEndpoints.Map(app);
        LeaderboardEndpoints.Map(app);
        AchievementEndpoints.Map(app);
    }

    // A database that stops answering mid-call is the client's cue to retry later, not a fault of its report.
    static Task AnswerFailureAsync(HttpContext context)
    {
        var error = context.Features.Get<IExceptionHandlerFeature>()?.Error;
        // Looks at the error and one level inside it, since a driver may wrap the cause.
        var storage = error is DbException or TimeoutException || error?.InnerException is DbException or TimeoutException;
        var problem = storage
            ? Problems.Of(StatusCodes.Status503ServiceUnavailable, "the storage is not answering; try again shortly")
            : Problems.Of(StatusCodes.Status500InternalServerError, "the server failed on this call");
        return problem.ExecuteAsync(context);
    }
}
