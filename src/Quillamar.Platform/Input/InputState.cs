using System.Numerics;

namespace Quillamar.Platform;

/// <summary>
/// What the player did this frame. The backend (or a test) fills it before the frame; the game reads it.
/// Positions are virtual-screen pixels, origin at the bottom left, y upwards.
/// </summary>
/// <remarks>
/// Touches read inside a fixed step are the fixed steps' own: a frame may hold no fixed step or
/// several, so a finger's press, release or cancel is kept until a fixed step has run, and is seen
/// by that one step only; a press already seen reads as a finger held still. Elsewhere the frame's
/// touches read as the backend added them.
/// </remarks>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mouseUp = new bool[3];
    private readonly List<Touch> _touches = new();
    private readonly List<Touch> _unreadPhases = new();
    private readonly List<Touch> _heldAfterRead = new();
    private readonly List<Touch> _stepTouches = new();
    private readonly Clock _clock;
    private bool _stepTouchesStale = true;
    private float _horizontal;
    private float _vertical;
    private Vector2 _virtualStick;

    /// <summary>The engine's input: touches read in its fixed steps are kept for them (see the remarks).</summary>
    internal InputState(Engine engine)
    {
        _clock = engine.Time;
        engine.FixedStepped += EndFixedStep;
    }

    public Vector2 MousePosition { get; set; }
    public Vector3 Acceleration { get; set; }
    public int TouchCount => Touches.Count;
    public Touch GetTouch(int index) => Touches[index];

    private List<Touch> Touches => _clock.InFixedStep ? StepTouches() : _touches;

    /// <summary>
    /// Whether the player is doing anything this frame: a key or mouse button held or pressed, a finger
    /// down, a stick off centre (the tilt too: on the desktop only a stick or the keypad sets it). The mouse's
    /// position is not counted: only the reader knows where it was.
    /// </summary>
    public bool AnyInput =>
        Array.IndexOf(_held, true) >= 0 || Array.IndexOf(_down, true) >= 0 || Array.IndexOf(_mouseHeld, true) >= 0
        || Array.IndexOf(_mouseDown, true) >= 0 || _touches.Count > 0 || _horizontal != 0f || _vertical != 0f || _virtualStick != Vector2.Zero
        || Acceleration != Vector3.Zero;

    /// <summary>Whether a key or a mouse button went down this frame.</summary>
    public bool AnyPressed => Array.IndexOf(_down, true) >= 0 || Array.IndexOf(_mouseDown, true) >= 0;

    /// <summary>Forgets the edges of the last frame; held keys stay held, and so do touch phases no fixed step has seen.</summary>
    public void BeginFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        _touches.Clear();
        _heldAfterRead.Clear();
        _stepTouchesStale = true;
    }

    public void SetKey(Key key, bool held)
    {
        var i = (int)key;
        if (held && !_held[i]) _down[i] = true;
        if (!held && _held[i]) _up[i] = true;
        _held[i] = held;
    }

    /// <summary>A tap that went down and up within one frame still counts as pressed this frame.</summary>
    public void TapKey(Key key)
    {
        _down[(int)key] = true;
        _up[(int)key] = true;
    }

    public bool GetKey(Key key) => _held[(int)key];
    public bool GetKeyDown(Key key) => _down[(int)key];
    public bool GetKeyUp(Key key) => _up[(int)key];

    public void SetMouseButton(int button, bool held)
    {
        if (held && !_mouseHeld[button]) _mouseDown[button] = true;
        if (!held && _mouseHeld[button]) _mouseUp[button] = true;
        _mouseHeld[button] = held;
    }

    public bool GetMouseButton(int button) => _mouseHeld[button];
    public bool GetMouseButtonDown(int button) => _mouseDown[button];
    public bool GetMouseButtonUp(int button) => _mouseUp[button];

    public void AddTouch(Touch touch)
    {
        _touches.Add(touch);
        _stepTouchesStale = true;
        if (touch.Phase is TouchPhase.Moved or TouchPhase.Stationary)
        {
            _heldAfterRead.Add(touch);
            return;
        }
        // A new press starts a new swipe: what is left unread of the finger's last one is dropped.
        if (touch.Phase == TouchPhase.Began)
        {
            for (var i = _unreadPhases.Count - 1; i >= 0; i--)
                if (_unreadPhases[i].FingerId == touch.FingerId) _unreadPhases.RemoveAt(i);
            _heldAfterRead.Add(touch with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero });
        }
        _unreadPhases.Add(touch);
    }

    /// <summary>For each finger, its oldest unread phase, else how it stands this frame.</summary>
    private List<Touch> StepTouches()
    {
        if (!_stepTouchesStale) return _stepTouches;
        _stepTouchesStale = false;
        _stepTouches.Clear();
        foreach (var touch in _unreadPhases)
            if (!HasFinger(_stepTouches, touch.FingerId)) _stepTouches.Add(touch);
        foreach (var touch in _heldAfterRead)
            if (!HasFinger(_stepTouches, touch.FingerId)) _stepTouches.Add(touch);
        return _stepTouches;
    }

    /// <summary>The fixed step has seen each finger's oldest unread phase.</summary>
    private void EndFixedStep()
    {
        // From the back, so that what stays in front of an entry is what stood in front of it.
        for (var i = _unreadPhases.Count - 1; i >= 0; i--)
            if (!HasFinger(_unreadPhases, _unreadPhases[i].FingerId, before: i)) _unreadPhases.RemoveAt(i);
        _stepTouchesStale = true;
    }

    private static bool HasFinger(List<Touch> touches, int fingerId, int before = int.MaxValue)
    {
        for (var i = 0; i < touches.Count && i < before; i++)
            if (touches[i].FingerId == fingerId) return true;
        return false;
    }

    /// <summary>Sets a device axis, −1..1: "Horizontal" or "Vertical" (keys, a gamepad); the backend sets it every frame.</summary>
    public void SetAxis(string name, float value)
    {
        value = Math.Clamp(value, -1f, 1f);
        switch (name)
        {
            case "Horizontal": _horizontal = value; break;
            case "Vertical": _vertical = value; break;
            default: throw new ArgumentException($"Input Axis {name} is not setup.", nameof(name));
        }
    }

    /// <summary>The position of an on-screen stick, each axis −1..1; it stays until the stick moves again.</summary>
    public Vector2 VirtualStick
    {
        get => _virtualStick;
        set => _virtualStick = Vector2.Clamp(value, -Vector2.One, Vector2.One);
    }

    /// <summary>An axis: the device's when it is off centre, else the on-screen stick's.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => _horizontal != 0f || _vertical != 0f ? _horizontal : _virtualStick.X,
        "Vertical" => _horizontal != 0f || _vertical != 0f ? _vertical : _virtualStick.Y,
        _ => 0f,
    };

    /// <summary>Copies this frame's input, as the backend (or a test) left it, into the frame.</summary>
    public void CaptureInto(InputFrame frame)
    {
        frame.KeysHeld = Bits(_held);
        frame.KeysDown = Bits(_down);
        frame.KeysUp = Bits(_up);
        frame.MouseHeld = (int)Bits(_mouseHeld);
        frame.MouseDown = (int)Bits(_mouseDown);
        frame.MouseUp = (int)Bits(_mouseUp);
        frame.MousePosition = MousePosition;
        frame.Acceleration = Acceleration;
        frame.Horizontal = _horizontal;
        frame.Vertical = _vertical;
        frame.VirtualStick = _virtualStick;
        frame.Touches.Clear();
        frame.Touches.AddRange(_touches);
    }

    /// <summary>Replaces this frame's input with a recorded one, as if the backend had left it so.</summary>
    public void Feed(InputFrame frame)
    {
        BeginFrame();
        SetBits(_held, frame.KeysHeld);
        SetBits(_down, frame.KeysDown);
        SetBits(_up, frame.KeysUp);
        SetBits(_mouseHeld, (ulong)frame.MouseHeld);
        SetBits(_mouseDown, (ulong)frame.MouseDown);
        SetBits(_mouseUp, (ulong)frame.MouseUp);
        MousePosition = frame.MousePosition;
        Acceleration = frame.Acceleration;
        _horizontal = frame.Horizontal;
        _vertical = frame.Vertical;
        _virtualStick = frame.VirtualStick;
        foreach (var touch in frame.Touches) AddTouch(touch);
    }

    private static ulong Bits(bool[] flags)
    {
        var bits = 0UL;
        for (var i = 0; i < flags.Length; i++)
            if (flags[i]) bits |= 1UL << i;
        return bits;
    }

    private static void SetBits(bool[] flags, ulong bits)
    {
        for (var i = 0; i < flags.Length; i++) flags[i] = (bits & (1UL << i)) != 0;
    }
}
