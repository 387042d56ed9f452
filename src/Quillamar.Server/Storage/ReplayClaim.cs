namespace Quillamar.Server;

/// <summary>
/// A replay a worker has taken from the queue. Its outcome is written once, with the table's best in
/// the same transaction; a claim dropped unfinished leaves the replay to be verified again.
/// </summary>
public abstract class ReplayClaim(long id, byte[] replay, DateTimeOffset submittedAt) : IAsyncDisposable
{
    public long Id { get; } = id;
    public byte[] Replay { get; } = replay;
    public DateTimeOffset SubmittedAt { get; } = submittedAt;

    /// <summary>Writes the verdict; false when the claim was no longer this worker's (nothing is written then).</summary>
    public abstract Task<bool> FinishAsync(ReplayVerdict verdict, Board? board, DateTimeOffset at, CancellationToken cancel);

    public abstract ValueTask DisposeAsync();
}
