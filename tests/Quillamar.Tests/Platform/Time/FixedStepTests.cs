/*
 * Checks how frame time is turned into fixed steps of a sixtieth of a second. Small components
 * count or time their FixedUpdate calls while the host is stepped with chosen frame lengths, and
 * the tests compare the counts with the time that passed. They also cover the cap on long frames
 * and the rounding of float sums.
 */
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Time;

public class FixedStepTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        public float DeltaInStep;

        protected internal override void FixedUpdate()
        {
            Steps++;
            DeltaInStep = Time.DeltaTime;
        }
    }

    [Fact]
    public void AFrameOfOneSixtiethRunsExactlyOneFixedStepOverALongRun()
    {
        var host = new HeadlessHost();
        var counter = host.Engine.CreateObject("Counter").AddComponent<StepCounter>();

        for (var frame = 1; frame <= 10_000; frame++)
        {
            host.Step();
            // Compared after each frame, since a skipped step made up by a double one later would
            // not show in the final total.
            if (counter.Steps != frame) Assert.Fail($"frame {frame} left {counter.Steps} fixed steps");
        }
        Assert.Equal(host.Engine.Time.FixedDeltaTime, counter.DeltaInStep);
    }

    /// <summary>
    /// Expected steps are total time × 60: 10 frames of 1/30 s make 1/3 s, so 20 steps; 144 frames
    /// of 1/144 s make one second, so 60.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 30, 10, 20)]
    [InlineData(1.0 / 120, 10, 5)]
    [InlineData(1.0 / 144, 144, 60)]
    [InlineData(5.0, 1, 6)] // a stall is clamped to MaxFrameSeconds
    [InlineData(0.0, 10, 0)]
    public void FixedStepsFollowTheFrameTime(double frameSeconds, int frames, int expectedSteps)
    {
        var host = new HeadlessHost();
        var counter = host.Engine.CreateObject("Counter").AddComponent<StepCounter>();

        host.Step(frames, frameSeconds);

        Assert.Equal(expectedSteps, counter.Steps);
    }

    [Fact]
    public void AStalledFrameIsClampedInEveryClock()
    {
        var host = new HeadlessHost();

        host.Step(1, 5.0);

        var time = host.Engine.Time;
        Assert.Equal((float)Engine.MaxFrameSeconds, time.UnscaledDeltaTime);
        Assert.Equal((float)Engine.MaxFrameSeconds, time.GameTime);
    }

    /// <summary>Steps like the hero: adds the step length each fixed step and moves once the interval is reached.</summary>
    private sealed class IntervalStepper : Component
    {
        public float Interval;
        public readonly List<int> MovedAtStep = new();
        private float _sinceMove;
        private int _step;

        protected internal override void FixedUpdate()
        {
            _step++;
            _sinceMove += Time.DeltaTime;
            // Twelve float additions of the step length must reach 0.2f; a sum that rounds just
            // below it would delay the move to step 13.
            if (_sinceMove < Interval) return;
            // Resetting to zero drops any excess, so each interval adds up the same way as the
            // first.
            _sinceMove = 0f;
            MovedAtStep.Add(_step);
        }
    }

    [Theory]
    [InlineData(0.2f, 12)]
    [InlineData(0.1f, 6)]
    public void AFloatIntervalFallsOnAWholeNumberOfFixedSteps(float interval, int stepsPerMove)
    {
        var host = new HeadlessHost();
        var stepper = host.Engine.CreateObject("Hero").AddComponent<IntervalStepper>();
        // Must be set before the first step: with the default of 0 the stepper would move on each
        // fixed step.
        stepper.Interval = interval;

        host.Step(stepsPerMove * 10);

        var expected = Enumerable.Range(1, 10).Select(n => n * stepsPerMove);
        Assert.Equal(expected, stepper.MovedAtStep);
    }
}
