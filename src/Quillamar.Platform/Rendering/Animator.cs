namespace Quillamar.Platform;

/// <summary>
/// Plays named sprite animations on the object's sprite renderer, in scaled time. A state that does
/// not loop holds its last frame and raises its end event once.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationState> _states = new();
    private readonly Dictionary<string, Action> _endEvents = new();
    private AnimationState? _current;
    private float _elapsed;
    private bool _ended;
    private SpriteRenderer? _renderer;

    /// <summary>The state played when the component first runs, when set.</summary>
    public string? DefaultState { get; set; }

    public string CurrentStateName => _current?.Name ?? "";

    /// <summary>Raised with the state's name whenever a state reaches its end.</summary>
    public event Action<string>? StateEnded;

    public void AddState(AnimationState state) => _states[state.Name] = state;

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>Calls the action each time the named state reaches its end (a looping state: each loop).</summary>
    public void OnStateEnd(string name, Action action) => _endEvents[name] = action;

    /// <summary>Switches to the state from its start; playing the state already playing changes nothing.</summary>
    public void Play(string name)
    {
        if (_current?.Name == name) return;
        if (!_states.TryGetValue(name, out var state))
        {
            LogWarning($"Animator.Play: state '{name}' could not be found.");
            return;
        }
        _current = state;
        _elapsed = 0f;
        _ended = false;
        ShowFrame(0);
    }

    protected internal override void CopySettingsFrom(Component template, ObjectMap map)
    {
        var from = (Animator)template;
        foreach (var state in from._states.Values) AddState(state);
        DefaultState = from.DefaultState;
    }

    protected internal override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        if (DefaultState is not null) Play(DefaultState);
    }

    protected internal override void Update()
    {
        if (_current is null || _ended) return;
        _elapsed += Time.DeltaTime;
        var length = _current.Length;
        if (_elapsed < length)
        {
            ShowFrame((int)(_elapsed * _current.FramesPerSecond));
            return;
        }
        var state = _current;
        if (state.Loop)
        {
            _elapsed %= length;
            ShowFrame((int)(_elapsed * state.FramesPerSecond));
        }
        else
        {
            _ended = true;
            ShowFrame(state.Frames.Length - 1);
        }
        StateEnded?.Invoke(state.Name);
        if (_endEvents.TryGetValue(state.Name, out var action)) action();
    }

    private void ShowFrame(int index)
    {
        // Looked up when first needed too, in case the renderer was added after the animator woke.
        _renderer ??= GetComponent<SpriteRenderer>();
        if (_renderer is null || _current is null || _current.Frames.Length == 0) return;
        _renderer.Sprite = _current.Frames[Math.Clamp(index, 0, _current.Frames.Length - 1)];
    }
}
