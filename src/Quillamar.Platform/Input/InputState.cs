using System.Numerics;

namespace Quillamar.Platform;

/// <summary>
/// What the player did this frame. The backend (or a test) fills it before the frame; the game reads it.
/// Positions are virtual-screen pixels, origin at the bottom left, y upwards.
/// </summary>
/// <remarks>
/// Every press and release of a key or a mouse button since the last frame is kept, in order
/// (<see cref="Edges"/>), so a tap that went down and up between two frames is seen as pressed this
/// frame; the held state is where the last of them left it.
/// </remarks>
/// <remarks>
/// Touches read inside a fixed step are the fixed steps' own: a frame may hold no fixed step or
/// several, so a finger's press, release or cancel is kept until a fixed step has run, and is seen
/// by that one step only; a press already seen reads as a finger held still. Elsewhere the frame's
/// touches read as the backend added them.
/// </remarks>
public sealed class InputState
{
    /// <summary>More presses than a hand makes in a frame; any beyond are dropped from the order, not from the held state.</summary>
    public const int MaxEdges = 64;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mouseUp = new bool[3];
    private readonly InputEdge[] _edges = new InputEdge[MaxEdges];
    private int _edgeCount;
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
        _edgeCount = 0;
        _touches.Clear();
        _heldAfterRead.Clear();
        _stepTouchesStale = true;
    }

    /// <summary>This frame's presses and releases, in the order they came.</summary>
    public ReadOnlySpan<InputEdge> Edges => _edges.AsSpan(0, _edgeCount);

    /// <summary>Holds or lets go of a key; no change, no edge.</summary>
    public void SetKey(Key key, bool held)
    {
        if (held == _held[(int)key]) return;
        if (held) PressKey(key);
        else ReleaseKey(key);
    }

    /// <summary>A press of the key; one already held is let go first, as a second press needs a release between.</summary>
    public void PressKey(Key key)
    {
        var i = (int)key;
        if (_held[i]) ReleaseKey(key);
        _held[i] = _down[i] = true;
        AddEdge(EdgeSource.Key, i, pressed: true);
    }

    public void ReleaseKey(Key key)
    {
        var i = (int)key;
        if (!_held[i]) return;
        _held[i] = false;
        _up[i] = true;
        AddEdge(EdgeSource.Key, i, pressed: false);
    }

    /// <summary>A tap that went down and up within one frame still counts as pressed this frame.</summary>
    public void TapKey(Key key)
    {
        PressKey(key);
        ReleaseKey(key);
    }

    public bool GetKey(Key key) => _held[(int)key];
    public bool GetKeyDown(Key key) => _down[(int)key];
    public bool GetKeyUp(Key key) => _up[(int)key];

    /// <summary>Holds or lets go of a mouse button; no change, no edge.</summary>
    public void SetMouseButton(int button, bool held)
    {
        if (held == _mouseHeld[button]) return;
        if (held) PressMouseButton(button);
        else ReleaseMouseButton(button);
    }

    public void PressMouseButton(int button)
    {
        if (_mouseHeld[button]) ReleaseMouseButton(button);
        _mouseHeld[button] = _mouseDown[button] = true;
        AddEdge(EdgeSource.MouseButton, button, pressed: true);
    }

    public void ReleaseMouseButton(int button)
    {
        if (!_mouseHeld[button]) return;
        _mouseHeld[button] = false;
        _mouseUp[button] = true;
        AddEdge(EdgeSource.MouseButton, button, pressed: false);
    }

    public bool GetMouseButton(int button) => _mouseHeld[button];
    public bool GetMouseButtonDown(int button) => _mouseDown[button];
    public bool GetMouseButtonUp(int button) => _mouseUp[button];

    private void AddEdge(EdgeSource source, int code, bool pressed)
    {
        if (_edgeCount < MaxEdges) _edges[_edgeCount++] = new InputEdge(source, code, pressed);
    }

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
        FeedEdges(EdgeSource.Key, frame.KeysHeld, frame.KeysDown, frame.KeysUp);
        FeedEdges(EdgeSource.MouseButton, (ulong)frame.MouseHeld, (ulong)frame.MouseDown, (ulong)frame.MouseUp);
        SetBits(_held, frame.KeysHeld);
        SetBits(_mouseHeld, (ulong)frame.MouseHeld);
        MousePosition = frame.MousePosition;
        Acceleration = frame.Acceleration;
        _horizontal = frame.Horizontal;
        _vertical = frame.Vertical;
        _virtualStick = frame.VirtualStick;
        foreach (var touch in frame.Touches) AddTouch(touch);
    }

    /// <summary>
    /// A recorded frame's presses and releases, from its bits: a key both pressed and released went down and
    /// up when it ends released, up and down again when it ends held. The order between keys is the keys' own.
    /// </summary>
    private void FeedEdges(EdgeSource source, ulong held, ulong down, ulong up)
    {
        var (heldNow, pressed, released) = source == EdgeSource.Key ? (_held, _down, _up) : (_mouseHeld, _mouseDown, _mouseUp);
        for (var i = 0; i < heldNow.Length; i++)
        {
            var bit = 1UL << i;
            var (isDown, isUp, endsHeld) = ((down & bit) != 0, (up & bit) != 0, (held & bit) != 0);
            if (isDown && isUp && endsHeld) AddEdge(source, i, pressed: false);
            if (isDown) AddEdge(source, i, pressed: true);
            if (isUp && !endsHeld) AddEdge(source, i, pressed: false);
            pressed[i] = isDown;
            released[i] = isUp;
        }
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
