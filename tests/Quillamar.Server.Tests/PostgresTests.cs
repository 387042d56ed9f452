/*
 * Runs the score server on PostgreSQL, once in process and once as two processes that take from
 * one queue. The class fixture starts a single database server, and each test asks it for a new
 * database, so the tests share no rows.
 */
namespace Quillamar.Server.Tests;

/// <summary>The same tables in PostgreSQL, shared by several server processes that take from one queue.</summary>
public class PostgresTests(PostgresServer postgres) : IClassFixture<PostgresServer>
{
    [PostgresFact]
    public async Task A_recorded_game_is_verified_into_its_table_and_a_raised_score_refused()
    {
        using var server = new ScoreServerFactory(postgres.NewDatabase());
        var client = server.Client();
        var ann = await client.RegisterAsync("Ann", default);
        // Names are compared without regard to case, so "ann" clashes with "Ann".
        Assert.Equal(409, (await Assert.ThrowsAsync<ScoreServerException>(() => client.RegisterAsync("ann", default))).Status);
        var honest = await server.OutcomeAsync(client, (await client.SubmitAsync(ann, Games.LevelOne, default)).Id);
        var raised = await server.OutcomeAsync(client, (await client.SubmitAsync(ann, Tampered.With(Games.LevelOne, score: 99_999), default)).Id);
        var again = await client.SubmitAsync(ann, Games.LevelOne, default);

        Assert.Equal((SubmissionState.Verified, (long)Games.ScoreOf(Games.LevelOne)), (honest.State, honest.Score!.Value));
        Assert.Equal(SubmissionState.Refused, raised.State);
        // Sending the same file again returns the first submission's id, and the table total below
        // stays at one.
        Assert.Equal(honest.Id, again.Id);
        var table = await client.TableAsync("level-1", ann.Id, 0, 10, default);
        Assert.Equal((1L, 1L, honest.Score.Value), (table.Total, table.Player!.Rank, table.Entries.Single().Score));
    }

    [PostgresFact]
    public async Task Two_processes_on_one_database_share_the_queue_and_a_killed_ones_claims_go_to_the_other_verified_once()
    {
        var database = postgres.NewDatabase();
        var settings = new Dictionary<string, string>
        {
            [nameof(ServerOptions.PostgresConnection)] = database, [nameof(ServerOptions.QueuePollSeconds)] = "0.05",
            [nameof(ServerOptions.SigningKey)] = "the key both processes share",
        };
        using var first = await ServerProcess.StartAsync(settings);
        using var second = await ServerProcess.StartAsync(settings);
        // The second server is already running and competing for the queue when the first is
        // killed, so the delegate only hands it over.
        var verdicts = await CrashTests.KillMidQueueAsync(first, () => Task.FromResult(second), new PostgresScoreStore(database));
        Assert.NotEmpty(second.Verdicts());
        // Three printed verdicts out of four are enough here, because the shared method has
        // already checked the outcome of all four replays in the store.
        Assert.True(verdicts.Count >= 3, string.Join(", ", verdicts));
    }
}
