using System.Diagnostics;
using System.Runtime.InteropServices;
using Quillamar.Platform;
using Raylib_cs;

namespace Quillamar.Desktop;

/// <summary>
/// The window and its frame loop: opens the window (meanwhile, on another thread, the engine and its
/// opening face are made, the font is rasterised and the face's pictures and labels are prepared), shows
/// the face, builds the game under it, runs frames until asked to stop, and always saves the preferences
/// on the way out.
/// </summary>
internal sealed class DesktopApp
{
    private const string Title = "Quillamar";

    /// <summary>Remembers F11 between runs; <c>--windowed</c> overrides it.</summary>
    private const string FullscreenKey = "DesktopFullscreen";

    /// <summary>Names another settings file than the one the build ships beside the executable.</summary>
    public const string SettingsVariable = "QUILLAMAR_SETTINGS";

    /// <summary>Seconds the menu waits before its demo, for window tests; the game's own wait unless set.</summary>
    public const string DemoIdleVariable = "QUILLAMAR_DEMO_IDLE";

    /// <summary>Longer than finding and rasterising the font ever takes on a working system.</summary>
    private static readonly TimeSpan FontPatience = TimeSpan.FromSeconds(3);

    private readonly CommandLine _options;
    private readonly Replay? _replay;
    private readonly string _dataDir;
    private readonly GameLog _log;
    private volatile bool _stopRequested;
    private PreferenceStore? _prefs;
    private IDisposable? _recorder;
    private ReplayViewer? _viewer;

    private DesktopApp(CommandLine options, Replay? replay, string dataDir)
    {
        (_options, _replay, _dataDir) = (options, replay, dataDir);
        _log = GameLog.Open(dataDir);
    }

