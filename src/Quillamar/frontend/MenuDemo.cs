using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The menu's demo: after <see cref="IdleSeconds"/> without any input a stored replay plays behind the
/// menu (the best kept in the replays folder, or on a fresh one the pilot's <see cref="DemoReplay"/>),
/// in an engine of its own, silent; the first input ends it at once, and so does its end. The window
/// draws the demo's world and heads-up strip under the menu's interface.
/// </summary>
public class MenuDemo : Component
{
    public const float IdleSeconds = 30f;

    /// <summary>Where the window keeps its replays; none headless, where only the pilot's demo plays.</summary>
    public static ReplayFolder? Replays { get; set; }

    private static Replay? _pilots;
    private static MenuDemo? _playing;

    private float _idle;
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
    /// </summary>
    public bool Follow()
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
        _idle = active ? 0f : _idle + Time.UnscaledDeltaTime;
        if (_idle >= IdleSeconds) Begin();
        return false;
    }

    private void Begin()
    {
        var menu = GameStatics.Capture();
        try
        {
            var replay = Replays?.Best() ?? (_pilots ??= DemoReplay.Make());
            var player = new ReplayPlayer(replay, log: Engine.Log);
            player.Caption = $"Demo: {replay.Title}. Any key brings the menu back";
            player.CaptionShown = true;
            _viewer = new ReplayViewer(player) { Captioned = false };
            _demoStatics = GameStatics.Capture();
            _playing = this;
        }
        finally
        {
            menu.Restore();
        }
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
        if (_playing == this) _playing = null;
    }

    protected override void OnDestroy() => Stop();
}
