using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The demo that comes with the game: a minute of endless mode played by the <see cref="Pilot"/> on a
/// fixed seed, recorded headless. It is made when wanted rather than shipped as a file, because a
/// replay only plays on the build that made it and a file inside the build would change the build; made
/// the same way each time, it is the same game on every machine that runs this build. The menu makes it
/// a few frames at a time while it waits (<see cref="Advance"/>), so no frame of the menu is held up.
/// </summary>
public sealed class DemoReplay
{
    public const int Seed = 2718;
    public const int Frames = 60 * 60;

    // The game that plays the demo and its recorder: let go once the demo is made, as the menu keeps only the replay.
    private HeadlessHost? _host;
    private ReplayRecorder? _recorder;
    private Pilot? _pilot;
    private int _played;

    /// <summary>Sets the demo's game up in an engine of its own.</summary>
    public DemoReplay()
    {
        _host = new HeadlessHost(new EngineOptions { Seed = Seed, Prefs = PreferenceStore.InMemory(), Log = static _ => { } });
        QuillamarGame.Register(_host.Engine, replayed: true);
        _host.Engine.Prefs.SetString(StringkeyPreference.MODEPLAY, StringkeyPreference.ENDLESS);
        _host.Engine.Prefs.SetInt(StringkeyPreference.HAVEHELP, 1);
        _recorder = new ReplayRecorder(_host.Engine, r => Made ??= r);
        _host.Engine.Scenes.LoadNow(QuillamarGame.GamePlay);
    }

    /// <summary>The finished demo, once all its frames are played.</summary>
    public Replay? Made { get; private set; }

    /// <summary>Frames of the demo's game played so far.</summary>
    public int Played => _played;

    /// <summary>Set when the demo, shown, did not play as recorded: a determinism fault of this build, so it is not shown again.</summary>
    public bool Drifted { get; set; }

    /// <summary>Plays and records the whole demo at once.</summary>
    public static Replay Make()
    {
        var demo = new DemoReplay();
        demo.Advance(Frames);
        return demo.Made ?? throw new InvalidOperationException("the demo game recorded no frame");
    }

    /// <summary>Plays up to the given number of the demo's frames; true once it is made.</summary>
    public bool Advance(int frames)
    {
        if (Made is not null) return true;
        var host = _host!;
        for (var i = 0; i < frames && _played < Frames; i++, _played++)
        {
            // The scene's first frame sets the controller and the hero up; the pilot steers from the second.
            if (_played == 1) _pilot = new Pilot(Game.Of(host.Engine)!, Seed);
            if (_pilot is not null)
            {
                var stick = _pilot.Steer();
                host.Input.SetAxis("Horizontal", stick.X);
                host.Input.SetAxis("Vertical", stick.Y);
            }
            host.Step();
        }
        if (_played == Frames)
        {
            _recorder?.Dispose();
            (_host, _recorder, _pilot) = (null, null, null);
        }
        return Made is not null;
    }
}
