/*
 * Kills a server process while replays are still queued and checks that another process finishes
 * the work on the same store. KillMidQueueAsync runs the whole scenario and takes the second
 * server as a delegate, so a caller can start it only after the kill or hand over one that is
 * already running. The test here uses a temporary SQLite folder that both processes share through
 * the same settings.
 */
namespace Quillamar.Server.Tests;

/// <summary>A server killed with replays waiting loses none and verifies none twice once it runs again.</summary>
public class CrashTests
{
    /// <summary>
    /// The order matters: the outcome check expects three verified and then one refused, and the
    /// board check takes the first three as the passing games.
    /// </summary>
    private static readonly byte[][] Queue = [Games.LevelOne, Games.LevelOneAgain, Games.LevelOneThird, Games.Unfinished];

    /// <summary>Submits the queue through the first server, kills it once it has written one verdict, and lets the second finish.</summary>
    public static async Task<List<long>> KillMidQueueAsync(ServerProcess first, Func<Task<ServerProcess>> second, ScoreStore store)
    {
        var client = first.Client(static () => DateTimeOffset.UtcNow);
        var player = await client.RegisterAsync("Ann", default);
        var ids = new List<long>();
        foreach (var replay in Queue) ids.Add((await client.SubmitAsync(player, replay, default)).Id);
        // Polls for up to 30 seconds (600 × 50 ms). Without a verdict by then the loop just ends
        // and the kill goes ahead.
        for (var i = 0; i < 600 && first.Verdicts().Count == 0; i++) await Task.Delay(50);
        first.Kill();
        // Replays being verified count as left over too, because a claim held at the kill is still
        // unfinished work.
        var left = (await store.CountsAsync(default)).Where(static c => c.Key is SubmissionState.Waiting or SubmissionState.Verifying).Sum(static c => c.Value);
        Assert.True(left > 0, "the queue should still hold replays when the server is killed:\n" + first.Output);

        using var next = await second();
        for (var i = 0; i < 1200; i++)
        {
            var counts = await store.CountsAsync(default);
            // Done when verified and refused add up to four. After 60 seconds the loop gives up,
            // and the state check below shows what was left.
            if (counts.GetValueOrDefault(SubmissionState.Verified) + counts.GetValueOrDefault(SubmissionState.Refused) == Queue.Length) break;
            await Task.Delay(50);
        }
        var outcomes = new List<Submission>();
        foreach (var id in ids) outcomes.Add((await store.SubmissionAsync(id, default))!);
        Assert.Equal([SubmissionState.Verified, SubmissionState.Verified, SubmissionState.Verified, SubmissionState.Refused], outcomes.Select(static s => s.State));
        var verdicts = first.Verdicts().Concat(next.Verdicts()).ToList();
        Assert.True(verdicts.Count == verdicts.Distinct().Count(), $"a replay was verified twice: {string.Join(", ", verdicts)}");
        var table = await store.BoardAsync(new Board("level-1"), default);
        Assert.Equal(Queue.Take(3).Max(Games.ScoreOf), table.Single().Score);
        return verdicts;
    }

    [Fact]
    public async Task Killed_with_a_queue_waiting_the_server_verifies_each_replay_exactly_once_after_it_starts_again()
    {
        var folder = Directory.CreateTempSubdirectory("quillamar-crash-").FullName;
        try
        {
            var settings = new Dictionary<string, string> { [nameof(ServerOptions.DataFolder)] = folder, [nameof(ServerOptions.QueuePollSeconds)] = "0.05" };
            using var first = await ServerProcess.StartAsync(settings);
            var store = new SqliteScoreStore(Path.Combine(folder, SqliteScoreStore.FileName));
            await KillMidQueueAsync(first, () => ServerProcess.StartAsync(settings), store);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
