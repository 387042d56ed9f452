using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The menu's demo: after <see cref="IdleSeconds"/> of the bare menu without any input a stored replay plays behind the
/// menu (the best kept in the replays folder, or on a fresh one the pilot's <see cref="DemoReplay"/>),
/// in an engine of its own, silent; the first input ends it at once, and so does its end. The window
/// draws the demo's world and heads-up strip under the menu's interface.
/// </summary>
public class MenuDemo : Component
{
    public const float DefaultIdleSeconds = 30f;

    /// <summary>How long the menu waits; window tests shorten it.</summary>
    public static float IdleSeconds { get; set; } = DefaultIdleSeconds;

    /// <summary>After this much idle time the pilot's demo is made, a few of its frames in each of the menu's.</summary>
    public const float MakeAfterSeconds = 3f;

    /// <summary>Frames of the pilot's demo made in each of the menu's: the whole in well under the wait, a fraction of a millisecond each.</summary>
    public const int FramesMadePerFrame = 4;

    /// <summary>Where the window keeps its replays; none headless, where only the pilot's demo plays.</summary>
    public static ReplayFolder? Replays { get; set; }

    private static DemoReplay? _pilots;
    private static MenuDemo? _playing;

    private float _idle;
    private bool? _pilotsWanted;
    private Vector2 _mouse;
    private ReplayViewer? _viewer;
    private GameStatics _demoStatics;

    public bool IsPlaying => _viewer is not null;

    /// <summary>The replay being shown, if one is.</summary>
    public Replay? Showing => _viewer?.Player.Replay;

    /// <summary>The demo's engine, while it plays.</summary>
    public Engine? DemoEngine => _viewer?.Player.Engine;

    /// <summary>The demo's engine playing behind the given engine's menu, if any: what the window draws first.</summary>
    public static Engine? Behind(Engine engine) => _playing is { } demo && demo.Engine == engine ? demo.DemoEngine : null;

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
        if (_viewer is not null)
        {
            if (active)
            {
                Stop();
                return true;
            }
            Advance(Time.UnscaledDeltaTime);
            if (_viewer.Player.IsStopped) Stop();
            return false;
        }
        if (active) _pilotsWanted = null;
        _idle = active || !bare ? 0f : _idle + Time.UnscaledDeltaTime;
        if (_idle >= IdleSeconds) Begin();
        else if (_idle >= MathF.Min(MakeAfterSeconds, IdleSeconds / 2f) && PilotsWanted()) MakePilots(FramesMadePerFrame);
        return false;
    }

    private void Begin()
    {
        var menu = GameStatics.Capture();
        try
        {
            var replay = Replays?.Best() ?? MakePilots(DemoReplay.Frames)!;
            var player = new ReplayPlayer(replay, log: Engine.Log);
            player.Caption = $"Demo: {replay.Title}. Any key brings the menu back";
            player.CaptionShown = true;
            _viewer = new ReplayViewer(player) { Captioned = false };
            _demoStatics = GameStatics.Capture();
            _playing = this;
            // The interface reads input before the menu's frame: the key that ends the demo must not also press a button.
            Engine.Ui.IgnoresInput = true;
        }
        finally
        {
            menu.Restore();
        }
    }

    // Looked up once in each wait: with no replay kept, the demo will be the pilot's.
    private bool PilotsWanted()
    {
        return _pilotsWanted ??= Replays is null || Replays.Files().Count == 0;
    }

    /// <summary>Makes more of the pilot's demo (its own engine keeps the singletons apart); the demo once made.</summary>
    private static Replay? MakePilots(int frames)
    {
        _pilots ??= new DemoReplay();
        _pilots.Advance(frames);
        return _pilots.Made;
    }

    private void Advance(float seconds)
    {
        var menu = GameStatics.Capture();
        _demoStatics.Restore();
        try
        {
            _viewer!.Advance(seconds);
            _demoStatics = GameStatics.Capture();
        }
        finally
        {
            menu.Restore();
        }
    }

    private void Stop()
    {
        _viewer = null;
        _idle = 0f;
        Engine.Ui.IgnoresInput = false;
        if (_playing == this) _playing = null;
    }

    protected override void OnDestroy() => Stop();
}
