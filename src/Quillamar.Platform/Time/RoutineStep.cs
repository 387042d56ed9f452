namespace Quillamar.Platform;

/// <summary>
/// One step of a <see cref="SteppedRoutine"/>: does the work of step number <paramref name="step"/>
/// (0 first) and returns true with the wait before the next step, or false when the routine is done.
/// </summary>
public delegate bool RoutineStep(int step, out object? wait);
