/*
 * Checks which timed features follow the scaled game clock and which follow real time. A Timed
 * component starts waits, a delayed call and tweens in its Start, each setting a flag when it
 * ends, and the tests change TimeScale and step frames of a sixtieth of a second. At scale 0 only
 * the real-time ones may end; at other scales the game clock advances by frame time × scale.
 */
using System.Collections;
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Time;

public class TimeScaleTests
{
    /// <summary>Starts one of each timed thing, all half a second long, on its first frame.</summary>
    private sealed class Timed : Component
    {
        public int FixedSteps;
        public bool ScaledWaitDone, RealWaitDone, DelayedCallDone, RealTweenDone, ScaledTweenDone;
        /// <summary>
        /// Starts at a value the tween does not produce, so that 0 later means it was updated and
        /// not merely left alone.
        /// </summary>
        public float ScaledTweenValue = -1f;

        protected internal override void Start()
        {
            StartRoutine(Wait(new WaitSeconds(0.5f), () => ScaledWaitDone = true));
            StartRoutine(Wait(new WaitRealSeconds(0.5f), () => RealWaitDone = true));
            Invoke(nameof(Called), 0.5f);
            ValueTo(new TweenParams { Time = 0.5f, IgnoreTimeScale = true, OnComplete = () => RealTweenDone = true });
            ValueTo(new TweenParams
            {
                Time = 0.5f, OnUpdate = v => ScaledTweenValue = v, OnComplete = () => ScaledTweenDone = true,
            });
        }

        protected internal override void FixedUpdate() => FixedSteps++;

        private static IEnumerator Wait(object wait, Action done)
        {
            yield return wait;
            done();
        }

        private void Called() => DelayedCallDone = true;
    }

    [Fact]
    public void TimeScaleZeroStopsScaledTimeWhileRealTimeGoesOn()
    {
        var host = new HeadlessHost();
        var time = host.Engine.Time;
        var timed = host.Engine.CreateObject("Timed").AddComponent<Timed>();
        // Set before the first frame, so the things begun in Start begin at game time 0.
        time.TimeScale = 0f;

        host.Step(60);

        Assert.Equal(0, timed.FixedSteps);
        Assert.False(timed.ScaledWaitDone, "scaled wait at time scale 0");
        Assert.False(timed.DelayedCallDone, "delayed call at time scale 0");
        Assert.False(timed.ScaledTweenDone, "scaled tween at time scale 0");
        // The tween is still updated while the game clock stands, and reports its start value.
        Assert.Equal(0f, timed.ScaledTweenValue);
        Assert.True(timed.RealWaitDone, "real-time wait at time scale 0");
        Assert.True(timed.RealTweenDone, "tween ignoring the time scale at time scale 0");
        Assert.Equal(0f, time.GameTime);
        Assert.Equal(0f, time.DeltaTime);
        Assert.Equal(1f, time.RealtimeSinceStartup, 4);

        time.TimeScale = 1f;
        // Nothing from the 60 frozen frames counts: 29 frames give 0.483 s of game time, and the
        // 30th completes the 0.5 s.
        host.Step(29);
        Assert.Equal(29, timed.FixedSteps);
        Assert.False(timed.ScaledWaitDone || timed.DelayedCallDone || timed.ScaledTweenDone, "half a second is not over yet");

        host.Step();
        Assert.True(timed.ScaledWaitDone, "scaled wait after 0.5 s of game time");
        Assert.True(timed.DelayedCallDone, "delayed call after 0.5 s of game time");
        Assert.True(timed.ScaledTweenDone, "scaled tween after 0.5 s of game time");
        Assert.Equal(1f, timed.ScaledTweenValue);
    }

    [Fact]
    public void HalfTimeScaleHalvesTheFixedStepsAndTheGameClock()
    {
        var host = new HeadlessHost();
        var timed = host.Engine.CreateObject("Timed").AddComponent<Timed>();
        host.Engine.Time.TimeScale = 0.5f;

        host.Step(60);

        Assert.Equal(30, timed.FixedSteps);
        Assert.Equal(0.5f, host.Engine.Time.GameTime, 4);
        // The wait began on the first frame, a half-frame of game time in.
        Assert.False(timed.ScaledWaitDone, "the wait needs 0.5 s of game time after it began");
        // Each frame adds 1/120 s. Start ran at 1/120 s, so the wait ends at 61/120 s, which is
        // frame 61 and not frame 60.
        host.Step();
        Assert.True(timed.ScaledWaitDone, "0.5 s of game time after it began");
    }
}
