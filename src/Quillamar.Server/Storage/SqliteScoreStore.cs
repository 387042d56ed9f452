using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Quillamar.Server;

/// <summary>
/// The store in one SQLite file, for one server process. A worker claims a replay by setting its
/// state in a single UPDATE ... RETURNING; claims left by a process that died are put back in the
/// queue when the server starts again.
/// </summary>
public sealed class SqliteScoreStore(string path) : ScoreStore
{
    public const string FileName = "scores.db";

    private readonly string _connection = new SqliteConnectionStringBuilder
    {
        DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true, DefaultTimeout = 30,
    }.ToString();

    public override string Kind => "SQLite";

    protected override IReadOnlyList<string> Migrations { get; } = [FirstSchema("INTEGER PRIMARY KEY AUTOINCREMENT", "BLOB")];

    protected override async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(_connection);
        await connection.OpenAsync(cancel);
        // Waits for another writer up to the default timeout instead of failing at once.
        await ExecuteAsync(connection, null, "PRAGMA busy_timeout = 30000; PRAGMA foreign_keys = ON", cancel);
        return connection;
    }

    public override async Task MigrateAsync(CancellationToken cancel)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        await using var connection = await OpenAsync(cancel);
        // Readers never wait for the writer, and a commit survives a crash of the process.
        await ExecuteAsync(connection, null, "PRAGMA journal_mode = WAL", cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        await ApplyMigrationsAsync(connection, transaction, cancel);
        // Only this process uses the file: whatever was being verified was left by one that stopped.
        await ExecuteAsync(connection, transaction, "UPDATE submissions SET state = @waiting, claimed_by = NULL WHERE state = @verifying", cancel,
            ("waiting", SubmissionState.Waiting), ("verifying", SubmissionState.Verifying));
        await transaction.CommitAsync(cancel);
    }

    public override async Task<ReplayClaim?> ClaimAsync(string worker, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, null,
            "UPDATE submissions SET state = @verifying, claimed_by = @worker, attempts = attempts + 1 "
            + "WHERE id = (SELECT id FROM submissions WHERE state = @waiting ORDER BY id LIMIT 1) RETURNING id, replay, submitted_at",
            ("verifying", SubmissionState.Verifying), ("worker", worker), ("waiting", SubmissionState.Waiting));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel)) return null;
        return new Claim(this, worker, reader.GetInt64(0), (byte[])reader.GetValue(1), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(2)));
    }

    private sealed class Claim(SqliteScoreStore store, string worker, long id, byte[] replay, DateTimeOffset submittedAt)
        : ReplayClaim(id, replay, submittedAt)
    {
        public override async Task<bool> FinishAsync(ReplayVerdict verdict, Board? board, DateTimeOffset at, CancellationToken cancel)
        {
            await using var connection = await store.OpenAsync(cancel);
            await using var transaction = await connection.BeginTransactionAsync(cancel);
            if (!await WriteOutcomeAsync(connection, transaction, Id, worker, verdict, board, at, cancel)) return false;
            await transaction.CommitAsync(cancel);
            return true;
        }

        public override ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }
}
