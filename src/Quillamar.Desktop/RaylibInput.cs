using System.Numerics;
using Quillamar.Platform;
using Raylib_cs;

namespace Quillamar.Desktop;

/// <summary>
/// Fills the engine's input from the keyboard, the mouse and the first gamepad: every press and release
/// since the last frame in order, the two axes, the tilt (right stick or keypad) and the mouse in virtual pixels with y up. The gamepad's buttons
/// are keys to the game: the d-pad the arrows, A Enter, B and Start Escape.
/// </summary>
internal sealed class RaylibInput
{
    private const int Gamepads = 4;
    private const float StickDeadZone = 0.2f;

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space), (Key.Tab, KeyboardKey.Tab),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.S, KeyboardKey.S), (Key.W, KeyboardKey.W), (Key.F11, KeyboardKey.F11), (Key.F3, KeyboardKey.F3),
        (Key.Keypad1, KeyboardKey.Kp1), (Key.Keypad2, KeyboardKey.Kp2), (Key.Keypad3, KeyboardKey.Kp3),
        (Key.Keypad4, KeyboardKey.Kp4), (Key.Keypad5, KeyboardKey.Kp5), (Key.Keypad6, KeyboardKey.Kp6),
        (Key.Keypad7, KeyboardKey.Kp7), (Key.Keypad8, KeyboardKey.Kp8), (Key.Keypad9, KeyboardKey.Kp9),
        // The keypad's Enter is the same key to the game.
        (Key.Enter, KeyboardKey.KpEnter),
        (Key.Shift, KeyboardKey.LeftShift), (Key.Shift, KeyboardKey.RightShift),
    ];

    private static readonly (Key Key, GamepadButton Button)[] PadButtons =
    [
        (Key.Up, GamepadButton.LeftFaceUp), (Key.Down, GamepadButton.LeftFaceDown),
        (Key.Left, GamepadButton.LeftFaceLeft), (Key.Right, GamepadButton.LeftFaceRight),
        (Key.Enter, GamepadButton.RightFaceDown), (Key.Escape, GamepadButton.RightFaceRight), (Key.Escape, GamepadButton.MiddleRight),
    ];

    /// <summary>
    /// The index is the button number passed to SetMouseButton, so the order matters: MouseAsTouch
    /// relies on 0 being the left button.
    /// </summary>
    private static readonly MouseButton[] MouseButtons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly Key[] _byRaylibCode = BuildCodeTable();
    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];
    private readonly MouseButtonEdges? _mouseEdges;
    private Vector2 _lastMouse;

    /// <param name="mouseEdges">the mouse buttons' presses and releases between frames; without, a click shorter than a frame is missed</param>
    public RaylibInput(MouseButtonEdges? mouseEdges) => _mouseEdges = mouseEdges;

    public void Fill(InputState input, Letterbox letterbox)
    {
        input.BeginFrame();
        var gamepad = FirstGamepad();
        ReadKeys(input, gamepad);
        var horizontal = Direction(input, Key.Right, Key.D, Key.Left, Key.A);
        var vertical = Direction(input, Key.Up, Key.W, Key.Down, Key.S);
        if (gamepad >= 0)
        {
            // The keys (the d-pad among them) win; a resting stick leaves them alone.
            if (horizontal == 0f) horizontal = Stick(gamepad, GamepadAxis.LeftX);
            if (vertical == 0f) vertical = -Stick(gamepad, GamepadAxis.LeftY);
        }
        input.SetAxis("Horizontal", horizontal);
        input.SetAxis("Vertical", vertical);
        input.Acceleration = Tilt(input, gamepad);
        input.MousePosition = letterbox.ToVirtual(Raylib.GetMousePosition());
        if (_mouseEdges is not null) _mouseEdges.DrainInto(input, MouseButtons);
        else
            for (var b = 0; b < MouseButtons.Length; b++) input.SetMouseButton(b, Raylib.IsMouseButtonDown(MouseButtons[b]));
        MouseAsTouch(input);
    }

    /// <summary>A drag with the left button is a finger on the screen, as the swipe steering reads it: each press begins one and each release ends it, in order.</summary>
    private void MouseAsTouch(InputState input)
    {
        var position = input.MousePosition;
        var moved = position - _lastMouse;
        _lastMouse = position;
        var edged = false;
        foreach (var edge in input.Edges)
        {
            if (edge.Source != EdgeSource.MouseButton || edge.Code != 0) continue;
            edged = true;
            input.AddTouch(edge.Pressed ? new Touch(0, TouchPhase.Began, position, Vector2.Zero) : new Touch(0, TouchPhase.Ended, position, moved));
        }
        if (!edged && input.GetMouseButton(0))
            input.AddTouch(new Touch(0, moved == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, position, moved));
    }

    private void ReadKeys(InputState input, int gamepad)
    {
        Array.Clear(_held);
        foreach (var (key, raylibKey) in Keys)
            if (Raylib.IsKeyDown(raylibKey)) _held[(int)key] = true;
        if (gamepad >= 0)
            foreach (var (key, button) in PadButtons)
                if (Raylib.IsGamepadButtonDown(gamepad, button)) _held[(int)key] = true;
        // Raylib's queue holds every press since the last frame, in order, a key pressed and let go between
        // two frames among them; the keys' state now then gives the releases (a key pressed again is let go first).
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = code < _byRaylibCode.Length ? _byRaylibCode[code] : Key.None;
            if (key != Key.None) input.PressKey(key);
        }
        for (var k = 1; k < _held.Length; k++) input.SetKey((Key)k, _held[k]);
    }

    /// <summary>
    /// Opposite keys cancel: Right with A gives 1 - 1 = 0, which also lets the gamepad take over
    /// that axis.
    /// </summary>
    private static float Direction(InputState input, Key positive, Key positiveAlt, Key negative, Key negativeAlt) =>
        (input.GetKey(positive) || input.GetKey(positiveAlt) ? 1f : 0f) - (input.GetKey(negative) || input.GetKey(negativeAlt) ? 1f : 0f);

    /// <summary>The device's tilt: the keypad's 4/6/8/2, else the right stick; x right, y up, at most 1 long.</summary>
    private static Vector3 Tilt(InputState input, int gamepad)
    {
        var tilt = new Vector2(
            (input.GetKey(Key.Keypad6) ? 1f : 0f) - (input.GetKey(Key.Keypad4) ? 1f : 0f),
            (input.GetKey(Key.Keypad8) ? 1f : 0f) - (input.GetKey(Key.Keypad2) ? 1f : 0f));
        if (tilt == Vector2.Zero && gamepad >= 0)
            tilt = new Vector2(Stick(gamepad, GamepadAxis.RightX), -Stick(gamepad, GamepadAxis.RightY));
        // Keypad 6 and 8 together give (1, 1), shortened to about (0.71, 0.71); a shorter tilt
        // keeps its length.
        if (tilt.LengthSquared() > 1f) tilt = Vector2.Normalize(tilt);
        return new Vector3(tilt, 0f);
    }

    private static float Stick(int gamepad, GamepadAxis axis)
    {
        var value = Raylib.GetGamepadAxisMovement(gamepad, axis);
        // The range is not rescaled past the dead zone: 0.19 gives 0, while 0.2 stays 0.2.
        return MathF.Abs(value) < StickDeadZone ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>
    /// Gives the lowest available slot, or -1 for none; asked on each Fill, so a change of gamepad
    /// shows on the next call.
    /// </summary>
    private static int FirstGamepad()
    {
        for (var i = 0; i < Gamepads; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    private static Key[] BuildCodeTable()
    {
        // The length must exceed the largest raylib code in Keys, or filling the table throws
        // while a RaylibInput is being constructed.
        var table = new Key[400];
        foreach (var (key, raylibKey) in Keys) table[(int)raylibKey] = key;
        return table;
    }
}
