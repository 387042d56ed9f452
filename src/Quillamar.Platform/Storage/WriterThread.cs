namespace Quillamar.Platform;

/// <summary>
/// Runs file writes one after another, in the order handed over, on a thread of their own that starts
/// when there is work and ends when there is none: a slow disk never holds up a frame. It is a
/// foreground thread, so the process does not end before the last write handed over is done. Each
/// write handles its own failures.
/// </summary>
public sealed class WriterThread(string name)
{
    private readonly Queue<Action> _writes = new();
    private readonly object _gate = new();
    private bool _running;

    public void Enqueue(Action write)
    {
        lock (_gate)
        {
            _writes.Enqueue(write);
            if (_running) return;
            _running = true;
        }
        new Thread(Run) { IsBackground = false, Name = name }.Start();
    }

    /// <summary>Returns once every write handed over so far is done.</summary>
    public void WaitForWrites()
    {
        lock (_gate)
            while (_running) Monitor.Wait(_gate);
    }

    private void Run()
    {
        while (true)
        {
            Action write;
            lock (_gate)
            {
                if (!_writes.TryDequeue(out write!))
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
            }
            write();
        }
    }
}
