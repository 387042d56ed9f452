/*
 * Runs the game's submission queue against an in-process server, first with no server reachable
 * and then with a stored player the server does not know. Queue and credentials are files under
 * _data, so a second ScoreSubmissions on the same folder takes up what the first one left, as a
 * restarted game would. The tests call SendAsync one pass at a time and read Pending, Sent and
 * Refused to see where the replays ended.
 */
namespace Quillamar.Server.Tests;

/// <summary>The game's side: a best's replay waits in the data folder until the server answers, then arrives and is verified.</summary>
public class GameSubmissionTests : IDisposable
{
    private readonly ScoreServerFactory _server = new();
    private readonly string _data = Directory.CreateTempSubdirectory("quillamar-game-").FullName;

    public void Dispose()
    {
        _server.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public async Task With_the_server_down_a_submission_waits_and_arrives_once_it_answers()
    {
        var log = new List<string>();
        var nowhere = new ScoreServerClient(new HttpClient { BaseAddress = new Uri("http://127.0.0.1:9"), Timeout = TimeSpan.FromSeconds(5) }, () => _server.Clock.Now);
        var offline = new ScoreSubmissions(_data, nowhere, log.Add);
        offline.Enqueue(ReplayFile.FromBytes(Games.LevelOne));
        // Left in the queue by an earlier build of the game.
        File.WriteAllBytes(Path.Combine(_data, ScoreSubmissions.FolderName, "0-old" + ReplayFile.Extension), Tampered.With(Games.LevelOne, build: "another"));
        Assert.False(await offline.SendAsync(default));
        Assert.Equal(2, offline.Pending().Count);
        // Registering needs the server's answer, so a failed pass must leave no credentials
        // behind.
        Assert.Null(PlayerCredentials.Read(_data, log.Add));

        // The game started again later, with the server up.
        var online = new ScoreSubmissions(_data, _server.Client(), log.Add);
        // The pass succeeds although one of the two replays is refused: a refusal settles a replay
        // just as an acceptance does, so nothing stays pending.
        Assert.True(await online.SendAsync(default));
        Assert.Empty(online.Pending());
        var refused = Assert.Single(online.Refused());
        Assert.Contains("another build", refused);
        var outcome = await _server.OutcomeAsync(_server.Client(), Assert.Single(online.Sent()));
        Assert.Equal((SubmissionState.Verified, (long)Games.ScoreOf(Games.LevelOne)), (outcome.State, outcome.Score!.Value));

        var player = PlayerCredentials.Read(_data, log.Add)!;
        Assert.Equal(player.Id, (await _server.Client().TableAsync("level-1", player.Id, 0, 1, default)).Player?.PlayerId);
        // The log list has collected lines from both queues, so this covers the offline pass as
        // well.
        Assert.DoesNotContain(log, line => line.Contains(player.Secret, StringComparison.Ordinal));
        // Unix file modes do not exist on Windows. Elsewhere the match is exact, so one extra
        // group or other bit fails it.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_data, PlayerCredentials.FileName)));
    }

    [Fact]
    public async Task A_player_the_server_no_longer_knows_registers_again_and_loses_no_submission()
    {
        PlayerCredentials.Write(_data, new PlayerRegistration("0123456789abcdef0123456789abcdef", "from a server since reset", "Ann"));
        var log = new List<string>();
        var game = new ScoreSubmissions(_data, _server.Client(), log.Add);
        game.Enqueue(ReplayFile.FromBytes(Games.LevelOne));

        // The first pass fails on the unknown player but keeps the replay. Only the second pass
        // delivers it, under a newly issued id.
        Assert.False(await game.SendAsync(default));
        Assert.Single(game.Pending());
        Assert.Contains(log, static line => line.Contains("registers again", StringComparison.Ordinal));
        Assert.True(await game.SendAsync(default));
        Assert.Empty(game.Pending());
        Assert.NotEqual("0123456789abcdef0123456789abcdef", PlayerCredentials.Read(_data, log.Add)!.Id);
        Assert.Equal(SubmissionState.Verified, (await _server.OutcomeAsync(_server.Client(), Assert.Single(game.Sent()))).State);
    }
}
