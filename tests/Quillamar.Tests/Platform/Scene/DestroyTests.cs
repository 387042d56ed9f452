/*
 * Tests how objects leave the engine: Destroy takes effect at the end of the frame or after a
 * delay in game time, while DestroyImmediate acts inside the call. Small private components
 * destroy or create objects from their own callbacks, and Recorder components write the callbacks
 * they get into a shared log. The tests step a host and then compare the log and the engine's
 * object list. Recorder.On wakes its component before it returns, so a log already holds Awake
 * lines before the first step unless the test clears it.
 */
using System.Collections;
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Scene;

public class DestroyTests
{
    /// <summary>Destroys its target from Update on the first frame and looks for it again in LateUpdate.</summary>
    private sealed class Destroyer : Component
    {
        /// <summary>
        /// Must be set before the first step, since Update passes it to Destroy without a null
        /// check.
        /// </summary>
        public SceneObject? Target;
        public bool FoundInLateUpdate;
        private int _frame;

        protected internal override void Update()
        {
            if (++_frame == 1) Destroy(Target!);
        }

        protected internal override void LateUpdate()
        {
            // LateUpdate follows Update in the same frame, so finding the target here shows that
            // Destroy has only scheduled its end. Later frames are left out because they would
            // overwrite the result.
            if (_frame == 1) FoundInLateUpdate = Engine.Find("Target") is not null;
        }
    }

    [Fact]
    public void DestroyTakesTheObjectAndItsChildrenAtTheEndOfTheFrame()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var target = Recorder.On(host.Engine, "Target", log).Owner;
        Recorder.On(host.Engine, "Child", log, parent: target);
        var destroyer = host.Engine.CreateObject("Destroyer").AddComponent<Destroyer>();
        destroyer.Target = target;
        // Drops the Awake lines that Recorder.On has already caused, so the expected list can
        // begin with Start.
        log.Clear();

        host.Step();

        Assert.True(destroyer.FoundInLateUpdate, "the object is still there during the frame");
        Assert.Equal(["Target.Start", "Target.FixedUpdate", "Target.Update", "Target.LateUpdate", "Target.OnOverlay",
            "Target.OnDestroy"], log.Where(c => c.StartsWith("Target")));
        Assert.Contains("Child.OnDestroy", log);
        Assert.True(target.IsDestroyed);
        Assert.Null(host.Engine.Find("Target"));
        Assert.Null(host.Engine.Find("Child"));
        Assert.DoesNotContain(host.Engine.Objects, o => o.IsDestroyed);

