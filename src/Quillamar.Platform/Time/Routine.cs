using System.Collections;

namespace Quillamar.Platform;

/// <summary>Handle of a running timed routine.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator enumerator)
    {
        Owner = owner;
        Enumerator = enumerator;
    }

    public Component Owner { get; }
    public IEnumerator Enumerator { get; }

    /// <summary>Ended by itself, by a stop or by its object's destruction.</summary>
    public bool IsFinished { get; internal set; }

    internal RoutineWait Wait { get; set; }
    internal double ResumeAt { get; set; }
    internal int YieldedInFrame { get; set; }
    internal long YieldedInFixedStep { get; set; }
    internal Routine? Awaited { get; set; }
}

internal enum RoutineWait
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    OtherRoutine,
}
