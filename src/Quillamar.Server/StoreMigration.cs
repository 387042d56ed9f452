namespace Quillamar.Server;

/// <summary>Brings the database's schema up to date before anything else starts.</summary>
public sealed class StoreMigration(ScoreStore store, ILogger<StoreMigration> log) : IHostedService
{
    public async Task StartAsync(CancellationToken cancel)
    {
        await store.MigrateAsync(cancel);
        log.LogInformation("The {Store} store is ready", store.Kind);
    }

    public Task StopAsync(CancellationToken cancel) => Task.CompletedTask;
}
