using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.replay;

/// <summary>
/// A headless engine that records its games, played by a seeded script: the stick held along random
/// legs, the mouse wandering, a touch now and then, Escape pausing and Enter resuming, the window's
/// focus lost and regained; in steady 1/60 s frames or jittered ones of 8 ms to 0.1 s.
/// </summary>
public sealed class RecordedGame : IDisposable
{
    private readonly Random _random;
    private readonly bool _jittered;
    private readonly ReplayRecorder _recorder;
    private int _frame;

    public RecordedGame(int level, int seed, bool jittered, Action<PreferenceStore>? prepare = null, BuildSettings? settings = null)
    {
        _random = new Random(seed);
        _jittered = jittered;
        Host = new HeadlessHost(new EngineOptions { Seed = seed, Log = Log.Add });
        QuillamarGame.Register(Host.Engine);
        if (settings is not null) BuildSettings.Install(Host.Engine, settings);
        var prefs = Host.Engine.Prefs;
        prefs.SetString(StringkeyPreference.MODEPLAY, StringkeyPreference.LEVEL);
        prefs.SetInt(StringkeyPreference.CURRENTLEVEL, level);
        prefs.SetInt(StringkeyPreference.HAVEHELP, 1);
        prepare?.Invoke(prefs);
        _recorder = new ReplayRecorder(Host.Engine, Replays.Add);
        Host.Engine.Scenes.LoadNow(QuillamarGame.GamePlay);
    }

    public HeadlessHost Host { get; }
    public List<Replay> Replays { get; } = new();
    public List<string> Log { get; } = new();
    public Game Game => Game.Of(Host.Engine)!;

    /// <summary>Plays the script for a number of frames.</summary>
    public RecordedGame Play(int frames)
    {
        var input = Host.Input;
        for (var i = 0; i < frames; i++, _frame++)
        {
            if (_frame % 40 == 0)
            {
                var (h, v) = _random.Next(5) switch { 0 => (1f, 0f), 1 => (-1f, 0f), 2 => (0f, 1f), 3 => (0f, -1f), _ => (0f, 0f) };
                input.SetAxis("Horizontal", h);
                input.SetAxis("Vertical", v);
            }
            input.MousePosition = new Vector2(_random.Next(1280), _random.Next(720));
            if (_frame % 97 == 5) input.AddTouch(new Touch(0, TouchPhase.Began, input.MousePosition, Vector2.Zero));
            if (_frame % 97 == 9) input.AddTouch(new Touch(0, TouchPhase.Ended, input.MousePosition + new Vector2(150f, 0f), Vector2.Zero));
            if (_frame % 300 == 150) input.TapKey(Key.Escape);
            if (_frame % 300 == 200) Resume();
            if (_frame % 500 == 420)
            {
                Host.Engine.SendApplicationPause(true);
                Host.Engine.SendApplicationFocus(false);
            }
            if (_frame % 500 == 430)
            {
                Host.Engine.SendApplicationPause(false);
                Host.Engine.SendApplicationFocus(true);
                Resume();
            }
            Host.Step(1, _jittered ? (_random.Next(5) == 0 ? Engine.MaxFrameSeconds : 0.008 + _random.NextDouble() * 0.092) : HeadlessHost.FrameSeconds);
        }
        return this;
    }

    /// <summary>
    /// Enter, on the pause dialog's Resume when it is up: the mouse is put on it first, as the wandering
    /// mouse would otherwise leave the keyboard's focus on whichever of the dialog's buttons it crossed last.
    /// </summary>
    private void Resume()
    {
        if (Game.Of(Host.Engine) is { isPausing: true } game && ChildPath.Find(game.pause, "Dialog/Resume")?.GetComponent<RectTransform>() is { } resume)
            Host.Input.MousePosition = resume.CanvasRect.Center;
        Host.Input.TapKey(Key.Enter);
    }

    /// <summary>Ends the recording under way; the replays made are in <see cref="Replays"/>.</summary>
    public List<Replay> Finish()
    {
        _recorder.Dispose();
        return Replays;
    }

    public void Dispose() => _recorder.Dispose();
}
