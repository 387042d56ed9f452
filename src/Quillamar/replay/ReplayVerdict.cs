using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// What playing a replay again proved: the game it reached (mode, level, score and length, all read
/// from the replayed game, never from the file's header), or why it was refused and at which frame.
/// </summary>
public sealed record ReplayVerdict
{
    public required bool Accepted { get; init; }

    /// <summary>Why the replay was refused, in one line; empty when accepted.</summary>
    public string Reason { get; init; } = "";

    /// <summary>The frame (counted from 1) where the refusal was found; null when the file itself was refused before play.</summary>
    public int? Frame { get; init; }

    public bool Endless { get; init; }

    /// <summary>The level played, or in endless mode the level reached.</summary>
    public int Level { get; init; }

    public int Score { get; init; }

    /// <summary>The recorded length of the game, in seconds.</summary>
    public double Seconds { get; init; }

    public int FrameCount { get; init; }

    /// <summary>The random source the game began with: a daily game begins with the day's.</summary>
    public RandomState Random { get; init; }

    public static ReplayVerdict Refused(string reason, int? frame = null) => new() { Accepted = false, Reason = reason, Frame = frame };
}
