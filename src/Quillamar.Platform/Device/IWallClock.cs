namespace Quillamar.Platform;

/// <summary>
/// The device's calendar clock. The game's own time is the engine's <see cref="Clock"/>; this is only
/// for comparing with a time from outside, such as a server's.
/// </summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
}