    /// <summary>Plays the game, or with a replay shows it being watched.</summary>
    public static int Run(CommandLine options, Replay? replay)
    {
        var app = new DesktopApp(options, replay, options.DataDir ?? DataFolder.Default());
        using var log = app._log;
        // SIGTERM and SIGINT end the loop like closing the window: saved, closed, exit code 0.
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, app.OnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, app.OnSignal);
        return app.Run();
    }

    // A second signal is not held back, so a loop that no longer answers can still be stopped.
    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = !_stopRequested;
        _stopRequested = true;
    }

    private int Run()
    {
        try
        {
            RaylibLog.Install(_log);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return CannotOpenWindow($"the raylib library could not be loaded ({e.Message})");
        }

        // The engine and its face are made and the first frame prepared while the window opens, the slowest
        // step of start-up: one step after the other on one thread, so that on two cores the window's thread
        // keeps one to itself.
        var start = Task.Run(Start);

        RaylibLog.Hold(reason => Environment.Exit(CannotOpenWindow(reason)));
        // Raylib would stop the loop while the window is minimised, before the game heard it go to the background.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(Letterbox.VirtualWidth, Letterbox.VirtualHeight, Title);
        RaylibLog.Release();
        if (!Raylib.IsWindowReady()) return CannotOpenWindow("raylib could not create it");
        // Half the virtual screen: the smallest text of the interface stays some 13 pixels high.
        Raylib.SetWindowMinSize(Letterbox.VirtualWidth / 2, Letterbox.VirtualHeight / 2);
        try
        {
            return RunWindow(start);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private StartedGame Start()
    {
        var engine = StartGame();
        // The face's glyphs alone: the rest are made once it shows.
        return new StartedGame(engine, new PreparedDrawing(FontLoader.Prepare(FontPatience, FontLoader.UsedBy(engine)), engine));
    }

    private Engine StartGame()
    {
        var dataDir = _dataDir;
        var prefs = PreferenceStore.Open(Path.Combine(dataDir, DataFolder.PreferencesFileName), _log.Warning, StringkeyPreference.Accepts);
        _prefs = prefs;
        if (_replay is not null)
        {
            // The replayed game keeps to its own recorded settings; the player's are read only for the window's.
            _viewer = QuillamarGame.Watch(_replay, prefs, _log.Write);
            return _viewer.Player.Engine;
        }
        var engine = new Engine(new EngineOptions
        {
            Seed = _options.Seed ?? unchecked((int)DateTime.UtcNow.Ticks),
            Prefs = prefs,
            LevelledLog = _log.Write,
            Device = new DeviceServices(new SystemUrlOpener(_log.Warning), new RaylibClipboard(), new SystemWallClock()),
        });
        QuillamarGame.ShowFace(engine);
        // A first use that would otherwise fall on the first frame.
        _ = engine.Ui.Canvases;
        return engine;
    }

    /// <summary>The game itself, its settings, services and first scene, built under the face once it shows; a replay is whole already.</summary>
    private void StartTheRest(Engine engine)
    {
        if (_viewer is not null) return;
        var idle = float.TryParse(Environment.GetEnvironmentVariable(DemoIdleVariable), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var seconds) && seconds > 0f ? seconds : DemoSettings.DefaultIdleSeconds;
        _recorder = QuillamarGame.Start(engine, new GameStart(_dataDir, SettingsPath(), _options.Scene, _options.Level, idle, _options.PlayerName));
    }

    /// <summary>The build's settings file beside the executable, or the one <see cref="SettingsVariable"/> names.</summary>
    private static string SettingsPath() =>
        Environment.GetEnvironmentVariable(SettingsVariable) is { Length: > 0 } path ? path : Path.Combine(AppContext.BaseDirectory, BuildSettingsFile.FileName);

    private int RunWindow(Task<StartedGame> start)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        StartedGame started;
        try
        {
            started = start.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            _log.Write(LogLevel.Error, $"Quillamar could not start the game: {e}");
            return 1;
        }
        var engine = started.Engine;
        // The player's own preferences: a replay's engine keeps to the recorded ones.
        var prefs = _prefs!;
        RaylibAudioOutput? audio = null;
        Task<RaylibAudioOutput?>? opening = null;
        try
        {
            using var renderer = started.Drawing.CreateRenderer(Note);
            var release = new MemoryRelease(engine);
            var fullFont = started.Drawing.FullFont;
            if (prefs.GetInt(FullscreenKey) == 1 && !_options.Windowed) ToggleFullscreen(prefs);
            // Once the face shows, the font's other glyphs and mipmaps are made in the background and the game is built under the face,
            // on this thread between two of its frames. What its first frames do not show is made after that, in the
            // background: the sounds (the menu's music first, within a tenth of a second), then the pictures still
            // unpainted. The sound device opens then too, off this thread (opening it takes a few frames' time); the
            // scene's sources start playing when it is handed over, each once its clip is made.
            Loop(engine, renderer, afterFirstFrame: () =>
            {
                MemoryRelease.KeepCHeapSmall();
                fullFont?.Start();
                StartTheRest(engine);
                Task.Factory.StartNew(() =>
                {
                    QuillamarGame.MakeTheRest(started.Engine);
                    MemoryRelease.Collect();
                }, TaskCreationOptions.LongRunning);
                opening = Task.Run(() => RaylibAudioOutput.Open(_log));
            }, eachFrame: () =>
            {
                release.AfterFrame();
                fullFont?.Apply();
                fullFont = null;
                if (opening is not { IsCompleted: true }) return;
                audio = opening.Result;
                opening = null;
                if (audio is not null) engine.Audio.UseOutput(audio);
            });
            _recorder?.Dispose();
            prefs.Flush();
            prefs.WaitForWrites();
            return 0;
        }
        catch (Exception e)
        {
            _log.Write(LogLevel.Error, $"Quillamar stopped on an error; the saved data is kept. {e}");
            _recorder?.Dispose();
            prefs.Flush();
            prefs.WaitForWrites();
            return 1;
        }
        finally
        {
            // A device still opening is closed once it has opened.
            (audio ?? opening?.GetAwaiter().GetResult())?.Dispose();
        }
    }

    // One frame: follow the frame-rate target and the focus, read the input, tick (which draws), present.
    private void Loop(Engine engine, RaylibRenderer renderer, Action afterFirstFrame, Action eachFrame)
    {
        // The first frame is the face, which takes no presses: the keys and the mouse are read from the second on,
        // and their set-up (raylib's symbol table read for the mouse's callback, a few milliseconds) waits till then.
        RaylibInput? input = null;
        using var screenSaver = new ScreenSaver(Note);
        var report = FrameReport.FromEnvironment();
        var frameRate = int.MinValue;
        var focused = true;
        var last = Stopwatch.GetTimestamp();
        var presented = false;
        while (!_stopRequested && !engine.QuitRequested && _viewer?.QuitRequested != true && !Raylib.WindowShouldClose())
        {
            if (engine.Time.TargetFrameRate != frameRate)
            {
                frameRate = engine.Time.TargetFrameRate;
                Raylib.SetTargetFPS(Math.Max(0, frameRate));
            }
            if (_viewer is not null)
            {
                // A replay brings its own input and focus changes; the window's keys are the watcher's.
                if (ReplayKeys.Apply(_viewer)) ToggleFullscreen(_prefs!);
            }
            else
            {
                // Losing the focus is the app going to the background, and so is a minimised or hidden window:
                // one may keep the focus, and no frame of it is drawn to notice later.
                var inFront = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden();
                if (inFront != focused)
                {
                    focused = inFront;
                    engine.SendApplicationPause(!focused);
                    engine.SendApplicationFocus(focused);
                }
                input?.Fill(engine.Input, Letterbox.Current);
                if (engine.Input.GetKeyDown(Key.F11)) ToggleFullscreen(_prefs!);
            }
            var now = Stopwatch.GetTimestamp();
            var seconds = Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            if (_viewer is null) engine.Tick(seconds, renderer.Draw);
            else _viewer.Advance(seconds, renderer.Draw);
            last = now;
            screenSaver.Follow(engine.Screen);
            renderer.Present();
            report?.FramePresented(covered: engine.Live<LoadingScreen>() is { Covers: true });
            if (!presented)
            {
                input = new RaylibInput(MouseButtonEdges.Install(Note));
                afterFirstFrame();
            }
            presented = true;
            eachFrame();
        }
    }

    private static void ToggleFullscreen(PreferenceStore prefs)
    {
        Raylib.ToggleBorderlessWindowed();
        prefs.SetInt(FullscreenKey, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? 1 : 0);
    }

    private int CannotOpenWindow(string reason)
    {
        _log.Write(LogLevel.Error, $"Quillamar cannot open a window: {reason}");
        return 1;
    }

    /// <summary>The backend's own remarks are for the player: a font or a screen saver that cannot be had.</summary>
    private void Note(string line) => _log.Warning(line);

    /// <summary>What the start thread hands the window's: the game and its first frame made ready to draw.</summary>
    private sealed record StartedGame(Engine Engine, PreparedDrawing Drawing);
}
