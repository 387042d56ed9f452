namespace Quillamar.Server;

/// <summary>
/// The bounded pool that verifies queued replays: a fixed number of threads of their own, never the
/// request threads. Each takes the oldest waiting replay, plays it to its end headless, and writes the
/// verdict with the table's best in one transaction. A replay whose claim was lost is left to the queue.
/// </summary>
public sealed class VerificationWorkers(ScoreStore store, QueueSignal signal, TableCache tables, TimeProvider clock, ServerOptions options,
    ILogger<VerificationWorkers> log)
    : IHostedService
{
    private static readonly TimeSpan TroubleWait = TimeSpan.FromSeconds(2);

    private readonly CancellationTokenSource _stopping = new();
    private readonly List<Thread> _threads = new();

    public Task StartAsync(CancellationToken cancel)
    {
        var process = $"{Environment.MachineName}:{Environment.ProcessId}:{Guid.NewGuid():N}";
        for (var i = 0; i < options.WorkerCount; i++)
        {
            var worker = $"{process}:{i}";
            var thread = new Thread(() => Run(worker)) { IsBackground = true, Name = $"Replay verification {i}" };
            _threads.Add(thread);
            thread.Start();
        }
        log.LogInformation("Verifying replays on {Workers} worker(s), {Store} store", options.WorkerCount, store.Kind);
        return Task.CompletedTask;
    }

    public Task StopAsync(CancellationToken cancel)
    {
        _stopping.Cancel();
        foreach (var thread in _threads) thread.Join();
        return Task.CompletedTask;
    }

    // A thread of its own: the store's calls are waited for here, so the game's frames never run on the request threads' pool.
    private void Run(string worker)
    {
        var stopping = _stopping.Token;
        var poll = TimeSpan.FromSeconds(options.QueuePollSeconds);
        while (!stopping.IsCancellationRequested)
        {
            try
            {
                if (!VerifyNext(worker, stopping)) signal.Wait(poll, stopping);
            }
            catch (OperationCanceledException) when (stopping.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e)
            {
                log.LogError(e, "Replay verification stopped for a while: the store failed");
                signal.Wait(TroubleWait, stopping);
            }
        }
    }

    private bool VerifyNext(string worker, CancellationToken stopping)
    {
        var claim = store.ClaimAsync(worker, stopping).GetAwaiter().GetResult();
        if (claim is null) return false;
        try
        {
            var verdict = ReplayVerifier.Verify(claim.Replay);
            var board = verdict.Accepted ? Board.Of(verdict, claim.SubmittedAt) : (Board?)null;
            if (!claim.FinishAsync(verdict, board, clock.GetUtcNow(), stopping).GetAwaiter().GetResult())
                log.LogWarning("Replay {Id} was verified, but its claim had gone; the queue keeps it", claim.Id);
            else if (board is { } written)
            {
                tables.Invalidate(written);
                log.LogInformation("Replay {Id} verified: {Board}, {Score} points in {Seconds:F1} s", claim.Id, board, verdict.Score, verdict.Seconds);
            }
            else
                log.LogInformation("Replay {Id} refused at frame {Frame}: {Reason}", claim.Id, verdict.Frame, verdict.Reason);
        }
        finally
        {
            claim.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        return true;
    }
}
