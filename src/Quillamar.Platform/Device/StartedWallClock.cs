namespace Quillamar.Platform;

/// <summary>
/// The headless calendar clock: a given instant at start, then running with the engine's real time,
/// so tests step it like every other clock.
/// </summary>
public sealed class StartedWallClock(DateTime startUtc, Clock clock) : IWallClock
{
    public DateTime UtcNow => startUtc.AddSeconds(clock.RealAsDouble);
}
