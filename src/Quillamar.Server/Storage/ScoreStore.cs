using System.Data.Common;

namespace Quillamar.Server;

/// <summary>
/// The server's tables: players, the submitted replays with their queue state and outcome, and each
/// player's best per table. Every statement is parameterised. The two databases share this SQL; each
/// gives its own schema types, its connections and how a worker takes a replay from the queue.
/// </summary>
public abstract class ScoreStore
{
    /// <summary>The schema, one step a version; a store runs the steps its database has not seen yet.</summary>
    protected abstract IReadOnlyList<string> Migrations { get; }

    public abstract string Kind { get; }

    /// <summary>The first version of the schema, in the database's own words for a counter key and for bytes.</summary>
    protected static string FirstSchema(string counterKey, string bytes) => $"""
        CREATE TABLE players (id TEXT PRIMARY KEY, name TEXT NOT NULL, name_key TEXT NOT NULL UNIQUE, created_at BIGINT NOT NULL);
        CREATE TABLE submissions (id {counterKey}, player_id TEXT NOT NULL REFERENCES players (id), replay_sha TEXT NOT NULL UNIQUE,
            replay {bytes} NOT NULL, state TEXT NOT NULL, claimed_by TEXT, attempts INTEGER NOT NULL, submitted_at BIGINT NOT NULL, finished_at BIGINT,
            reason TEXT, refused_frame INTEGER, board TEXT, score BIGINT, seconds DOUBLE PRECISION);
        CREATE INDEX submissions_queue ON submissions (state, id);
        CREATE TABLE bests (board TEXT NOT NULL, player_id TEXT NOT NULL REFERENCES players (id), score BIGINT NOT NULL, seconds DOUBLE PRECISION NOT NULL,
            submission_id BIGINT NOT NULL, PRIMARY KEY (board, player_id));
        CREATE INDEX bests_rank ON bests (board, score DESC, submission_id)
        """;

    protected abstract Task<DbConnection> OpenAsync(CancellationToken cancel);

    /// <summary>Takes the oldest waiting replay for a worker; null when none waits.</summary>
    public abstract Task<ReplayClaim?> ClaimAsync(string worker, CancellationToken cancel);

    /// <summary>Brings the schema up to date, holding the database's lock so two servers starting together migrate once.</summary>
    public abstract Task MigrateAsync(CancellationToken cancel);

