/*
 * Checks how the engine runs iterator and stepped routines: when they start, the frame and phase a
 * wait ends in, and how they are stopped, restarted or fail. Each test builds its own
 * HeadlessHost, starts routines through a component, advances frames with Step and compares what
 * was logged. The tests share no state, only the helpers Counting, WaitOf and ThreeSteps. Expected
 * logs depend on two things: a routine's first step runs inside the call that starts it, and
 * routines resume in the order they were started.
 */
using System.Collections;
using Quillamar.Platform;
using Quillamar.Tests.Platform.Scene;

namespace Quillamar.Tests.Platform.Time;

public class RoutineTests
{
    /// <summary>
    /// Endless on purpose, so only stopping the routine can end it. It logs before each yield, so
    /// the number in the last line equals the number of times it was resumed: started and then
    /// stepped for two frames, it has logged 0, 1 and 2.
    /// </summary>
    private static IEnumerator Counting(List<string> log, string name)
    {
        for (var i = 0; ; i++)
        {
            log.Add($"{name} {i}");
            yield return null;
        }
    }

    [Fact]
    public void AStartedRoutineRunsAtOnceToItsFirstYield()
    {
        var host = new HeadlessHost();
        var owner = host.Engine.CreateObject("Owner").AddComponent<Recorder>();
        var log = new List<string>();

        var routine = owner.StartRoutine(Counting(log, "r"));

        // No frame has been stepped yet, so this entry can only come from inside StartRoutine.
        Assert.Equal(["r 0"], log);
        Assert.False(routine.IsFinished);
        host.Step(2);
        Assert.Equal(["r 0", "r 1", "r 2"], log);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the test data names each wait and this turns the
    /// name into the object. An unknown name throws, so a misspelt row fails instead of testing a
    /// plain one-frame wait.
    /// </summary>
    private static object? WaitOf(string kind) => kind switch
    {
        "null" => null,
        "fixed step" => WaitFixedStep.Instance,
        "end of frame" => WaitEndOfFrame.Instance,
        "0.1 s scaled" => new WaitSeconds(0.1f),
        "0.1 s real" => new WaitRealSeconds(0.1f),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Each row gives the wait, the frame it must end in, and the callbacks that must come before
    /// and after the resumption in that frame. A null last value means that nothing may be logged
    /// after it. At sixty frames a second, 0.1 s is six frames.
    /// </summary>
    [Theory]
    [InlineData("null", 1, "R.Update", "R.LateUpdate")]
    [InlineData("fixed step", 1, "R.FixedUpdate", "R.Update")]
    [InlineData("end of frame", 1, "R.OnOverlay", null)]
    [InlineData("0.1 s scaled", 6, "R.Update", "R.LateUpdate")]
    [InlineData("0.1 s real", 6, "R.Update", "R.LateUpdate")]
    public void EachWaitResumesInItsPhase(string kind, int frame, string after, string? before)
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var owner = Recorder.On(host.Engine, "R", log);
        owner.StartRoutine(Resuming(WaitOf(kind), log));

        var resumedIn = 0;
        List<string> frameLog = [];
        // Ten frames is the limit, so a wait that does not end leaves resumedIn at 0 and fails the
        // test instead of hanging it. Clearing the log before each step means frameLog holds the
        // entries of the resuming frame alone, so positions in it can be compared.
        for (var f = 1; f <= 10 && resumedIn == 0; f++)
        {
            log.Clear();
            host.Step();
            if (log.Contains("resumed")) (resumedIn, frameLog) = (f, [.. log]);
        }

        Assert.True(frame == resumedIn, $"a wait for {kind} resumed in frame {resumedIn}, expected {frame}");
        var at = frameLog.IndexOf("resumed");
        Assert.True(frameLog.IndexOf(after) < at, $"a wait for {kind} should resume after {after}: {string.Join(", ", frameLog)}");
        // With no later callback to compare with, the resumption has to be the last entry of the
        // frame.
        if (before is null) Assert.Equal(frameLog.Count - 1, at);
        else Assert.True(at < frameLog.IndexOf(before), $"a wait for {kind} should resume before {before}");

        static IEnumerator Resuming(object? wait, List<string> log)
        {
            yield return wait;
            log.Add("resumed");
        }
    }

    /// <summary>Starts a routine from one of its callbacks on the first frame, noting each frame the routine steps in.</summary>
    private sealed class StartsFrom : Component
    {
        public string Callback = "";
        public bool WaitZeroSeconds;
        /// <summary>
        /// Frame numbers, one for each step. The list also serves as the mark that the routine has
        /// been started.
        /// </summary>
        public readonly List<int> StepFrames = new();

        protected internal override void Start() => StartIn(nameof(Start));
        protected internal override void FixedUpdate() => StartIn(nameof(FixedUpdate));
        protected internal override void Update() => StartIn(nameof(Update));

        private void StartIn(string callback)
        {
            // The first step runs within StartRoutine and fills StepFrames before the call
            // returns, so a second FixedUpdate in frame 1 finds the list filled and does not start
            // another routine.
            if (callback == Callback && Time.FrameCount == 1 && StepFrames.Count == 0) StartRoutine(Steps());
        }

        private IEnumerator Steps()
        {
            for (var i = 0; i < 3; i++)
            {
                // Noted before the wait, so the first entry is the starting frame and the next two
                // are the frames in which the first two waits ended.
                StepFrames.Add(Time.FrameCount);
                yield return WaitZeroSeconds ? new WaitSeconds(0f) : null;
            }
        }
    }

    [Theory]
    [InlineData("Start", false)]
    [InlineData("FixedUpdate", false)]
    [InlineData("Update", false)]
    [InlineData("FixedUpdate", true)]
    [InlineData("Update", true)]
    public void AWaitBegunDuringAFrameEndsOnTheNextFrame(string callback, bool waitZeroSeconds)
    {
        var host = new HeadlessHost();
        var starter = host.Engine.CreateObject("Starter").AddComponent<StartsFrom>();
        // The fields can be set after AddComponent because the callbacks that read them run only
        // once the host steps.
        starter.Callback = callback;
        starter.WaitZeroSeconds = waitZeroSeconds;

        // Three frames are enough for the three steps. The other two would reveal a wait that
        // ended late.
        host.Step(5);

        var wait = waitZeroSeconds ? "0 s" : "one frame";
        // A wait that ended in a later phase of its own starting frame would repeat a number, for
        // instance 1, 1, 2 for a routine begun in FixedUpdate and resumed in that frame's Update.
        Assert.True(starter.StepFrames.SequenceEqual([1, 2, 3]),
            $"started in {callback} waiting {wait}: stepped in frames {string.Join(", ", starter.StepFrames)}");
    }

    [Theory]
    [InlineData("nested iterator")]
    [InlineData("routine handle")]
    public void ARoutineYieldingAnotherResumesInTheFrameTheOtherEnds(string how)
    {
        var host = new HeadlessHost();
        var owner = host.Engine.CreateObject("Owner").AddComponent<Recorder>();
        var log = new List<string>();

        owner.StartRoutine(Outer());
        Assert.Equal(["outer", "inner 0"], log);
        // Frame 1 logs "inner 1". Frame 2 logs "inner 2", which ends Inner, and Outer has to go on
        // in that same frame, without losing one to the hand-over.
        host.Step(2);
        Assert.Equal(["outer", "inner 0", "inner 1", "inner 2", "outer again"], log);

        IEnumerator Outer()
        {
            log.Add("outer");
            // The first form yields a bare iterator for the engine to run. The second starts Inner
            // as a routine of its own, whose first step runs before Outer reaches its yield, and
            // then waits on the handle.
            yield return how == "nested iterator" ? Inner() : owner.StartRoutine(Inner());
            log.Add("outer again");
        }

        IEnumerator Inner()
        {
            for (var i = 0; i < 3; i++)
            {
                log.Add($"inner {i}");
                // There is no yield after the last entry, so Inner ends in the very step that logs
                // "inner 2". A yield there would put "outer again" one frame later.
                if (i < 2) yield return null;
            }
        }
    }

    [Theory]
    [InlineData("handle")]
    [InlineData("enumerator")]
    [InlineData("all of the owner's")]
    [InlineData("owner destroyed")]
    public void AStoppedRoutineNeverResumes(string how)
    {
        var host = new HeadlessHost();
        var owner = host.Engine.CreateObject("Owner").AddComponent<Recorder>();
        var other = host.Engine.CreateObject("Other").AddComponent<Recorder>();
        var log = new List<string>();
        // Kept in a variable because one case stops the routine by the enumerator it was started
        // with, not by its handle.
        var enumerator = Counting(log, "stopped");
        var routine = owner.StartRoutine(enumerator);
        other.StartRoutine(Counting(log, "other"));
        host.Step();
        // Both routines have logged 0 and 1 by now. Clearing leaves only what is logged after the
        // stop, so the surviving routine goes on from 2.
        log.Clear();

        switch (how)
        {
            case "handle": owner.StopRoutine(routine); break;
            case "enumerator": owner.StopRoutine(enumerator); break;
            case "all of the owner's": owner.StopAllRoutines(); break;
            case "owner destroyed": host.Engine.DestroyImmediate(owner.Owner); break;
        }
        host.Step(3);

        Assert.Equal(["other 2", "other 3", "other 4"], log);
        Assert.True(routine.IsFinished, $"stopped by {how}");
        // The one routine left belongs to the other object, so the stopped one has been taken off
        // the engine's list and not merely skipped.
        Assert.Equal(1, host.Engine.Routines.Count);
    }

    [Theory]
    [InlineData("handle")]
    [InlineData("enumerator")]
    public void ARoutineCanStopOneThatWouldResumeLaterInTheSamePass(string how)
    {
        var host = new HeadlessHost();
        var owner = host.Engine.CreateObject("Owner").AddComponent<Recorder>();
        var log = new List<string>();
        // Declared before it has a value because Stopper captures it and is started first.
        // Stopper's opening step only yields, so the variable is set by the time it is read.
        Routine? victim = null;
        var victimEnumerator = Counting(log, "victim");

        // Must be started before the victim, so that it resumes first in each pass. In frame 2 it
        // stops the victim just before the victim's turn, and "victim 2" is not logged. With the
        // order reversed, that entry would come before "stopping".
        owner.StartRoutine(Stopper());
        victim = owner.StartRoutine(victimEnumerator);
        host.Step(3);

        Assert.Equal(["victim 0", "victim 1", "stopping"], log);
        Assert.True(victim.IsFinished);

        IEnumerator Stopper()
        {
            yield return null;
            yield return null;
            log.Add("stopping");
            if (how == "handle") owner.StopRoutine(victim);
            else owner.StopRoutine(victimEnumerator);
        }
    }

    [Fact]
    public void ARoutineStartedFromARoutineRunsAtOnceAndResumesOnTheNextFrame()
    {
        var host = new HeadlessHost();
        var owner = host.Engine.CreateObject("Owner").AddComponent<Recorder>();
        var log = new List<string>();
        owner.StartRoutine(Starter());

        host.Step();
        // Starter resumes in frame 1 and its child runs its first step there. A child also resumed
        // by the pass already under way would have logged "child 1" in this frame.
        Assert.Equal(["child 0"], log);
        host.Step();
        Assert.Equal(["child 0", "child 1"], log);

        IEnumerator Starter()
        {
            yield return null;
            owner.StartRoutine(Counting(log, "child"));
        }
    }

    /// <summary>Throws from its routine on the second frame; its frame callbacks go on.</summary>
    private sealed class Failing : Recorder
    {
        public Routine? Routine;

        protected internal override void Start()
        {
            // Keeps the behaviour of Recorder's own Start, which this override would otherwise
            // replace.
            base.Start();
            Routine = StartRoutine(Fails());
        }

        private IEnumerator Fails()
        {
            // The first step runs inside Start, so without this yield the exception would be
            // thrown there and not from a resumed routine.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
    }

    [Fact]
    public void AnExceptionInARoutineIsLoggedAndTheFrameGoesOn()
    {
        var lines = new List<string>();
        var host = new HeadlessHost(new EngineOptions { Log = lines.Add });
        var log = new List<string>();
        var failing = Recorder.On<Failing>(host.Engine, "F", log);

        host.Step(3);

        Assert.Contains(lines, l => l.Contains("routine broke"));
        // One line after three frames shows that the failed routine was not resumed and did not
        // fail again.
        Assert.Single(lines);
        Assert.True(failing.Routine!.IsFinished);
        // One LateUpdate for each of the three frames, including the one in which the routine
        // threw, so the exception did not cut that frame short.
        Assert.Equal(3, log.Count(c => c == "F.LateUpdate"));
    }

    /// <summary>Counts fixed steps and starts, from one callback, a routine noting the step each fixed-step wait ends in.</summary>
    private sealed class FixedStepper : Component
    {
        public string Callback = "";
        public int Steps;
        public readonly List<int> ResumedInStep = new();
        /// <summary>
        /// The callbacks call Begin over and over, and this keeps it to one routine.
        /// </summary>
        private bool _started;

        protected internal override void FixedUpdate()
        {
            // Counted before Begin, so a routine started in this callback notes the current step
            // as its first entry.
            Steps++;
            if (Callback == nameof(FixedUpdate)) Begin();
        }

        protected internal override void Update()
        {
            // A short frame can reach Update before any fixed step has run. Waiting for the first
            // one means the starting entry is at least 1.
            if (Callback == nameof(Update) && Steps > 0) Begin();
        }

        private void Begin()
        {
            if (_started) return;
            _started = true;
            StartRoutine(Waiting());
        }

        private IEnumerator Waiting()
        {
            // The starting step goes in first, then one entry for each of the four waits. When
            // each wait ends in the very next step, the five entries are consecutive, such as 1,
            // 2, 3, 4, 5. A skipped step leaves a gap and a wait ending in its own step repeats a
            // number.
            ResumedInStep.Add(Steps);
            for (var i = 0; i < 4; i++)
            {
                yield return WaitFixedStep.Instance;
                ResumedInStep.Add(Steps);
            }
        }
    }

    [Theory]
    [InlineData("FixedUpdate", "steady")]
    [InlineData("FixedUpdate", "six steps a frame")]
    [InlineData("FixedUpdate", "jittered")]
    [InlineData("Update", "steady")]
    [InlineData("Update", "jittered")]
    public void AFixedStepWaitEndsInTheNextFixedStep(string startedIn, string frames)
    {
        var host = new HeadlessHost();
        var stepper = host.Engine.CreateObject("Stepper").AddComponent<FixedStepper>();
        stepper.Callback = startedIn;
        // Frame lengths in seconds, used in rotation. The jittered list mixes short and long
        // frames, so the number of fixed steps varies from frame to frame.
        double[] lengths = frames switch
        {
            "steady" => [HeadlessHost.FrameSeconds],
            "six steps a frame" => [0.1],
            _ => [0.008, 0.1, 0.03, 0.008, 0.008, 0.05, 0.017],
        };

        // Runs until the start and all four resumptions are noted. The limit of 100 frames turns a
        // wait that does not end into a failed comparison.
        for (var f = 0; stepper.ResumedInStep.Count < 5 && f < 100; f++)
            host.Step(1, lengths[f % lengths.Length]);

        var first = stepper.ResumedInStep[0];
        Assert.True(stepper.ResumedInStep.SequenceEqual(Enumerable.Range(first, 5)),
            $"started in {startedIn} at step {first}: resumed in steps {string.Join(", ", stepper.ResumedInStep.Skip(1))}");
    }

    /// <summary>A stepped routine that logs each step and waits a frame, for three steps.</summary>
    private static SteppedRoutine ThreeSteps(List<string> log, string name) => new((int step, out object? wait) =>
    {
        // A null wait means one frame, as in an iterator. The returned value says whether another
        // step follows: steps 0 and 1 return true, and step 2 returns false and ends the run.
        wait = null;
        log.Add($"{name} {step}");
        return step < 2;
    });

    [Fact]
    public void APreparedRoutineRunsOnlyWhenRestartedAndRunsWholeEachTime()
    {
        var host = new HeadlessHost();
        var owner = host.Engine.CreateObject("Owner").AddComponent<Recorder>();
        var log = new List<string>();
        var routine = owner.PrepareRoutine(ThreeSteps(log, "r"));
        // Stepping before the first restart shows that preparing a routine does not schedule it.
        host.Step(2);
        Assert.Empty(log);
        Assert.True(routine.IsFinished, "a prepared routine is idle until restarted");

        owner.RestartRoutine(routine);
        // Step 0 ran inside the restart, so two frames finish the run and the third shows that
        // nothing follows it.
        host.Step(3);
        owner.RestartRoutine(routine);
        host.Step(3);

        Assert.Equal(["r 0", "r 1", "r 2", "r 0", "r 1", "r 2"], log);
        Assert.Equal(0, host.Engine.Routines.Count);
    }

    [Theory]
    [InlineData("from outside", false)]
    [InlineData("from another routine resumed before it", true)]
    public void ARestartWhileRunningStartsAgainAndTheEarlierRunNeverResumes(string how, bool fromRoutine)
    {
        var host = new HeadlessHost();
        var owner = host.Engine.CreateObject("Owner").AddComponent<Recorder>();
        var log = new List<string>();
        var routine = owner.PrepareRoutine(ThreeSteps(log, "r"));
        // Started ahead of the prepared routine, so in frame 1 it resumes first and restarts that
        // routine before "r 1" is due. The log then has "r 0" twice in a row, while a restart from
        // outside comes after "r 1".
        if (fromRoutine) owner.StartRoutine(RestartsOnce());
        owner.RestartRoutine(routine);
        host.Step();
        if (!fromRoutine) owner.RestartRoutine(routine);
        host.Step(3);

        Assert.True(log.SequenceEqual(fromRoutine ? ["r 0", "r 0", "r 1", "r 2"] : ["r 0", "r 1", "r 0", "r 1", "r 2"]),
            $"restarted {how}: {string.Join(", ", log)}");

        IEnumerator RestartsOnce()
        {
            yield return null;
            owner.RestartRoutine(routine);
        }
    }

    [Fact]
    public void ARoutineRestartingItselfFailsAsItsStepAndEnds()
    {
        var errors = new List<string>();
        // Only error lines are collected, so messages at other levels cannot upset the count of
        // one.
        var host = new HeadlessHost(new EngineOptions { LevelledLog = (level, line) => { if (level == LogLevel.Error) errors.Add(line); } });
        var owner = host.Engine.CreateObject("Owner").AddComponent<Recorder>();
        Routine? routine = null;
        routine = owner.PrepareRoutine(new SteppedRoutine((int step, out object? wait) =>
        {
            wait = null;
            // Step 0 ran within the restart below, so this is reached on the first stepped frame.
            // The refusal surfaces as an exception from this step and ends the routine, although
            // the delegate would otherwise go on for ever.
            if (step == 1) owner.RestartRoutine(routine!);
            return true;
        }));
        owner.RestartRoutine(routine);
        host.Step(3);

        Assert.True(routine.IsFinished);
        Assert.Single(errors);
        Assert.Contains("cannot restart itself", errors[0]);
    }
}
