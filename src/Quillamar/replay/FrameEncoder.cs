/*
 * Writes each frame as its difference from the one before, which it keeps in _previous. Write
 * first compares part by part to build the flags, then writes the flagged parts in the fixed order
 * FrameDecoder.Read expects, and last remembers the frame. An encoder therefore serves one
 * recording, from its first frame on.
 */
using System.Numerics;

namespace Quillamar;

/// <summary>
/// Writes recorded frames compactly: a byte of flags, then only the parts that changed since the frame
/// before (a held key or a still mouse costs nothing). <see cref="FrameDecoder"/> reads them back.
/// </summary>
public sealed class FrameEncoder
{
    /// <summary>
    /// Starts with the same defaults as the decoder's Frame, so a first frame equal to them needs
    /// only the flags byte.
    /// </summary>
    private readonly RecordedFrame _previous = new();

    public void Write(BinaryWriter writer, RecordedFrame frame)
    {
        var input = frame.Input;
        var last = _previous.Input;
        var parts = FrameParts.None;
        if (frame.Seconds != _previous.Seconds) parts |= FrameParts.Seconds;
        if (!input.SameKeys(last)) parts |= FrameParts.Keys;
        if (!input.SameMouse(last)) parts |= FrameParts.Mouse;
        if (!input.SameMotion(last)) parts |= FrameParts.Motion;
        if (!input.SameTouches(last)) parts |= FrameParts.Touches;
        // Set by presence, not by change: the same signal on two frames running must be written
        // twice.
        if (frame.Signals.Count > 0) parts |= FrameParts.Signals;
        writer.Write((byte)parts);
        if (parts.HasFlag(FrameParts.Seconds)) writer.Write(frame.Seconds);
        if (parts.HasFlag(FrameParts.Keys))
        {
            writer.Write7BitEncodedInt64((long)input.KeysHeld);
            writer.Write7BitEncodedInt64((long)input.KeysDown);
            writer.Write7BitEncodedInt64((long)input.KeysUp);
        }
        if (parts.HasFlag(FrameParts.Mouse))
        {
            // The shift binds before the OR: held 5 and down 1 give 5 | 8 = 13.
            writer.Write((byte)(input.MouseHeld | input.MouseDown << 3));
            writer.Write((byte)input.MouseUp);
            Write(writer, input.MousePosition);
        }
        if (parts.HasFlag(FrameParts.Motion))
        {
            writer.Write(input.Acceleration.X);
            writer.Write(input.Acceleration.Y);
            writer.Write(input.Acceleration.Z);
            writer.Write(input.Horizontal);
            writer.Write(input.Vertical);
            Write(writer, input.VirtualStick);
        }
        if (parts.HasFlag(FrameParts.Touches))
        {
            // The casts to a byte check nothing; RecordedFrame.FitsFormat tells beforehand whether
            // the counts and fingers are ones the decoder takes.
            writer.Write((byte)input.Touches.Count);
            foreach (var touch in input.Touches)
            {
                writer.Write7BitEncodedInt(touch.FingerId);
                writer.Write((byte)touch.Phase);
                Write(writer, touch.Position);
                Write(writer, touch.DeltaPosition);
            }
        }
        if (parts.HasFlag(FrameParts.Signals))
        {
            writer.Write((byte)frame.Signals.Count);
            foreach (var signal in frame.Signals) writer.Write((byte)signal);
        }
        // A copy, since a kept reference to a frame the caller refills would compare equal to
        // itself and hide the change.
        _previous.CopyFrom(frame);
    }

    private static void Write(BinaryWriter writer, Vector2 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
    }
}
