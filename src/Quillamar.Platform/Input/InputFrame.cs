using System.Numerics;

namespace Quillamar.Platform;

/// <summary>
/// One frame of input as the backend left it in <see cref="InputState"/>: keys and mouse buttons with
/// their edges, the pointer, the device axes and tilt, the on-screen stick and the touches. A replay
/// records these and feeds them back, so a game played again sees exactly what it saw.
/// </summary>
public sealed class InputFrame
{
    /// <summary>Keys are kept as bits of one word.</summary>
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;

    public const int MouseButtons = 3;

    static InputFrame()
    {
        if (KeyCount > 64) throw new InvalidOperationException("InputFrame keeps keys in 64 bits");
    }

    public ulong KeysHeld { get; set; }
    public ulong KeysDown { get; set; }
    public ulong KeysUp { get; set; }
    public int MouseHeld { get; set; }
    public int MouseDown { get; set; }
    public int MouseUp { get; set; }
    public Vector2 MousePosition { get; set; }
    public Vector3 Acceleration { get; set; }
    public float Horizontal { get; set; }
    public float Vertical { get; set; }
    public Vector2 VirtualStick { get; set; }
    public List<Touch> Touches { get; } = new();

    public bool SameKeys(InputFrame other) => KeysHeld == other.KeysHeld && KeysDown == other.KeysDown && KeysUp == other.KeysUp;

    public bool SameMouse(InputFrame other) =>
        MouseHeld == other.MouseHeld && MouseDown == other.MouseDown && MouseUp == other.MouseUp && MousePosition == other.MousePosition;

    public bool SameMotion(InputFrame other) =>
        Acceleration == other.Acceleration && Horizontal == other.Horizontal && Vertical == other.Vertical && VirtualStick == other.VirtualStick;

    public bool SameTouches(InputFrame other)
    {
        if (Touches.Count != other.Touches.Count) return false;
        for (var i = 0; i < Touches.Count; i++)
            if (Touches[i] != other.Touches[i]) return false;
        return true;
    }

    public void CopyFrom(InputFrame other)
    {
        (KeysHeld, KeysDown, KeysUp) = (other.KeysHeld, other.KeysDown, other.KeysUp);
        (MouseHeld, MouseDown, MouseUp, MousePosition) = (other.MouseHeld, other.MouseDown, other.MouseUp, other.MousePosition);
        (Acceleration, Horizontal, Vertical, VirtualStick) = (other.Acceleration, other.Horizontal, other.Vertical, other.VirtualStick);
        Touches.Clear();
        Touches.AddRange(other.Touches);
    }

    public void Clear() => CopyFrom(Empty);

    private static readonly InputFrame Empty = new();
}
