using System.Net;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.RateLimiting;

namespace Quillamar.Server;

/// <summary>Puts the server together: settings, the store, signatures, the verification pool, rate limits and the endpoints.</summary>
public static class ScoreServer
{
    public static WebApplication Build(string[] args)
    {
        var builder = WebApplication.CreateBuilder(args);
        var services = builder.Services;
        services.AddSingleton(sp => sp.GetRequiredService<IConfiguration>().GetSection(ServerOptions.Section).Get<ServerOptions>() ?? new ServerOptions());
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton<ScoreStore>(sp =>
        {
            var options = sp.GetRequiredService<ServerOptions>();
            return options.PostgresConnection.Length > 0
                ? new PostgresScoreStore(options.PostgresConnection)
                : new SqliteScoreStore(Path.Combine(options.ResolvedDataFolder, SqliteScoreStore.FileName));
        });
        services.AddSingleton(sp => PlayerSecrets.From(sp.GetRequiredService<ServerOptions>()));
        services.AddSingleton<SignedRequests>();
        services.AddSingleton<QueueSignal>();
        services.AddSingleton<TableCache>();
        // In this order: the schema is ready before a worker looks at the queue.
        services.AddHostedService<StoreMigration>();
        services.AddHostedService<VerificationWorkers>();
        services.AddProblemDetails();
        services.AddRateLimiter(AddLimits);
        // A replay is the largest body the server takes; the endpoints bound each body more tightly.
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = ReplayFile.MaxFileBytes + 1);

        var app = builder.Build();
        app.UseExceptionHandler(new ExceptionHandlerOptions { StatusCodeSelector = static e => e is BadHttpRequestException bad ? bad.StatusCode : 500 });
        app.UseStatusCodePages();
        app.UseRateLimiter();
        TimeEndpoints.Map(app);
        PlayerEndpoints.Map(app);
        ScoreEndpoints.Map(app);
        TableEndpoints.Map(app);
        return app;
    }

    /// <summary>
    /// Limits per address and per player at an address, and registrations per address per hour; over a limit is a 429.
    /// The player is the header a request claims, read before its signature is checked, so the limit is kept apart per
    /// address: a forger naming someone else spends only a budget of their own address.
    /// </summary>
    private static void AddLimits(RateLimiterOptions limits)
    {
        limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        limits.OnRejected = static async (context, cancel) =>
        {
            var response = context.HttpContext.Response;
            if (context.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after))
                response.Headers.RetryAfter = ((int)Math.Ceiling(after.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            await Results.Problem(statusCode: StatusCodes.Status429TooManyRequests, title: "Too many requests", detail: "Wait a little and try again.")
                .ExecuteAsync(context.HttpContext);
        };
        limits.GlobalLimiter = PartitionedRateLimiter.CreateChained(
            PartitionedRateLimiter.Create<HttpContext, string>(static context =>
                RateLimitPartition.GetFixedWindowLimiter("address " + AddressOf(context),
                    _ => PerMinute(Options(context).RequestsPerAddressPerMinute))),
            PartitionedRateLimiter.Create<HttpContext, string>(static context =>
                context.Request.Headers[RequestSignature.PlayerHeader].ToString() is { Length: > 0 and <= 64 } player
                    ? RateLimitPartition.GetFixedWindowLimiter("player " + player + " at " + AddressOf(context),
                        _ => PerMinute(Options(context).RequestsPerPlayerPerMinute))
                    : RateLimitPartition.GetNoLimiter("unsigned")));
        limits.AddPolicy(PlayerEndpoints.RegistrationLimit, static context =>
            RateLimitPartition.GetFixedWindowLimiter("register " + AddressOf(context), _ => new FixedWindowRateLimiterOptions
            {
                PermitLimit = Options(context).RegistrationsPerAddressPerHour, Window = TimeSpan.FromHours(1), QueueLimit = 0,
            }));
    }

    private static ServerOptions Options(HttpContext context) => context.RequestServices.GetRequiredService<ServerOptions>();

    private static string AddressOf(HttpContext context) => (context.Connection.RemoteIpAddress ?? IPAddress.None).ToString();

    private static FixedWindowRateLimiterOptions PerMinute(int permits) => new() { PermitLimit = permits, Window = TimeSpan.FromMinutes(1), QueueLimit = 0 };
}
