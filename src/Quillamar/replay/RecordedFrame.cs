using Quillamar.Platform;

namespace Quillamar;

/// <summary>One frame of a recorded game: its length, what the app was told before it, and its input.</summary>
public sealed class RecordedFrame
{
    /// <summary>Far more signals, fingers and finger numbers than a frame ever has; a file with more is none of ours.</summary>
    public const int MaxSignals = 16;
    public const int MaxTouches = 16;
    public const int MaxFingerId = 1023;

    public double Seconds { get; set; } = Clock.FixedStepSeconds;
    public List<AppSignal> Signals { get; } = new(MaxSignals);
    public InputFrame Input { get; } = new();

    /// <summary>Whether the file format can hold this frame.</summary>
    public bool FitsFormat()
    {
        if (Signals.Count > MaxSignals || Input.Touches.Count > MaxTouches) return false;
        foreach (var touch in Input.Touches)
            if (touch.FingerId is < 0 or > MaxFingerId) return false;
        return true;
    }

    public void CopyFrom(RecordedFrame other)
    {
        Seconds = other.Seconds;
        Signals.Clear();
        Signals.AddRange(other.Signals);
        Input.CopyFrom(other.Input);
    }
}
