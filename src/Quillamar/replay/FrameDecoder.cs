/*
 * Turns a stream of delta-coded frames back into full ones. A flags byte says which parts follow;
 * Read overwrites those in the one Frame and leaves the others as the previous call set them, so a
 * decoder has to start at the first frame and read each in order. Signals are the exception, being
 * cleared on every call. The private helpers read single values and check their range.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// Reads frames that <see cref="FrameEncoder"/> wrote into one frame it keeps up to date, refusing
/// anything the game could not have recorded: unknown flags, keys, buttons, phases or signals, a frame
/// longer than the loop takes, axes outside −1..1, numbers that are not finite.
/// </summary>
public sealed class FrameDecoder
{
    /// <summary>A tilt far past anything a device or the keypad reports, in g.</summary>
    private const float MaxTilt = 16f;

    /// <summary>
    /// C# takes a 64-bit shift count modulo 64, so 1UL &lt;&lt; 64 is 1 and the mask would come out
    /// 0, refusing every key; hence the separate case for 64.
    /// </summary>
    private static readonly ulong KeyMask = InputFrame.KeyCount == 64 ? ulong.MaxValue : (1UL << InputFrame.KeyCount) - 1;
    /// <summary>
    /// Used as an exclusive upper bound on the stored byte, which relies on the enum's values
    /// running from 0 without gaps. The same goes for PhaseCount.
    /// </summary>
    private static readonly int SignalCount = Enum.GetValues<AppSignal>().Length;
    private static readonly int PhaseCount = Enum.GetValues<TouchPhase>().Length;

    /// <summary>The frame read last; the next read changes only the parts its flags name.</summary>
    public RecordedFrame Frame { get; } = new();

    /// <summary>
    /// Parts are stored as they are read, so a refusal midway leaves Frame half updated and the
    /// stream inside a frame; do not read on with this decoder.
    /// </summary>
    public void Read(BinaryReader reader)
    {
        var input = Frame.Input;
        var parts = (FrameParts)reader.ReadByte();
        if ((parts & ~FrameParts.All) != 0) throw new ReplayRefusedException($"a frame has unknown parts ({(byte)parts:x2})");
        if (parts.HasFlag(FrameParts.Seconds))
        {
            var seconds = reader.ReadDouble();
            // Written as a negated range because every comparison with NaN is false, so NaN is
            // refused too.
            if (!(seconds >= 0 && seconds <= Engine.MaxFrameSeconds)) throw new ReplayRefusedException($"a frame lasts {seconds} s");
            Frame.Seconds = seconds;
        }
        if (parts.HasFlag(FrameParts.Keys))
        {
            input.KeysHeld = Keys(reader);
            input.KeysDown = Keys(reader);
            input.KeysUp = Keys(reader);
        }
        if (parts.HasFlag(FrameParts.Mouse))
        {
            var heldAndDown = reader.ReadByte();
            var up = reader.ReadByte();
            // With three buttons the shared byte must be below 64 and the other below 8. A shared
            // byte of 17 (binary 010 001) means held 1 and down 2.
            if (heldAndDown >= 1 << (2 * InputFrame.MouseButtons) || up >= 1 << InputFrame.MouseButtons)
                throw new ReplayRefusedException("a frame has unknown mouse buttons");
            input.MouseHeld = heldAndDown & 7;
            input.MouseDown = heldAndDown >> 3;
            input.MouseUp = up;
            input.MousePosition = Point(reader);
        }
        if (parts.HasFlag(FrameParts.Motion))
        {
            // Arguments are evaluated left to right, so this reads X, Y, Z in the order the
            // encoder wrote them.
            input.Acceleration = new Vector3(Within(reader, MaxTilt), Within(reader, MaxTilt), Within(reader, MaxTilt));
            input.Horizontal = Within(reader, 1f);
            input.Vertical = Within(reader, 1f);
            input.VirtualStick = new Vector2(Within(reader, 1f), Within(reader, 1f));
        }
        if (parts.HasFlag(FrameParts.Touches))
        {
            // The list is replaced whole, not merged; a count of 0 is valid and means the last
            // finger has gone.
            input.Touches.Clear();
            var count = reader.ReadByte();
            if (count > RecordedFrame.MaxTouches) throw new ReplayRefusedException($"a frame has {count} touches");
            for (var i = 0; i < count; i++)
            {
                var finger = reader.Read7BitEncodedInt();
                if (finger is < 0 or > RecordedFrame.MaxFingerId) throw new ReplayRefusedException($"a touch has finger {finger}");
                var phase = reader.ReadByte();
                if (phase >= PhaseCount) throw new ReplayRefusedException($"a touch has phase {phase}");
                input.Touches.Add(new Touch(finger, (TouchPhase)phase, Point(reader), Point(reader)));
            }
        }
        // Cleared even without the flag: a signal belongs to one frame, and would otherwise be
        // repeated on the next.
        Frame.Signals.Clear();
        if (parts.HasFlag(FrameParts.Signals))
        {
            var count = reader.ReadByte();
            // The encoder sets the flag only when there is a signal, so a count of 0 cannot come
            // from it.
            if (count is 0 or > RecordedFrame.MaxSignals) throw new ReplayRefusedException($"a frame has {count} signals");
            for (var i = 0; i < count; i++)
            {
                var signal = reader.ReadByte();
                if (signal >= SignalCount) throw new ReplayRefusedException($"a frame has signal {signal}");
                Frame.Signals.Add((AppSignal)signal);
            }
        }
    }

    private static ulong Keys(BinaryReader reader)
    {
        // The cast only reinterprets the bits: with key 63 set the stored number is negative.
        var keys = (ulong)reader.Read7BitEncodedInt64();
        if ((keys & ~KeyMask) != 0) throw new ReplayRefusedException("a frame has unknown keys");
        return keys;
    }

    private static Vector2 Point(BinaryReader reader) => new(Finite(reader), Finite(reader));

    private static float Finite(BinaryReader reader)
    {
        var value = reader.ReadSingle();
        if (!float.IsFinite(value)) throw new ReplayRefusedException("a frame has a number that is not finite");
        return value;
    }

    private static float Within(BinaryReader reader, float limit)
    {
        var value = reader.ReadSingle();
        // The negated test refuses NaN as well as infinity and anything past the limit.
        if (!(MathF.Abs(value) <= limit)) throw new ReplayRefusedException($"a frame has {value} where at most {limit} fits");
        return value;
    }
}
