using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// Records every game an engine plays: from the build of a game scene until another scene replaces it
/// (or the recorder is closed), each frame's length, the signals before it and its input, with the
/// game's hash after it. A finished recording goes to the callback. The frame that switches scenes
/// belongs to neither game, and a frame the file could not hold ends the recording before it.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly Engine _engine;
    private readonly Action<Replay> _finished;
    private readonly RecordedFrame _frame = new();
    private readonly MemoryStream _frames = new();
    private readonly BinaryWriter _writer;
    private readonly List<uint> _hashes = new();
    private readonly GameHash _hash = new();
    private FrameEncoder _encoder = new();
    private bool _recording;
    private bool _frameOpen;
    private long _completedBytes;
    private Game? _game;
    private RandomState _random;
    private ClockState _clock;
    private List<KeyValuePair<string, object>> _preferences = new();
    private PromoAdSettings _promoAds = new();
    private AdPlatform _adPlatform;
    private AdServicesState? _adServices;
    private double? _coverHeld;
    private bool _endless;
    private int _level;
    private int _controlType;
    private int _bestBefore;
    private int _bestAfter;
    private int _score;

    public ReplayRecorder(Engine engine, Action<Replay> finished)
    {
        _engine = engine;
        _finished = finished;
        _writer = new BinaryWriter(_frames);
        engine.Scenes.Unloaded += Finish;
        engine.Scenes.Building += OnBuilding;
        engine.FrameStarting += OnFrameStarting;
        engine.FrameEnded += OnFrameEnded;
        engine.AppSignalSent += OnSignal;
    }

    public bool IsRecording => _recording;

    /// <summary>Ends the recording under way, handing it on, and stops listening to the engine.</summary>
    public void Dispose()
    {
        Finish();
        _engine.Scenes.Unloaded -= Finish;
        _engine.Scenes.Building -= OnBuilding;
        _engine.FrameStarting -= OnFrameStarting;
        _engine.FrameEnded -= OnFrameEnded;
        _engine.AppSignalSent -= OnSignal;
    }

    // The game ends with its scene, which may go a frame before the next is built.
    private void OnBuilding(string scene)
    {
        if (scene == QuillamarGame.GamePlay) Begin();
    }

    // The old scene is gone and the new one not yet built: the saved keys, the random source and the
    // clock stand as the new game will find them.
    private void Begin()
    {
        _recording = true;
        _frameOpen = false;
        _game = null;
        _random = _engine.Random.State;
        _clock = _engine.Time.Save();
        _preferences = _engine.Prefs.Snapshot().FindAll(static p => ReplayFile.Fits(p.Key, p.Value));
        (_promoAds, _adPlatform) = (BuildSettings.Of(_engine).PromoAds, BuildSettings.Of(_engine).AdPlatform);
        _frames.SetLength(0);
        _completedBytes = 0;
        _hashes.Clear();
        _encoder = new FrameEncoder();
        _frame.Signals.Clear();
    }

    private void OnSignal(AppSignal signal)
    {
        if (_recording) _frame.Signals.Add(signal);
    }

    private void OnFrameStarting(double seconds)
    {
        if (!_recording) return;
        if (_game is null && !FindGame())
        {
            _recording = false;
            return;
        }
        _frame.Seconds = seconds;
        _engine.Input.CaptureInto(_frame.Input);
        if (!_frame.FitsFormat() || _hashes.Count == Replay.MaxFrames)
        {
            Finish();
            return;
        }
        _encoder.Write(_writer, _frame);
        _frame.Signals.Clear();
        _frameOpen = true;
    }

    /// <summary>
    /// The scene's controller has read its mode, level, steering and top ten while it was built; the ad
    /// services, which outlive scenes, stand as the game's first frame finds them.
    /// </summary>
    private bool FindGame()
    {
        if (Game.Of(_engine) is not { } game) return false;
        _game = game;
        (_endless, _level, _controlType, _bestBefore) = (game.endlessMode, game.level, game.controlType, game.highScores[0]);
        _bestAfter = _bestBefore;
        _adServices = AdServicesState.Save(_engine);
        _coverHeld = _engine.Live<LoadingScreen>() is { isLoading: true } loading ? loading.CoverHeld : null;
        return true;
    }

    private void OnFrameEnded()
    {
        if (!_recording || !_frameOpen) return;
        _frameOpen = false;
        _hashes.Add(_hash.Of(_engine));
        _writer.Flush();
        _completedBytes = _frames.Length;
        _score = ReplayPlayer.ShownScore(_game!);
        // The top ten takes a score only when the game records it: at a level's end, or an endless game's over.
        _bestAfter = _game!.highScores[0];
    }

    private void Finish()
    {
        if (!_recording) return;
        _recording = false;
        if (_hashes.Count == 0) return;
        _writer.Flush();
        _finished(new Replay
        {
            Build = BuildId.Current,
            Endless = _endless,
            Level = _level,
            ControlType = _controlType,
            Score = _score,
            BestBefore = _bestBefore,
            IsNewBest = _bestAfter > _bestBefore,
            Random = _random,
            Clock = _clock,
            Preferences = _preferences,
            PromoAds = _promoAds,
            AdPlatform = _adPlatform,
            AdServices = _adServices,
            CoverHeld = _coverHeld,
            Frames = _frames.GetBuffer().AsSpan(0, (int)_completedBytes).ToArray(),
            Hashes = _hashes.ToArray(),
        });
    }
}
