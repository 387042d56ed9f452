namespace Quillamar.Platform;

/// <summary>
/// The game's clocks. Scaled time stops at a time scale of 0; unscaled time always runs.
/// Totals are kept in double so a long session does not drift, and so a frame of exactly
/// 1/60 s runs exactly one fixed step.
/// </summary>
public sealed class Clock
{
    public const double FixedStepSeconds = 1.0 / 60.0;

    // Waits are given in float seconds while frames add up in double: a microsecond of slack lets a
    // wait as long as n frames end on the nth frame instead of one frame late through rounding.
    private const double Slack = 1e-6;

    private double _fixedAccumulator;
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : (float)(UnscaledDelta * _timeScale);

    public float UnscaledDeltaTime => (float)UnscaledDelta;
    public float FixedDeltaTime => (float)FixedStepSeconds;

    /// <summary>Scaled game time since start, in seconds.</summary>
    public float GameTime => (float)TimeAsDouble;

    public float RealtimeSinceStartup => (float)RealAsDouble;
    public int FrameCount { get; private set; }

    /// <summary>Frames per second the window aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    internal bool InFixedStep { get; set; }

    /// <summary>Fixed steps begun since start; a wait for a fixed step ends in a later one than it began in.</summary>
    internal long FixedStepCount { get; private set; }
    internal double TimeAsDouble { get; private set; }
    internal double RealAsDouble { get; private set; }
    private double UnscaledDelta { get; set; }

    /// <summary>Where the clock stands now; a replay starts its fresh engine's clock from the recorded game's.</summary>
    public ClockState Save() => new(FrameCount, FixedStepCount, TimeAsDouble, RealAsDouble, _fixedAccumulator, _timeScale);

    public void Restore(ClockState state)
    {
        (FrameCount, FixedStepCount, TimeAsDouble, RealAsDouble) = (state.FrameCount, state.FixedStepCount, state.Time, state.Real);
        _fixedAccumulator = state.FixedAccumulator;
        TimeScale = state.TimeScale;
    }

    internal bool ScaledTimeReached(double at) => TimeAsDouble >= at - Slack;
    internal bool RealTimeReached(double at) => RealAsDouble >= at - Slack;

    internal void BeginFrame(double realSeconds)
    {
        FrameCount++;
        UnscaledDelta = realSeconds;
        RealAsDouble += realSeconds;
        var scaled = realSeconds * _timeScale;
        TimeAsDouble += scaled;
        _fixedAccumulator += scaled;
    }

    internal void BeginFixedStep()
    {
        FixedStepCount++;
        InFixedStep = true;
    }

    /// <summary>How many whole fixed steps the accumulated scaled time allows now.</summary>
    internal int TakeFixedSteps()
    {
        var steps = 0;
        while (_fixedAccumulator >= FixedStepSeconds - 1e-9)
        {
            _fixedAccumulator -= FixedStepSeconds;
            steps++;
        }
        return steps;
    }
}
