namespace Quillamar.Server;

/// <summary>Wakes an idle verification worker when this process takes in a replay; workers also look by themselves now and then, for other processes' submissions.</summary>
public sealed class QueueSignal
{
    private readonly SemaphoreSlim _signal = new(0);

    public void Notify() => _signal.Release();

    public bool Wait(TimeSpan timeout, CancellationToken cancel)
    {
        try
        {
            return _signal.Wait(timeout, cancel);
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }
}
