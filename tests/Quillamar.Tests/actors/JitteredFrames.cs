using Quillamar.Platform;

namespace Quillamar.Tests.actors;

/// <summary>
/// Uneven frame lengths as a real window has them: from 8 ms (no fixed step) to the engine's longest
/// frame of 0.1 s (six), one in five of them that long, as a stalled frame is clamped.
/// </summary>
public sealed class JitteredFrames(int seed)
{
    public const double Shortest = 0.008;
    public const double Longest = Engine.MaxFrameSeconds;

    private readonly Random _random = new(seed);

    public double Next() => _random.Next(5) == 0 ? Longest : Shortest + _random.NextDouble() * (Longest - Shortest);
}
