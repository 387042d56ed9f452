using System.Collections;

namespace Quillamar.Platform;

/// <summary>
/// A routine written as a step method rather than an iterator: the step number stands for the
/// iterator's place. Unlike an iterator it resets, so one object made with the scene runs again and
/// again (<see cref="RoutineScheduler.Restart"/>) and a routine of play allocates nothing.
/// </summary>
public sealed class SteppedRoutine(RoutineStep step) : IEnumerator
{
    private int _next;
    private bool _done;

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        if (_done) return false;
        _done = !step(_next++, out var wait);
        Current = _done ? null : wait;
        return !_done;
    }

    public void Reset()
    {
        _next = 0;
        _done = false;
        Current = null;
    }
}