        host.Step(3);
        Assert.Equal(2, log.Count(c => c.EndsWith("OnDestroy")));
        // The suffix "Update" also matches FixedUpdate and LateUpdate, so none of the three may
        // follow the first OnDestroy.
        Assert.DoesNotContain(log.SkipWhile(c => !c.EndsWith("OnDestroy")), c => c.EndsWith("Update"));
    }

    [Fact]
    public void DestroyAfterADelayCountsGameTime()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var target = Recorder.On(host.Engine, "Target", log).Owner;

        // The delay runs on scaled time: 60 frames at scale 0 add nothing to it, and at scale 1
        // the 30th frame completes the 0.5 s.
        host.Engine.Destroy(target, 0.5f);
        host.Engine.Time.TimeScale = 0f;
        host.Step(60);
        Assert.False(target.IsDestroyed, "no game time went by");

        host.Engine.Time.TimeScale = 1f;
        host.Step(29);
        Assert.False(target.IsDestroyed, "29 frames are less than 0.5 s");
        host.Step();
        Assert.True(target.IsDestroyed, "after 0.5 s of game time");
        Assert.Single(log, "Target.OnDestroy");
    }

    [Fact]
    public void DestroyImmediateCallsOnDestroyNowAndOnlyOnce()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var target = Recorder.On(host.Engine, "Target", log).Owner;
        Recorder.On(host.Engine, "Child", log, parent: target);
        host.Step();
        log.Clear();

        // The deferred request is still pending when the immediate one destroys both objects, and
        // must not raise OnDestroy again when its frame ends.
        host.Engine.Destroy(target);
        host.Engine.DestroyImmediate(target);
        // The log is sorted first, so the test does not depend on whether parent or child goes
        // first.
        Assert.Equal(["Child.OnDestroy", "Target.OnDestroy"], log.Order());
        Assert.Null(host.Engine.Find("Target"));
        Assert.Null(host.Engine.Find("Child"));

        // Both calls must do nothing on an object that is already destroyed, so the log stays at
        // two lines through two more frames.
        host.Engine.Destroy(target);
        host.Engine.DestroyImmediate(target);
        host.Step(2);
        Assert.Equal(2, log.Count);
    }

    /// <summary>Leaves a puff under its parent when it goes, as an effect would.</summary>
    private sealed class LeavesAPuff : Component
    {
        /// <summary>
        /// Needs a parent, which it dereferences; in the test below that parent is being destroyed
        /// at the same time.
        /// </summary>
        protected internal override void OnDestroy() => Engine.CreateObject("Puff", Owner.Transform.Parent!.Owner);
    }

    [Fact]
    public void AnObjectMadeUnderADyingParentByADestroyCallbackGoesWithIt()
    {
        var lines = new List<string>();
        var host = new HeadlessHost(new EngineOptions { Log = lines.Add });
        var parent = host.Engine.CreateObject("Enemy");
        host.Engine.CreateObject("Eye", parent).AddComponent<LeavesAPuff>();

        host.Engine.Destroy(parent);
        host.Step();

        Assert.Empty(lines);
        // Enemy, Eye and the new Puff must all be gone, so the destruction has to reach children
        // added while it is running.
        Assert.Empty(host.Engine.Objects);
    }

    [Fact]
    public void AnObjectThatNeverWokeIsDestroyedWithoutOnDestroy()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        // Despite its name this object is active and awake, and so gets OnDestroy. It is the
        // contrast to asleep, whose recorder is added while the object is inactive and never gets
        // Awake.
        var template = Recorder.On(host.Engine, "Template", log).Owner;
        log.Clear();
        var asleep = host.Engine.CreateObject("Asleep");
        asleep.SetActive(false);
        asleep.AddComponent<Recorder>().Calls = log;

        host.Engine.DestroyImmediate(asleep);
        host.Engine.DestroyImmediate(template);

        Assert.Equal(["Template.OnDestroy"], log);
    }

    /// <summary>Spawns a recorder and destroys the previous one each frame, from Update or from a routine.</summary>
    private sealed class Churn : Component
    {
        public List<string> Calls = new();
        public bool FromRoutine;
        private SceneObject? _previous;
        private int _frame;

        protected internal override void Start()
        {
            // Read once here, so FromRoutine has to be set before the first step.
            if (FromRoutine) StartRoutine(EveryFrame());
        }

        protected internal override void Update()
        {
            if (!FromRoutine) Turn();
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Turn();
                yield return null;
            }
        }

        /// <summary>
        /// Frame n makes "spawn n" and schedules the end of "spawn n-1". After four frames spawns 1
        /// to 3 have gone, and spawn 4 is left with Churn.
        /// </summary>
        private void Turn()
        {
            _frame++;
            if (_previous is not null) Destroy(_previous);
            _previous = Recorder.On(Engine, $"spawn {_frame}", Calls).Owner;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ObjectsSpawnedAndDestroyedDuringTheFrameJoinAndLeaveAtItsBoundaries(bool fromRoutine)
    {
        var host = new HeadlessHost();
        var churn = host.Engine.CreateObject("Churn").AddComponent<Churn>();
        churn.FromRoutine = fromRoutine;

        host.Step(4);

        var where = fromRoutine ? "from a routine" : "from Update";
        // Each spawn wakes in the frame it is made, runs the whole next frame, and goes at that frame's end.
        var calls = churn.Calls.Where(c => c.StartsWith("spawn 2")).ToList();
        // Compared inside Assert.True so that the message can tell which of the two sources
        // failed.
        Assert.True(calls.SequenceEqual(["spawn 2.Awake", "spawn 2.Start", "spawn 2.FixedUpdate", "spawn 2.Update",
            "spawn 2.LateUpdate", "spawn 2.OnOverlay", "spawn 2.OnDestroy"]), $"{where}: {string.Join(", ", calls)}");
        Assert.Equal(["Churn", "spawn 4"], host.Engine.Objects.Select(o => o.Name));
    }
}
