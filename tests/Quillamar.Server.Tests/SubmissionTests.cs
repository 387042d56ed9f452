/*
 * Drives the in-process server through the game's own client: register a player, submit replay
 * bytes, wait for the verdict, then check tables, achievements and downloads. A file can fail at
 * two points. One that is no usable replay makes SubmitAsync throw and leaves nothing stored,
 * while a readable one gets an id, waits, and is verified or refused later, which OutcomeAsync
 * polls for. Tests must therefore await the outcome before they look at a table.
 */
namespace Quillamar.Server.Tests;

/// <summary>A replay sent in is played again by the server; only the game it proves reaches the tables.</summary>
public class SubmissionTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test and each theory row, so every case starts with an
    /// empty store, its own data folder and a clock at its starting time.
    /// </summary>
    private readonly ScoreServerFactory _server = new();

    public void Dispose() => _server.Dispose();

    [Fact]
    public async Task A_recorded_game_is_kept_with_the_score_it_reached_ranked_shown_and_downloadable()
    {
        var client = _server.Client();
        var ann = await client.RegisterAsync("Ann", default);
        // The continuation turns a failed registration into null, so the await does not throw and
        // the refusal can be asserted.
        var bob = await client.RegisterAsync("Bob <b>", default).ContinueWith(t => t.IsFaulted ? null : t.Result);
        Assert.Null(bob); // a name with markup is refused
        bob = await client.RegisterAsync("Bob", default);

        var sent = await client.SubmitAsync(ann, Games.LevelOne, default);
        // The submission returns before the replay has been played, so no score can be checked
        // yet.
        Assert.Equal(SubmissionState.Waiting, sent.State);
        var outcome = await _server.OutcomeAsync(client, sent.Id);
        // The server's reason is passed as the message, so a failed run tells why the replay was
        // refused.
        Assert.True(outcome.State == SubmissionState.Verified, outcome.Reason);
        // The expected score comes from the recording itself, cast to long so that both tuples
        // have the same type.
        Assert.Equal(("level-1", (long)Games.ScoreOf(Games.LevelOne)), (outcome.Table, outcome.Score!.Value));
        Assert.True(outcome.Seconds > 10, $"{outcome.Seconds} s");

        // The numbers are the first entry to return, counted from 0, and the size of the page; the
        // id asks for that player's own standing as well.
        var table = await client.TableAsync("level-1", bob.Id, 0, 10, default);
        Assert.Equal(1, table.Total);
        Assert.Equal(("Ann", 1L, outcome.Score.Value), (table.Entries[0].Name, table.Entries[0].Rank, table.Entries[0].Score));
        Assert.Null(table.Player); // Bob has no score there
        Assert.Equal(ann.Id, (await client.TableAsync("level-1", ann.Id, 0, 10, default)).Player?.PlayerId);

        // Achievements come from verified games: the first level is passed, one level of five; no score reached 1 000.
        var earned = (await client.AchievementsAsync(ann.Id, default)).Achievements.ToDictionary(static a => a.Id, static a => (a.Steps, a.Needed));
        // Each pair is steps reached, then steps needed: (1, 5) means one of five levels is done.
        Assert.Equal((1, 1), earned[GooglePlayServiceID.achievement_completed_the_first_level]);
        Assert.Equal((1, 5), earned[GooglePlayServiceID.achievement_completed_level_5]);
        Assert.Equal((0, 1), earned[GooglePlayServiceID.achievement_completed_1000_scores]);
        Assert.All((await client.AchievementsAsync(bob.Id, default)).Achievements, static a => Assert.Equal(0, a.Steps));

        var http = _server.CreateClient();
        // The download must match the submitted file byte for byte.
        Assert.Equal(Games.LevelOne, await http.GetByteArrayAsync($"/replays/{sent.Id}"));
        var page = await http.GetStringAsync("/");
        Assert.Contains("<h2>Level 1</h2>", page);
        Assert.Contains($"<td>Ann</td><td>{outcome.Score}</td>", page);
        Assert.DoesNotContain("<script", page);
    }

    /// <summary>
    /// Each row holds a label, a function that makes the file when the test runs, and a fragment of
    /// the expected reason. Tampered writes a fresh checksum, so the first two files pass as intact
    /// and are caught only when the game is played again.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Cheats => new()
    {
        { "a hand-raised score", () => Tampered.With(Games.LevelOne, score: Games.ScoreOf(Games.LevelOne) + 500), "claims" },
        { "a drifted game", () => Tampered.With(Games.LevelOne, driftAt: 2000), "does not play as it was recorded" },
        { "a game left before its end", () => Games.Unfinished, "ends before its game does" },
    };

    [Theory]
    [MemberData(nameof(Cheats))]
    public async Task A_replay_that_does_not_prove_its_score_is_refused_with_the_frame_and_the_reason(string what, Func<byte[]> file, string reason)
    {
        var client = _server.Client();
        var cheat = await client.RegisterAsync("Cheat", default);
        var bytes = file();
        var outcome = await _server.OutcomeAsync(client, (await client.SubmitAsync(cheat, bytes, default)).Id);

        Assert.True(outcome.State == SubmissionState.Refused, $"{what} should be refused");
        Assert.Contains(reason, outcome.Reason);
        // The drifted file has one bit flipped in the hash at index 2000, counted from 0, which is
        // the 2001st frame, and the replay stops there. The other two play through to their last
        // frame before they are refused, so the file's own frame count is expected.
        var expectedFrame = what == "a drifted game" ? 2001 : ReplayFile.FromBytes(bytes).FrameCount;
        Assert.True(outcome.Frame == expectedFrame, $"{what}: refused at frame {outcome.Frame}, not {expectedFrame}");
        // A refused submission keeps its id and status, but adds no table entry and its replay
        // cannot be downloaded.
        Assert.Equal(0, (await client.TableAsync("level-1", null, 0, 10, default)).Total);
        Assert.Equal(System.Net.HttpStatusCode.NotFound, (await _server.CreateClient().GetAsync($"/replays/{outcome.Id}")).StatusCode);
    }

    /// <summary>
    /// The number is the HTTP status of the refusal. Half a file fails its checksum; the one with a
    /// changed build has a valid checksum, so it is the build that refuses it; the last is a single
    /// byte over the limit and gets 413 where the others get 422.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, int, string> BadFiles => new()
    {
        { "cut short", () => Games.LevelOne[..(Games.LevelOne.Length / 2)], 422, "checksum" },
        { "another build", () => Tampered.With(Games.LevelOne, build: "0123456789abcdef"), 422, "another build" },
        { "no replay", () => "not a replay at all"u8.ToArray(), 422, "not a replay" },
        { "larger than any game", () => new byte[ReplayFile.MaxFileBytes + 1], 413, "bytes" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public async Task A_file_that_is_no_replay_of_this_build_is_refused_at_once_with_the_reason(string what, Func<byte[]> file, int status, string reason)
    {
        var client = _server.Client();
        var player = await client.RegisterAsync("Sender", default);
        var refusal = await Assert.ThrowsAsync<ScoreServerException>(() => client.SubmitAsync(player, file(), default));
        Assert.True(refusal.Status == status, $"{what}: {refusal.Status} {refusal.Message}");
        Assert.Contains(reason, refusal.Message);
        // No state has a count, not even refused: these files are turned away before a submission
        // is stored.
        Assert.Empty(await _server.Store.CountsAsync(default));
    }

    [Fact]
    public async Task A_replay_sent_twice_even_by_another_player_is_verified_and_counted_once()
    {
        var client = _server.Client();
        var (ann, eve) = (await client.RegisterAsync("Ann", default), await client.RegisterAsync("Eve", default));
        var first = await client.SubmitAsync(ann, Games.LevelOne, default);
        var again = await client.SubmitAsync(ann, Games.LevelOne, default);
        var stolen = await client.SubmitAsync(eve, Games.LevelOne, default);
        // One wait is enough, because the three submissions share the first one's id.
        await _server.OutcomeAsync(client, first.Id);

        Assert.Equal([first.Id, first.Id], [again.Id, stolen.Id]);
        // Three sends leave one stored submission, and the table below credits Ann, who sent it
        // first, not Eve.
        Assert.Equal(new Dictionary<string, long> { [SubmissionState.Verified] = 1 }, await _server.Store.CountsAsync(default));
        var table = await client.TableAsync("level-1", null, 0, 10, default);
        Assert.Equal(["Ann"], table.Entries.Select(static e => e.Name));
    }

    [Fact]
    public async Task Tables_rank_each_players_best_and_page_through_them()
    {
        var client = _server.Client();
        // Sorting the two recordings by score keeps the test independent of which one did better;
        // the check below rules out a tie, which would leave the ranks undecided.
        var (low, high) = Games.ScoreOf(Games.LevelOne) < Games.ScoreOf(Games.LevelOneAgain) ? (Games.LevelOne, Games.LevelOneAgain) : (Games.LevelOneAgain, Games.LevelOne);
        Assert.NotEqual(Games.ScoreOf(low), Games.ScoreOf(high));
        var (ann, bob) = (await client.RegisterAsync("Ann", default), await client.RegisterAsync("Bob", default));
        await _server.OutcomeAsync(client, (await client.SubmitAsync(ann, low, default)).Id);
        await _server.OutcomeAsync(client, (await client.SubmitAsync(bob, high, default)).Id);
        // Bob's third game is his best only if it scored more: a table keeps each player's best.
        await _server.OutcomeAsync(client, (await client.SubmitAsync(bob, Games.LevelOneThird, default)).Id);
        var bobsBest = Math.Max(Games.ScoreOf(high), Games.ScoreOf(Games.LevelOneThird));

        // A page of one entry shows Bob alone, yet Total still counts both players and Player
        // gives Ann's rank of 2, although her entry is off the page.
        var first = await client.TableAsync("level-1", ann.Id, 0, 1, default);
        Assert.Equal((2L, "Bob", (long)bobsBest, 2L), (first.Total, first.Entries.Single().Name, first.Entries[0].Score, first.Player!.Rank));
        // Starting at entry 1 skips Bob. Ann's rank stays 2 because it counts from the top of the
        // table, not of the page.
        var second = await client.TableAsync("level-1", null, 1, 5, default);
        Assert.Equal(["Ann"], second.Entries.Select(static e => e.Name));
        Assert.Equal((2L, (long)Games.ScoreOf(low)), (second.Entries[0].Rank, second.Entries[0].Score));
        // A table the server does not know gives 404, while a known table asked for 1000 entries
        // at once gives 400.
        Assert.Equal(404, (await Assert.ThrowsAsync<ScoreServerException>(() => client.TableAsync("level-51", null, 0, 5, default))).Status);
        Assert.Equal(400, (await Assert.ThrowsAsync<ScoreServerException>(() => client.TableAsync("endless", null, 0, 1000, default))).Status);
    }

    [Fact]
    public async Task The_days_challenge_has_its_own_table_and_another_endless_game_goes_to_endless_mode()
    {
        var client = _server.Client();
        var daily = await client.DailyAsync(default);
        var day = DateOnly.Parse(daily.Date, System.Globalization.CultureInfo.InvariantCulture);
        // The date comes from the factory's clock, which starts at noon UTC on 4 January 2027, and
        // the seed is derived from that date alone.
        Assert.Equal(("2027-01-04", DailyChallenge.SeedOf(day), "daily-2027-01-04"), (daily.Date, daily.Seed, daily.Table));
        var ann = await client.RegisterAsync("Ann", default);

        // Both games are played with 1 and 7, so the choice of table rests on the daily or endless
        // argument.
        var dailyGame = await _server.OutcomeAsync(client, (await client.SubmitAsync(ann, PilotGames.Play(1, 7, daily: day), default)).Id);
        var endlessGame = await _server.OutcomeAsync(client, (await client.SubmitAsync(ann, PilotGames.Play(1, 7, endless: true), default)).Id);
        // Yesterday's board sent just after midnight still counts for yesterday; older ones are plain endless games.
        _server.Clock.Now = _server.Clock.Now.AddDays(1).Date.AddMinutes(5);
        // Playing with 8 instead of 7 avoids sending the first daily game again, which would only
        // return that submission's id and its earlier verdict.
        var lateGame = await _server.OutcomeAsync(client, (await client.SubmitAsync(ann, PilotGames.Play(1, 8, daily: day), default)).Id);

        Assert.Equal(("daily-2027-01-04", "endless", "daily-2027-01-04"), (dailyGame.Table, endlessGame.Table, lateGame.Table));
    }
}
