using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The menu's demo: after <see cref="DemoSettings.IdleSeconds"/> of the bare menu without any input a stored replay plays behind the
/// menu (the best kept in the replays folder, or on a fresh one the pilot's <see cref="DemoReplay"/>),
/// in an engine of its own, silent; the first input ends it at once, and so does its end. The window
/// draws the demo's world and heads-up strip under the menu's interface.
/// </summary>
public class MenuDemo : Component
{
    /// <summary>After this much idle time the pilot's demo is made, a few of its frames in each of the menu's.</summary>
    public const float MakeAfterSeconds = 3f;

    /// <summary>Frames of the pilot's demo made in each of the menu's: the whole in well under the wait, a fraction of a millisecond each.</summary>
    public const int FramesMadePerFrame = 4;

    private float _idle;
    private bool? _pilotsWanted;
    private Vector2 _mouse;
    private ReplayViewer? _viewer;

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
        var wait = Settings.IdleSeconds;
        if (_idle >= wait) Begin();
        else if (_idle >= MathF.Min(MakeAfterSeconds, wait / 2f) && PilotsWanted()) MakePilots(FramesMadePerFrame);
        return false;
    }

    private void Begin()
    {
        var replay = Settings.Replays?.Best() ?? MakePilots(DemoReplay.Frames)!;
        var player = new ReplayPlayer(replay, log: Engine.Log, art: ArtSet.Of(Engine));
        player.Caption = $"Demo: {replay.Title}. Any key brings the menu back";
        player.CaptionShown = true;
        _viewer = new ReplayViewer(player) { Captioned = false };
        Engine.Underlay = player.Engine;
        // The interface reads input before the menu's frame: the key that ends the demo must not also press a button.
        Engine.Ui.IgnoresInput = true;
    }

    // Looked up once in each wait: with no replay kept, the demo will be the pilot's.
    private bool PilotsWanted()
    {
        return _pilotsWanted ??= Settings.Replays is not { } replays || replays.Files().Count == 0;
    }

    /// <summary>Makes more of the pilot's demo, in an engine of its own kept by the menu's for the whole run; the demo once made.</summary>
    private Replay? MakePilots(int frames)
    {
        var pilots = Engine.Get<DemoReplay>();
        if (pilots is null) Engine.Set(pilots = new DemoReplay());
        pilots.Advance(frames);
        return pilots.Made;
    }

    private void Advance(float seconds) => _viewer!.Advance(seconds);

    private void Stop()
    {
        if (_viewer is not null && Engine.Underlay == _viewer.Player.Engine) Engine.Underlay = null;
        _viewer = null;
        _idle = 0f;
        Engine.Ui.IgnoresInput = false;
    }

    protected override void OnDestroy() => Stop();
}
