using System.Collections;

namespace Quillamar.Platform;

/// <summary>
/// Runs timed routines: C# iterators that yield a wait. A started routine runs at once up to its
/// first wait; afterwards each resumes in the phase of the frame its wait names. A wait for a frame
/// or for seconds always ends in a later frame than the one it began in, a wait for a fixed step in
/// a later fixed step. A routine that runs again and again in play (a capture, a death) can be one
/// object made once (<see cref="Prepare"/>) and restarted: its enumerator resets, and nothing is allocated.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Engine _engine;
    /// <summary>Routines waiting in one phase that the lists hold without growing.</summary>
    private const int Room = 64;

    // Each entry names the run of its routine that queued it: a restarted routine leaves its
    // earlier run's entry behind, which is then passed over.
    private List<Queued> _frame = new(Room);
    private List<Queued> _fixed = new(Room);
    private List<Queued> _endOfFrame = new(Room);
    private List<Queued> _spare = new(Room);
    private List<Queued>? _resuming;

    private readonly record struct Queued(Routine Routine, int Run)
    {
        public bool IsCurrent => Run == Routine.Run && !Routine.IsFinished;
    }

    private enum Match { Enumerator, Owner }

    internal RoutineScheduler(Engine engine) => _engine = engine;

    /// <summary>Routines waiting for anything, for tests and diagnostics.</summary>
    public int Count => _frame.Count + _fixed.Count + _endOfFrame.Count;

    public Routine Start(Component owner, IEnumerator enumerator)
    {
        var routine = new Routine(owner, enumerator);
        Advance(routine);
        return routine;
    }

    /// <summary>A routine made but not started: <see cref="Restart"/> runs it, as often as needed.</summary>
    public Routine Prepare(Component owner, IEnumerator enumerator) => new(owner, enumerator) { IsFinished = true };

    /// <summary>
    /// Runs the routine from its start again: a run still going is stopped, the enumerator is reset
    /// (an enumerator written to run again; a C# iterator cannot), and it runs at once up to its first wait.
    /// A routine cannot restart itself from inside its own step.
    /// </summary>
    public void Restart(Routine routine)
    {
        if (routine.Advancing) throw new InvalidOperationException("A routine cannot restart itself while it runs.");
        routine.Run++;
        routine.IsFinished = false;
        routine.Awaited = null;
        routine.Enumerator.Reset();
        Advance(routine);
    }

    public void Stop(Routine? routine)
    {
        if (routine is not null) routine.IsFinished = true;
    }

    public void Stop(IEnumerator? enumerator)
    {
        if (enumerator is not null) StopWhere(Match.Enumerator, enumerator);
    }

    public void StopAll(Component owner) => StopWhere(Match.Owner, owner);

    private void StopWhere(Match match, object target)
    {
        StopIn(_frame, match, target);
        StopIn(_fixed, match, target);
        StopIn(_endOfFrame, match, target);
        // The list being resumed has been swapped out of its field; a routine may stop one still in it.
        if (_resuming is not null) StopIn(_resuming, match, target);
    }

    private static void StopIn(List<Queued> queued, Match match, object target)
    {
        foreach (var (routine, _) in queued)
            if ((match == Match.Enumerator ? routine.Enumerator : (object)routine.Owner) == target) routine.IsFinished = true;
    }

    internal void ResumeFrame() => Resume(ref _frame);
    internal void ResumeFixedStep() => Resume(ref _fixed);
    internal void ResumeEndOfFrame() => Resume(ref _endOfFrame);

    private void Resume(ref List<Queued> list)
    {
        // Swap in an empty list first: routines re-queue themselves (or start others) while we walk.
        var current = list;
        list = _spare;
        _resuming = current;
        var time = _engine.Time;
        foreach (var queued in current)
        {
            if (!queued.IsCurrent) continue;
            var routine = queued.Routine;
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
        routine.Advancing = true;
        try
        {
            more = routine.Enumerator.MoveNext();
        }
        catch (Exception e)
        {
            _engine.LogError($"Routine on '{routine.Owner.Owner.Name}' failed: {e}");
            more = false;
        }
        routine.Advancing = false;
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
        target.Add(new Queued(routine, routine.Run));
    }

    internal void RemoveStopped()
    {
        _frame.RemoveAll(static q => !q.IsCurrent);
        _fixed.RemoveAll(static q => !q.IsCurrent);
        _endOfFrame.RemoveAll(static q => !q.IsCurrent);
    }
}
