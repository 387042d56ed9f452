/*
 * Tests when the engine calls its components: the order of phases in a frame, the timing of Awake
 * and Start, and what inactive objects and disabled components receive. Awake runs as soon as a
 * component is added to an active object, but inside Engine.Build or a scene builder it waits
 * until the builder is done, so that references can be wired first. Start and the frame callbacks
 * follow from the next frame. The tests mostly compare logs written by Recorder, whose On method
 * creates its component inside a Build for this reason.
 */
using System.Collections;
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Scene;

public class LifecycleTests
{
    /// <summary>Uses every phase of its first frame once, then destroys itself from the overlay.</summary>
    private sealed class EveryPhase : Recorder
    {
        /// <summary>
        /// OnUpdate can come more than once, so this lets only the first call into the log.
        /// </summary>
        private bool _tweened;

        protected internal override void Awake()
        {
            base.Awake();
            // Each routine waits once and then notes the point in the frame at which it resumes;
            // null resumes after Update.
            StartRoutine(NoteAfter(WaitFixedStep.Instance, "fixed-step routine"));
            StartRoutine(NoteAfter(null, "frame routine"));
            StartRoutine(NoteAfter(WaitEndOfFrame.Instance, "end-of-frame routine"));
            // A delay of 0 still defers the call: it comes after Update and the frame routines,
            // not inside Awake.
            Invoke(nameof(Delayed), 0f);
            ValueTo(new TweenParams { Time = 1f, OnUpdate = _ => NoteTween() });
        }

        protected internal override void OnOverlay(Overlay overlay)
        {
            base.OnOverlay(overlay);
            // Takes effect at the end of the frame, so the end-of-frame routine still gets its
            // turn before OnDestroy.
            Destroy(Owner);
        }

        private IEnumerator NoteAfter(object? wait, string what)
        {
            yield return wait;
            Note(what);
        }

        /// <summary>
        /// Called by name through Invoke in Awake.
        /// </summary>
        private void Delayed() => Note("delayed call");

        private void NoteTween()
        {
            if (!_tweened) Note("tween");
            _tweened = true;
        }
    }

    [Fact]
    public void OneFrameRunsItsPhasesInTheLoopOrder()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        // The event comes after FixedUpdate and the fixed-step routines, so this line marks the
        // end of the frame's single fixed step.
        host.Engine.FixedStepped += () => log.Add("physics");
        Recorder.On<EveryPhase>(host.Engine, "P", log);
        Assert.Equal(["P.Awake"], log);

        host.Step();

