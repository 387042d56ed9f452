using System.Collections;

namespace Quillamar.Platform;

/// <summary>
/// Runs timed routines: C# iterators that yield a wait. A started routine runs at once up to its
/// first wait; afterwards each resumes in the phase of the frame its wait names. A wait for a frame
/// or for seconds always ends in a later frame than the one it began in, a wait for a fixed step in
/// a later fixed step.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Engine _engine;
    private List<Routine> _frame = new();
    private List<Routine> _fixed = new();
    private List<Routine> _endOfFrame = new();
    private List<Routine> _spare = new();
    private List<Routine>? _resuming;

    internal RoutineScheduler(Engine engine) => _engine = engine;

    /// <summary>Routines waiting for anything, for tests and diagnostics.</summary>
    public int Count => _frame.Count + _fixed.Count + _endOfFrame.Count;

    public Routine Start(Component owner, IEnumerator enumerator)
    {
        var routine = new Routine(owner, enumerator);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine is not null) routine.IsFinished = true;
    }

    public void Stop(IEnumerator? enumerator)
    {
        if (enumerator is null) return;
        StopWhere(_frame, r => r.Enumerator == enumerator);
        StopWhere(_fixed, r => r.Enumerator == enumerator);
        StopWhere(_endOfFrame, r => r.Enumerator == enumerator);
    }

    public void StopAll(Component owner)
    {
        StopWhere(_frame, r => r.Owner == owner);
        StopWhere(_fixed, r => r.Owner == owner);
        StopWhere(_endOfFrame, r => r.Owner == owner);
    }

    private void StopWhere(List<Routine> routines, Func<Routine, bool> match)
    {
        foreach (var routine in routines)
            if (match(routine)) routine.IsFinished = true;
        // The list being resumed has been swapped out of its field; a routine may stop one still in it.
        if (_resuming is not null)
            foreach (var routine in _resuming)
                if (match(routine)) routine.IsFinished = true;
    }

    internal void ResumeFrame() => Resume(ref _frame);
    internal void ResumeFixedStep() => Resume(ref _fixed);
    internal void ResumeEndOfFrame() => Resume(ref _endOfFrame);

    private void Resume(ref List<Routine> list)
    {
        // Swap in an empty list first: routines re-queue themselves (or start others) while we walk.
        var current = list;
        list = _spare;
        _resuming = current;
        var time = _engine.Time;
        foreach (var routine in current)
        {
            if (routine.IsFinished) continue;
            if (routine.Owner.IsDestroyed)
            {
                routine.IsFinished = true;
                continue;
            }
            // A wait for a frame or for seconds that began in this frame (in a fixed step, Start or
            // Update) ends in a later one, however short: "wait 0 s" means "on the next frame".
            var later = routine.YieldedInFrame < time.FrameCount;
            var due = routine.Wait switch
            {
                RoutineWait.NextFrame => later,
                RoutineWait.ScaledSeconds => later && time.ScaledTimeReached(routine.ResumeAt),
                RoutineWait.RealSeconds => later && time.RealTimeReached(routine.ResumeAt),
                RoutineWait.OtherRoutine => routine.Awaited!.IsFinished,
                RoutineWait.FixedStep => routine.YieldedInFixedStep < time.FixedStepCount,
                _ => true,
            };
            if (due) Advance(routine);
            else Queue(routine);
        }
        _resuming = null;
        current.Clear();
        _spare = current;
    }

    private void Advance(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Enumerator.MoveNext();
        }
        catch (Exception e)
        {
            _engine.LogError($"Routine on '{routine.Owner.Owner.Name}' failed: {e}");
            more = false;
        }
        if (!more || routine.IsFinished)
        {
            routine.IsFinished = true;
            return;
        }
        var time = _engine.Time;
        routine.YieldedInFrame = time.FrameCount;
        routine.YieldedInFixedStep = time.FixedStepCount;
        switch (routine.Enumerator.Current)
        {
            case WaitSeconds wait:
                routine.Wait = RoutineWait.ScaledSeconds;
                routine.ResumeAt = time.TimeAsDouble + wait.Seconds;
                break;
            case WaitRealSeconds wait:
                routine.Wait = RoutineWait.RealSeconds;
                routine.ResumeAt = time.RealAsDouble + wait.Seconds;
                break;
            case WaitEndOfFrame:
                routine.Wait = RoutineWait.EndOfFrame;
                break;
            case WaitFixedStep:
                routine.Wait = RoutineWait.FixedStep;
                break;
            case Routine other:
                routine.Wait = RoutineWait.OtherRoutine;
                routine.Awaited = other;
                break;
            case IEnumerator nested:
                routine.Wait = RoutineWait.OtherRoutine;
                routine.Awaited = Start(routine.Owner, nested);
                break;
            default:
                routine.Wait = RoutineWait.NextFrame;
                break;
        }
        Queue(routine);
    }

    private void Queue(Routine routine)
    {
        var target = routine.Wait switch
        {
            RoutineWait.EndOfFrame => _endOfFrame,
            RoutineWait.FixedStep => _fixed,
            _ => _frame,
        };
        target.Add(routine);
    }

    internal void RemoveStopped()
    {
        _frame.RemoveAll(static r => r.IsFinished);
        _fixed.RemoveAll(static r => r.IsFinished);
        _endOfFrame.RemoveAll(static r => r.IsFinished);
    }
}
