using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// Watching a replay: frames play when their recorded time has come on the watcher's clock, whatever
/// the window's own frames are like, so the game shown is the game recorded at any frame rate. The
/// watcher can pause, step one frame, play at 2× or 4× and leave; a caption says where the replay is.
/// </summary>
public sealed class ReplayViewer(ReplayPlayer player)
{
    /// <summary>At most this many recorded frames play in one frame of the window, so a stall does not turn into a rush.</summary>
    public const int MaxFramesPerAdvance = 32;

    public static readonly int[] Speeds = [1, 2, 4];

    /// <summary>The caption stays up this long after the start and after each of the watcher's keys, then lets the heads-up strip under it show.</summary>
    public const double CaptionSeconds = 3.0;

    private double _due;
    private bool _stepRequested;
    private double _sinceWatcherKey;
    private (int Seconds, int Speed, bool Paused, bool Finished, bool Drifted)? _captionState;

    public ReplayPlayer Player { get; } = player;
    public int Speed { get; private set; } = 1;
    public bool Paused { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>The caption tells the replay's place and keys; off, the caption is the owner's.</summary>
    public bool Captioned { get; init; } = true;

    public void TogglePause()
    {
        Paused = !Paused;
        _sinceWatcherKey = 0;
    }

    /// <summary>Pauses, and plays exactly one frame at the next advance.</summary>
    public void StepOneFrame()
    {
        Paused = true;
        _stepRequested = true;
        _sinceWatcherKey = 0;
    }

    public void SetSpeed(int speed)
    {
        if (Array.IndexOf(Speeds, speed) < 0) throw new ArgumentOutOfRangeException(nameof(speed), speed, "1, 2 or 4");
        Speed = speed;
        _sinceWatcherKey = 0;
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Moves the replay on by the real time of one frame of the window, then draws where it stands.</summary>
    public void Advance(double realSeconds, Action<Engine>? draw = null)
    {
        if (!Paused) _due += realSeconds * Speed;
        var played = 0;
        while (!Player.IsStopped && played < MaxFramesPerAdvance && (_stepRequested || (!Paused && _due >= Player.NextFrameSeconds)))
        {
            if (!_stepRequested) _due -= Player.NextFrameSeconds;
            _stepRequested = false;
            Player.Step();
            played++;
        }
        if (played == MaxFramesPerAdvance || Player.IsStopped) _due = 0;
        _stepRequested = false;
        _sinceWatcherKey += realSeconds;
        if (Captioned) UpdateCaption();
        draw?.Invoke(Player.Engine);
    }

    // The caption is rebuilt only when what it says changes, about once a second.
    private void UpdateCaption()
    {
        Player.CaptionShown = Paused || Player.IsStopped || _sinceWatcherKey < CaptionSeconds;
        var state = ((int)Player.PlayedSeconds, Speed, Paused, Player.IsFinished, Player.DriftedAt is not null);
        if (state == _captionState) return;
        _captionState = state;
        Player.Caption = Player.DriftedAt is not null ? Player.DriftMessage
            : Player.IsFinished ? $"End of the replay of {Player.Replay.Title}: {Player.Reached} points. Esc leaves"
            : $"Replay of {Player.Replay.Title}  {Clock(Player.PlayedSeconds)} / {Clock(Player.TotalSeconds)}{(Paused ? "  paused" : Speed > 1 ? $"  {Speed}×" : "")}"
              + "   Space pause  → one frame  1 2 4 speed  Esc leave";
    }

    private static string Clock(double seconds) => $"{(int)seconds / 60}:{(int)seconds % 60:D2}";
}
