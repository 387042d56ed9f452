using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.Extensions.DependencyInjection;

namespace Quillamar.Server.Tests;

/// <summary>
/// The server in process on a real SQLite file in a folder of its own (or on a PostgreSQL database),
/// with a clock the test sets, settings the test gives, and the game's own client to talk to it.
/// </summary>
public sealed class ScoreServerFactory : WebApplicationFactory<Program>
{
    private readonly Dictionary<string, string> _settings;

    public ScoreServerFactory(string? postgres = null, Dictionary<string, string>? settings = null)
    {
        DataFolder = Directory.CreateTempSubdirectory("quillamar-server-").FullName;
        _settings = new Dictionary<string, string>(settings ?? new())
        {
            [nameof(ServerOptions.DataFolder)] = DataFolder,
            [nameof(ServerOptions.PostgresConnection)] = postgres ?? "",
            [nameof(ServerOptions.QueuePollSeconds)] = "0.05",
        };
    }

    public string DataFolder { get; }
    public FixedClock Clock { get; } = new(new DateTimeOffset(2027, 1, 4, 12, 0, 0, TimeSpan.Zero));

    public ScoreServerClient Client() => new(CreateClient(), () => Clock.Now);

    public ScoreStore Store => Services.GetRequiredService<ScoreStore>();

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        // As deployed: no developer pages, so the answers are what a player would get.
        builder.UseEnvironment("Production");
        foreach (var (key, value) in _settings) builder.UseSetting($"{ServerOptions.Section}:{key}", value);
        builder.ConfigureServices(services => services.AddSingleton<TimeProvider>(Clock));
    }

    /// <summary>Polls a submission until it is verified or refused.</summary>
    public async Task<SubmissionStatus> OutcomeAsync(ScoreServerClient client, long id)
    {
        for (var i = 0; i < 600; i++)
        {
            var status = await client.StatusAsync(id, default);
            if (status.State is SubmissionState.Verified or SubmissionState.Refused) return status;
            await Task.Delay(50);
        }
        throw new TimeoutException($"submission {id} was not verified in 30 s");
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (disposing && Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true);
    }
}
