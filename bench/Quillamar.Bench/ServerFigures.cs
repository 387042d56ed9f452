/*
 * Measures the score server from three sides and turns the outcome into an exit code. Run plays
 * the pilot games first, then gives the same list to Verification, which times the verifier in
 * this process, and at the end to Submissions, which sends the games over HTTP. In between, Reads
 * fills a table and queries it at a set pace, once per database. Reads and Submissions each start
 * a server of their own through StartAsync on a temporary folder, and stop it before that folder
 * is deleted. A missed goal in Verification or Reads makes the exit code 1; Submissions only
 * prints its figure.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Npgsql;
using Quillamar.Server;
using Quillamar.Server.Tests;

namespace Quillamar.Bench;

/// <summary>
/// The `server` mode: how fast replays verify against real time, how table reads hold up under a
/// steady load on 100 000 entries (SQLite and PostgreSQL side by side), and how many submissions a
/// server verifies per second, each figure printed beside its goal.
/// </summary>
public static class ServerFigures
{
    public const double VerifyGoal = 200;
    public const double ReadP99GoalMs = 10;
    public const int ReadRate = 1000;
    private const int Entries = 100_000;
    private static readonly TimeSpan ReadSeconds = TimeSpan.FromSeconds(10);

    public static int Run()
    {
        Console.WriteLine("making pilot games to verify ...");
        var games = MakeGames(40);
        var missed = !Verification(games);
        // The |= operator runs its right side even when missed is already true, so one missed goal
        // does not keep the later figures from being measured.
        missed |= !Reads("SQLite", null).GetAwaiter().GetResult();
        // A machine without PostgreSQL gets the reason printed, and the skipped reads do not count
        // as a missed goal.
        if (PostgresServer.Missing is { } reason) Console.WriteLine("PostgreSQL reads skipped: " + reason);
        else
        {
            using var postgres = new PostgresServer();
            missed |= !Reads("PostgreSQL", postgres.NewDatabase()).GetAwaiter().GetResult();
        }
        Submissions(games).GetAwaiter().GetResult();
        return missed ? 1 : 0;
    }

    /// <summary>Games the pilot passes level 1 in, made side by side; a seed it loses on is passed by.</summary>
    private static List<byte[]> MakeGames(int seeds)
    {
        // One slot per seed lets the parallel bodies write without a lock and keeps the games in
        // seed order. A slot stays null when the pilot loses, and OfType drops the nulls at the
        // end, so the list can be shorter than seeds.
        var made = new byte[]?[seeds];
        Parallel.For(0, seeds, seed =>
        {
            try
            {
                made[seed] = PilotGames.Play(1, seed + 1);
            }
            catch (InvalidOperationException)
            {
                // The pilot did not pass the level on this seed.
            }
        });
        return made.OfType<byte[]>().ToList();
    }

    /// <summary>Each game verified five times after one warm-up round, on this one thread.</summary>
    private static bool Verification(List<byte[]> games)
    {
        games = games.Take(6).ToList();
        // The warm-up round keeps first-call costs such as JIT compilation out of the timed
        // rounds.
        foreach (var game in games) ReplayVerifier.Verify(game);
        var played = 0.0;
        var count = 0;
        var start = Stopwatch.GetTimestamp();
        for (var round = 0; round < 5; round++)
        foreach (var game in games)
        {
            var verdict = ReplayVerifier.Verify(game);
            // A refused game throws instead of being counted, because its time would say nothing
            // about verifying a whole replay.
            if (!verdict.Accepted) throw new InvalidOperationException(verdict.Reason);
            played += verdict.Seconds;
            count++;
        }
        var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        // Seconds of play covered per second of wall time: replays adding up to 300 s, verified in
        // 1.2 s, give 250, which meets the goal of 200.
        var ratio = played / wall;
        Console.WriteLine($"verification, one core: {count / wall:F1} replays/s of {played / count:F0} s each, {ratio:F0} × real time (goal ≥ {VerifyGoal} ×){Missed(ratio >= VerifyGoal)}");
        return ratio >= VerifyGoal;
    }

    /// <summary>A server on 100 000 endless-mode bests, read at a steady rate: half top-100 pages, half a random player's own rank.</summary>
    private static async Task<bool> Reads(string kind, string? postgres)
    {
        var folder = Directory.CreateTempSubdirectory("quillamar-bench-").FullName;
        try
        {
            var (app, address) = await StartAsync(folder, postgres, workers: 1);
            await using (app)
            {
                // The fill only inserts and creates no tables, so it has to come after the server
                // has started on the same database.
                await FillAsync(folder, postgres);
                // A request beyond the 256 connections waits inside the handler, and since Timed
                // starts its clock before sending, that wait is part of the measured time.
                using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 256 }) { BaseAddress = address };
                var random = new Random(7);
                for (var i = 0; i < 200; i++) await http.GetAsync("/tables/endless?count=100");
                var top = new List<double>();
                var rank = new List<double>();
                var pending = new List<Task>();
                var start = Stopwatch.GetTimestamp();
                var sent = 0;
                // The pace follows the clock and not the answers: each pass sends whatever is due
                // by now without awaiting it. At 0.25 s, 250 requests are due, so if 240 are out,
                // ten go at once. A slow server or an overlong Task.Delay therefore does not lower
                // the load.
                while (Stopwatch.GetElapsedTime(start) < ReadSeconds)
                {
                    var due = (long)(Stopwatch.GetElapsedTime(start).TotalSeconds * ReadRate);
                    for (; sent < due; sent++)
                    {
                        var own = sent % 2 == 1;
                        var path = own ? $"/tables/endless?count=1&player=p{random.Next(Entries)}" : "/tables/endless?count=100";
                        pending.Add(Timed(http, path, own ? rank : top));
                    }
                    await Task.Delay(1);
                }
                // Waiting for the last answer before reading the clock makes the printed rate one
                // of answered requests. A failed request surfaces here as an exception, and from
                // here on nothing adds to the two lists.
                await Task.WhenAll(pending);
                var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
                // The slower of the two kinds of read decides the result. A list without values
                // gives NaN, which Math.Max passes on and which then fails the comparison with the
                // goal.
                var p99 = Math.Max(Percentile(top, 0.99), Percentile(rank, 0.99));
                Console.WriteLine($"reads, {kind}, {Entries} entries: {sent / wall:F0} requests/s (goal {ReadRate}); "
                    + $"top 100 p50 {Percentile(top, 0.5):F2} ms p99 {Percentile(top, 0.99):F2} ms; own rank p50 {Percentile(rank, 0.5):F2} ms p99 {Percentile(rank, 0.99):F2} ms "
                    + $"(goal p99 < {ReadP99GoalMs} ms){Missed(p99 < ReadP99GoalMs)}");
                await app.StopAsync();
                return p99 < ReadP99GoalMs;
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Distinct games submitted at once to a fresh server, timed until the last verdict.</summary>
    private static async Task Submissions(List<byte[]> games)
    {
        var folder = Directory.CreateTempSubdirectory("quillamar-bench-").FullName;
        try
        {
            var options = new ServerOptions();
            var (app, address) = await StartAsync(folder, null, options.WorkerCount);
            await using (app)
            {
                var client = new ScoreServerClient(new HttpClient { BaseAddress = address }, static () => DateTimeOffset.UtcNow);
                var player = await client.RegisterAsync("Bench", default);
                var start = Stopwatch.GetTimestamp();
                var ids = new List<long>();
                // Each submission is awaited for its id before the next is sent, while the workers
                // may already be verifying earlier ones; the clock covers both.
                foreach (var game in games) ids.Add((await client.SubmitAsync(player, game, default)).Id);
                // Waiting for the ids in turn is enough to find the end of the last one, since a
                // game already done passes at its first query. Any state but these two ends the
                // wait.
                foreach (var id in ids)
                    while ((await client.StatusAsync(id, default)).State is SubmissionState.Waiting or SubmissionState.Verifying) await Task.Delay(5);
                var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
                Console.WriteLine($"submissions, SQLite, {options.WorkerCount} workers (one per core), {games.Count} games sent at once: "
                    + $"{games.Count / wall:F1} verified submissions/s");
                await app.StopAsync();
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Starts a server on a free local port and hands it over running; the caller must stop and
    /// dispose it. All the load comes from one address, about 10,000 reads in ten seconds, hence
    /// the high per-address limit.
    /// </summary>
    private static async Task<(Microsoft.AspNetCore.Builder.WebApplication App, Uri Address)> StartAsync(string folder, string? postgres, int workers)
    {
        var address = new Uri($"http://127.0.0.1:{FreePorts.Next()}");
        var app = ScoreServer.Build([
            "--urls", address.ToString(), $"--Quillamar:DataFolder={folder}", $"--Quillamar:PostgresConnection={postgres ?? ""}",
            $"--Quillamar:VerifyWorkers={workers}", "--Quillamar:QueuePollSeconds=0.01", "--Quillamar:RequestsPerAddressPerMinute=1000000",
            "--Logging:LogLevel:Default=Warning",
        ]);
        await app.StartAsync();
        return (app, address);
    }

    /// <summary>Players p0 … p99999, each with one endless-mode best, written straight into the tables.</summary>
    private static async Task FillAsync(string folder, string? postgres)
    {
        // The fixed seed gives both databases the same scores, so their read times are taken on
        // equal data.
        var random = new Random(3);
        // The SQLite path must lead to the file in the folder the server was given, or the rows
        // would land in a database it does not read.
        await using System.Data.Common.DbConnection connection = postgres is null
            ? new SqliteConnection($"Data Source={Path.Combine(folder, SqliteScoreStore.FileName)}")
            : new NpgsqlConnection(postgres);
        await connection.OpenAsync();
        // One transaction for all the rows spares a commit per player, which would make the fill
        // far slower.
        await using var transaction = await connection.BeginTransactionAsync();
        for (var i = 0; i < Entries; i++)
        {
            await using var command = connection.CreateCommand();
            // Microsoft.Data.Sqlite refuses to run a command that is not tied to the connection's
            // open transaction.
            command.Transaction = transaction;
            command.CommandText = "INSERT INTO players (id, name, name_key, created_at) VALUES (@id, @id, @id, 0); "
                + "INSERT INTO bests (board, player_id, score, seconds, submission_id) VALUES ('endless', @id, @score, 60, @n)";
            Add(command, "id", $"p{i}");
            Add(command, "score", (long)random.Next(100_000));
            Add(command, "n", (long)i);
            await command.ExecuteNonQueryAsync();
        }
        await transaction.CommitAsync();
        // ANALYZE gives PostgreSQL's planner statistics on the rows just loaded, so it runs after
        // the commit and before any read is timed.
        if (connection is NpgsqlConnection)
        {
            await using var analyse = connection.CreateCommand();
            analyse.CommandText = "ANALYZE";
            await analyse.ExecuteNonQueryAsync();
        }
    }

    private static void Add(System.Data.Common.DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }

    /// <summary>
    /// GetAsync returns once the whole body has been read, so the time includes the transfer. Many
    /// calls finish at once on different threads and share a list, which is why the add is locked.
    /// </summary>
    private static async Task Timed(HttpClient http, string path, List<double> into)
    {
        var start = Stopwatch.GetTimestamp();
        using var answer = await http.GetAsync(path);
        answer.EnsureSuccessStatusCode();
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        lock (into) into.Add(ms);
    }

    /// <summary>
    /// Picks a measured value by rank, without interpolating: of 200 sorted values, 0.99 takes
    /// index 198 and 0.5 takes index 100. The Math.Min keeps a p of 1 inside the list.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];
    }

    private static string Missed(bool met) => met ? "" : "  MISSED";

}
