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

    /// <summary>Counts the starts of the routine, so that a restart passes over what its earlier run left queued.</summary>
    internal int Run { get; set; }

    /// <summary>Its enumerator is stepping now.</summary>
    internal bool Advancing { get; set; }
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