    protected async Task ApplyMigrationsAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel)
    {
        await ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", cancel);
        var version = Convert.ToInt32(await ScalarAsync(connection, transaction, "SELECT COALESCE(MAX(version), 0) FROM schema_version", cancel) ?? 0);
        for (var step = version; step < Migrations.Count; step++)
        {
            foreach (var statement in Migrations[step].Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                await ExecuteAsync(connection, transaction, statement, cancel);
        }
        if (version < Migrations.Count)
        {
            await ExecuteAsync(connection, transaction, "DELETE FROM schema_version", cancel);
            await ExecuteAsync(connection, transaction, "INSERT INTO schema_version (version) VALUES (@v)", cancel, ("v", Migrations.Count));
        }
    }

    /// <summary>Adds a player; false when the name is taken (names are compared without case).</summary>
    public async Task<bool> AddPlayerAsync(string id, string name, DateTimeOffset at, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        var added = await ExecuteAsync(connection, null,
            "INSERT INTO players (id, name, name_key, created_at) VALUES (@id, @name, @key, @at) ON CONFLICT DO NOTHING", cancel,
            ("id", id), ("name", name), ("key", NameKey(name)), ("at", at.ToUnixTimeMilliseconds()));
        return added == 1;
    }

    /// <summary>Renames a player; false when another player has the name.</summary>
    public async Task<bool> RenamePlayerAsync(string id, string name, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        var owner = await ScalarAsync(connection, null, "SELECT id FROM players WHERE name_key = @key", cancel, ("key", NameKey(name)));
        if (owner is string other && other != id) return false;
        try
        {
            await ExecuteAsync(connection, null, "UPDATE players SET name = @name, name_key = @key WHERE id = @id", cancel,
                ("id", id), ("name", name), ("key", NameKey(name)));
            return true;
        }
        catch (DbException)
        {
            return false; // Taken between the look and the change.
        }
    }

    public async Task<string?> PlayerNameAsync(string id, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        return await ScalarAsync(connection, null, "SELECT name FROM players WHERE id = @id", cancel, ("id", id)) as string;
    }

    /// <summary>Queues a replay; the same file sent again (by anyone) gives the first submission's id and is not queued twice.</summary>
    public async Task<(long Id, bool Added)> SubmitAsync(string playerId, string sha, byte[] replay, DateTimeOffset at, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        var id = await ScalarAsync(connection, null,
            "INSERT INTO submissions (player_id, replay_sha, replay, state, attempts, submitted_at) VALUES (@player, @sha, @replay, @state, 0, @at) "
            + "ON CONFLICT (replay_sha) DO NOTHING RETURNING id", cancel,
            ("player", playerId), ("sha", sha), ("replay", replay), ("state", SubmissionState.Waiting), ("at", at.ToUnixTimeMilliseconds()));
        if (id is not null and not DBNull) return (Convert.ToInt64(id), true);
        var existing = await ScalarAsync(connection, null, "SELECT id FROM submissions WHERE replay_sha = @sha", cancel, ("sha", sha));
        return (Convert.ToInt64(existing), false);
    }

    public async Task<Submission?> SubmissionAsync(long id, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, null,
            "SELECT id, state, submitted_at, board, score, seconds, reason, refused_frame FROM submissions WHERE id = @id", ("id", id));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel)) return null;
        return new Submission(reader.GetInt64(0), reader.GetString(1), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(2)),
            Nullable(reader, 3, reader.GetString), Nullable(reader, 4, reader.GetInt64), Nullable(reader, 5, reader.GetDouble),
            Nullable(reader, 6, reader.GetString), Nullable(reader, 7, reader.GetInt32));
    }

    /// <summary>The replay of a verified submission; null for any other.</summary>
    public async Task<byte[]?> VerifiedReplayAsync(long id, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        return await ScalarAsync(connection, null, "SELECT replay FROM submissions WHERE id = @id AND state = @state", cancel,
            ("id", id), ("state", SubmissionState.Verified)) as byte[];
    }

    /// <summary>How many submissions are in each state: the page tells the queue.</summary>
    public async Task<Dictionary<string, long>> CountsAsync(CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, null, "SELECT state, COUNT(*) FROM submissions GROUP BY state");
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var counts = new Dictionary<string, long>();
        while (await reader.ReadAsync(cancel)) counts[reader.GetString(0)] = reader.GetInt64(1);
        return counts;
    }

    /// <summary>Every player's best in a table, best first; an equal score sent earlier ranks first.</summary>
    public async Task<List<TableEntry>> BoardAsync(Board board, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, null,
            "SELECT b.player_id, p.name, b.score, b.seconds, b.submission_id FROM bests b JOIN players p ON p.id = b.player_id "
            + "WHERE b.board = @board ORDER BY b.score DESC, b.submission_id", ("board", board.Name));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var entries = new List<TableEntry>();
        while (await reader.ReadAsync(cancel))
            entries.Add(new TableEntry(entries.Count + 1, reader.GetString(0), reader.GetString(1), reader.GetInt64(2), reader.GetDouble(3), reader.GetInt64(4)));
        return entries;
    }

    /// <summary>A player's best in every table they have one in.</summary>
    public async Task<List<(Board Board, long Score)>> BestsOfAsync(string playerId, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, null, "SELECT board, score FROM bests WHERE player_id = @player", ("player", playerId));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var bests = new List<(Board, long)>();
        while (await reader.ReadAsync(cancel))
            if (Board.TryParse(reader.GetString(0), out var board)) bests.Add((board, reader.GetInt64(1)));
        return bests;
    }

    /// <summary>The tables that hold at least one score, with how many.</summary>
    public async Task<List<(Board Board, long Players)>> BoardsAsync(CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, null, "SELECT board, COUNT(*) FROM bests GROUP BY board");
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var boards = new List<(Board, long)>();
        while (await reader.ReadAsync(cancel))
            if (Board.TryParse(reader.GetString(0), out var board)) boards.Add((board, reader.GetInt64(1)));
        return boards;
    }

    /// <summary>
    /// The outcome of a claimed replay, written only while the claim holds (the row is still being
    /// verified by this worker), and the player's best raised in the same transaction.
    /// </summary>
    protected static async Task<bool> WriteOutcomeAsync(DbConnection connection, DbTransaction transaction, long id, string worker,
        ReplayVerdict verdict, Board? board, DateTimeOffset at, CancellationToken cancel)
    {
        var written = await ExecuteAsync(connection, transaction,
            "UPDATE submissions SET state = @state, finished_at = @at, reason = @reason, refused_frame = @frame, board = @board, score = @score, seconds = @seconds, "
            + "claimed_by = NULL WHERE id = @id AND state = @claimed AND claimed_by = @worker", cancel,
            ("state", verdict.Accepted ? SubmissionState.Verified : SubmissionState.Refused), ("at", at.ToUnixTimeMilliseconds()),
            ("reason", verdict.Accepted ? null : verdict.Reason), ("frame", verdict.Frame), ("board", board?.Name),
            ("score", verdict.Accepted ? verdict.Score : null), ("seconds", verdict.Accepted ? verdict.Seconds : null),
            ("id", id), ("claimed", SubmissionState.Verifying), ("worker", worker));
        if (written != 1) return false;
        if (verdict.Accepted && board is { } b)
        {
            await ExecuteAsync(connection, transaction,
                "INSERT INTO bests (board, player_id, score, seconds, submission_id) SELECT @board, player_id, @score, @seconds, id FROM submissions WHERE id = @id "
                + "ON CONFLICT (board, player_id) DO UPDATE SET score = excluded.score, seconds = excluded.seconds, submission_id = excluded.submission_id "
                + "WHERE excluded.score > bests.score", cancel,
                ("board", b.Name), ("score", (long)verdict.Score), ("seconds", verdict.Seconds), ("id", id));
        }
        return true;
    }

    private static string NameKey(string name) => name.ToLowerInvariant();

    private static T? Nullable<T>(DbDataReader reader, int column, Func<int, T> get) where T : notnull =>
        reader.IsDBNull(column) ? default : get(column);

    protected static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    protected static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel,
        params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancel);
    }

    protected static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel,
        params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        var value = await command.ExecuteScalarAsync(cancel);
        return value is DBNull ? null : value;
    }
}
