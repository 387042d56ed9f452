namespace Quillamar.Platform;

/// <summary>Where the clock stands: frame and step counts, the time totals, the part of a fixed step already run up, the time scale.</summary>
public readonly record struct ClockState(int FrameCount, long FixedStepCount, double Time, double Real, double FixedAccumulator, float TimeScale);
