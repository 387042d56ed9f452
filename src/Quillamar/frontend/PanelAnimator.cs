using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The animation controller of a sliding UI panel: each named state moves the panel's anchored
/// position to its own place over its own time, on real time, from wherever the panel is.
/// </summary>
public class PanelAnimator : Component
{
    // A class for the state, not a tuple: the dictionary's code is then the runtime's shared, precompiled one.
    private readonly Dictionary<string, State> _states = new();
    private RectTransform? _panel;
    private int _playCount;

    public string CurrentStateName { get; private set; } = "";

    public void AddState(string name, Vector2 to, float seconds) => _states[name] = new State(to, seconds);

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>Moves to the state's place. A state that does not exist is logged and changes nothing.</summary>
    public void Play(string name)
    {
        if (!_states.TryGetValue(name, out var state))
        {
            LogWarning($"PanelAnimator.Play: state '{name}' could not be found.");
            return;
        }
        _panel ??= GetComponent<RectTransform>();
        if (_panel is null) return;
        CurrentStateName = name;
        var panel = _panel;
        var from = panel.AnchoredPosition;
        // A state played again while the last one still runs takes over: the older tween stops writing.
        var playing = ++_playCount;
        ValueTo(TweenParams.Hash("from", 0f, "to", 1f, "time", state.Seconds, "ignoretimescale", true,
            "onupdate", (Action<float>)(t =>
            {
                if (playing == _playCount) panel.AnchoredPosition = Vector2.Lerp(from, state.To, t);
            })));
    }

    private sealed record State(Vector2 To, float Seconds);
}
