using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The menu's demo: after <see cref="DemoSettings.IdleSeconds"/> of the bare menu without any input a stored replay plays behind the
/// menu (the best kept in the replays folder that this build plays, or with none the pilot's <see cref="DemoReplay"/>),
/// in an engine of its own, silent; the first input ends it at once, and so does its end. The window
/// draws the demo's world and heads-up strip under the menu's interface. The replay is got ready during the
/// wait, one step a frame, so no frame of the menu is held up; one that does not play as recorded is passed by
/// for the rest of the run, and the next one shown in its place.
/// </summary>
public class MenuDemo : Component
{
    /// <summary>After this much idle time the demo is got ready: a kept file read in each of the menu's frames, or a few of the pilot's frames made.</summary>
    public const float MakeAfterSeconds = 3f;

    /// <summary>Frames of the pilot's demo made in each of the menu's: the whole in well under the wait, a fraction of a millisecond each.</summary>
    public const int FramesMadePerFrame = 4;

    private float _idle;
    private Vector2 _mouse;
    private ReplayViewer? _viewer;

    // Got ready in one wait: the kept files to try, best first, how many are tried, and what was found.
    private List<string>? _candidates;
    private int _tried;
    private Replay? _ready;
    private string? _readyFile;

    // The kept file being shown; none for the pilot's demo.
    private string? _showingFile;

    private DemoSettings Settings => DemoSettings.Of(Engine);

    public bool IsPlaying => _viewer is not null;

    /// <summary>The replay being shown, if one is.</summary>
    public Replay? Showing => _viewer?.Player.Replay;

    /// <summary>The demo's engine, while it plays.</summary>
    public Engine? DemoEngine => _viewer?.Player.Engine;

    /// <summary>
    /// Counts the idle time, starts, plays and ends the demo. Called first in each of the menu's frames;
    /// true in the frame an input ended the demo, whose input the menu should then not take as its own.
    /// The idle time counts only while the menu is <paramref name="bare"/>, from nought each time it becomes so.
    /// </summary>
    public bool Follow(bool bare)
    {
        var input = Input;
        var active = input.AnyInput || input.MousePosition != _mouse;
        _mouse = input.MousePosition;
        // The next wait looks at the folder afresh.
        if (active) Forget();
        if (_viewer is not null)
        {
            if (active)
            {
                Stop(waitAgain: true);
                return true;
            }
            _viewer.Advance(Time.UnscaledDeltaTime);
            if (_viewer.Player.DriftedAt is not null) PassBy();
            else if (_viewer.Player.IsFinished) Stop(waitAgain: true);
            return false;
        }
        _idle = active || !bare ? 0f : _idle + Time.UnscaledDeltaTime;
        var wait = Settings.IdleSeconds;
        if (_idle >= MathF.Min(MakeAfterSeconds, wait / 2f) && GetReady() is { } replay && _idle >= wait) Begin(replay);
        return false;
    }

    /// <summary>
    /// One step towards the replay to show: the next kept file read, best first, until one plays on this build
    /// (the folder remembers the verdict for the run); with none left, a few more frames of the pilot's game.
    /// </summary>
    private Replay? GetReady()
    {
        if (_ready is not null) return _ready;
        var replays = Settings.Replays;
        _candidates ??= replays?.BestFirst() ?? [];
        if (_tried < _candidates.Count)
        {
            _readyFile = _candidates[_tried++];
            return _ready = replays!.Playable(_readyFile);
        }
        _readyFile = null;
        var pilots = Pilots();
        return _ready = !pilots.Drifted && pilots.Advance(FramesMadePerFrame) ? pilots.Made : null;
    }

    private void Forget()
    {
        _candidates = null;
        _tried = 0;
        _ready = null;
    }

    /// <summary>The pilot's demo, made once in a run in an engine of its own that the menu's keeps.</summary>
    private DemoReplay Pilots() => Engine.GetOrSet(static _ => new DemoReplay());

    private void Begin(Replay replay)
    {
        _showingFile = _readyFile;
        var player = new ReplayPlayer(replay, log: Engine.Log, art: ArtSet.Of(Engine));
        player.Caption = $"Demo: {replay.Title}. Any key brings the menu back";
        player.CaptionShown = true;
        _viewer = new ReplayViewer(player) { Captioned = false };
        Engine.Underlay = player.Engine;
        // The interface reads input before the menu's frame: the key that ends the demo must not also press a button.
        Engine.Ui.IgnoresInput = true;
    }

    // A determinism fault: the game is never shown again in this run, and the wait being spent, the next replay found plays at once.
    private void PassBy()
    {
        if (_showingFile is { } file) Settings.Replays?.PassBy(file);
        else Pilots().Drifted = true;
        _ready = null;
        Stop(waitAgain: false);
    }

    private void Stop(bool waitAgain)
    {
        if (_viewer is not null && Engine.Underlay == _viewer.Player.Engine) Engine.Underlay = null;
        _viewer = null;
        if (waitAgain) _idle = 0f;
        Engine.Ui.IgnoresInput = false;
    }

    protected override void OnDestroy() => Stop(waitAgain: true);
}