        Assert.Equal(
        [
            "P.Awake", "P.Start", "P.FixedUpdate", "P.fixed-step routine", "physics", "P.Update", "P.frame routine",
            "P.delayed call", "P.tween", "P.LateUpdate", "P.OnOverlay", "P.end-of-frame routine", "P.OnDestroy",
        ], log);
    }

    /// <summary>Notes in Awake whether its partner was wired before it woke.</summary>
    private sealed class Wired : Component
    {
        public SceneObject? Partner;
        public string SeenInAwake = "not awake";

        /// <summary>
        /// The two texts keep the failures apart: "not awake" means that Awake has not run, "no
        /// partner" that it ran before the wiring.
        /// </summary>
        protected internal override void Awake() => SeenInAwake = Partner?.Name ?? "no partner";
    }

    [Theory]
    [InlineData("build")]
    [InlineData("scene load")]
    public void AwakeWaitsUntilTheBuilderHasWiredItsReferences(string how)
    {
        var engine = new HeadlessHost().Engine;
        Wired? wired = null;
        var seenWhileBuilding = "";
        void Build(Engine e)
        {
            wired = e.CreateObject("A").AddComponent<Wired>();
            wired.Partner = e.CreateObject("B");
            // Read while the builder is still running, when Awake must not have come yet even
            // though the partner is set.
            seenWhileBuilding = wired.SeenInAwake;
        }

        if (how == "build") engine.Build(() => Build(engine));
        else
        {
            engine.Scenes.Register("Scene", Build);
            engine.Scenes.LoadNow("Scene");
        }

        Assert.Equal("not awake", seenWhileBuilding);
        Assert.Equal("B", wired!.SeenInAwake);
    }

    [Fact]
    public void AwakeOutsideABuildRunsAtCreationAndStartWaitsForTheNextFrame()
    {
        var host = new HeadlessHost();
        // Outside a Build the component wakes within AddComponent, before a shared log could be
        // assigned, so the recorder's own list is used.
        var recorder = host.Engine.CreateObject("R").AddComponent<Recorder>();
        Assert.Equal(["R.Awake"], recorder.Calls);

        host.Step();
        Assert.Equal(["R.Awake", "R.Start", "R.FixedUpdate", "R.Update", "R.LateUpdate", "R.OnOverlay"], recorder.Calls);
    }

    /// <summary>Adds a recorder on a new object from its first update.</summary>
    private sealed class Spawner : Component
    {
        public List<string> Calls = new();
        public int Frame;

        protected internal override void Update()
        {
            Frame++;
            if (Frame == 1) Recorder.On(Engine, "late", Calls);
        }
    }

    [Fact]
    public void AComponentAddedDuringUpdateJoinsAtTheNextFrame()
    {
        var host = new HeadlessHost();
        var spawner = host.Engine.CreateObject("Spawner").AddComponent<Spawner>();

        host.Step();
        // Awake comes in the frame of the spawn, but that frame's LateUpdate and OnOverlay pass
        // the new component by.
        Assert.Equal(["late.Awake"], spawner.Calls);

        host.Step();
        Assert.Equal(["late.Awake", "late.Start", "late.FixedUpdate", "late.Update", "late.LateUpdate", "late.OnOverlay"],
            spawner.Calls);
    }

    [Fact]
    public void ComponentsOnInactiveObjectsGetNothingUntilActivated()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        SceneObject template = null!;
        host.Engine.Build(() =>
        {
            // Recorder.On opens a Build inside this one. Its recorder must not wake when the inner
            // Build ends, or T.Awake would be logged before SetActive(false) is reached.
            template = Recorder.On(host.Engine, "T", log).Owner;
            template.SetActive(false);
            Recorder.On(host.Engine, "C", log, parent: template);
        });

        host.Step(3);
        Assert.Empty(log);

        // Activating the parent wakes it and its child within the call, the parent first.
        template.SetActive(true);
        Assert.Equal(["T.Awake", "C.Awake"], log);
        log.Clear();
        host.Step();
        Assert.Equal(["T.Start", "C.Start", "T.FixedUpdate", "C.FixedUpdate", "T.Update", "C.Update",
            "T.LateUpdate", "C.LateUpdate", "T.OnOverlay", "C.OnOverlay"], log);

        log.Clear();
        // Both objects have woken and started by now, so switching them off and on again brings
        // back the frame callbacks but neither Awake nor Start.
        template.SetActive(false);
        host.Step();
        template.SetActive(true);
        Assert.Empty(log);
        host.Step();
        Assert.DoesNotContain("T.Awake", log);
        Assert.DoesNotContain("T.Start", log);
        Assert.Contains("C.Update", log);
    }

    /// <summary>Has methods of its own named like the callbacks, beside its overrides.</summary>
    private sealed class Overloads : Component
    {
        public int Frames;

        /// <summary>
        /// Overload resolution picks the int version, so this does not call itself, and Frames
        /// grows by 1 with each frame.
        /// </summary>
        protected internal override void Update() => Update(1);

        public void Update(int frames) => Frames += frames;

        /// <summary>
        /// Shares only its name with the callback; the loop must not take it for an override.
        /// </summary>
        public void LateUpdate(string unused) { }
    }

    [Fact]
    public void AMethodNamedLikeACallbackDoesNotConfuseTheLoop()
    {
        var host = new HeadlessHost();
        var component = host.Engine.CreateObject("Overloads").AddComponent<Overloads>();

        host.Step(3);

        Assert.Equal(3, component.Frames);
    }

    [Fact]
    public void ADisabledComponentWakesButStartsOnlyOnceEnabled()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        Recorder recorder = null!;
        host.Engine.Build(() =>
        {
            recorder = Recorder.On(host.Engine, "R", log);
            // Set before the build ends, so the recorder is already disabled when it wakes.
            // Enabled holds back Start and the frame callbacks, but not Awake.
            recorder.Enabled = false;
        });

        host.Step(2);
        Assert.Equal(["R.Awake"], log);

        recorder.Enabled = true;
        host.Step();
        Assert.Equal(["R.Awake", "R.Start", "R.FixedUpdate", "R.Update", "R.LateUpdate", "R.OnOverlay"], log);
    }
}
