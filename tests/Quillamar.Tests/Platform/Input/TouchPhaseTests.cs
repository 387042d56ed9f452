/*
 * Checks which touch the fixed steps see when the frame rate and the fixed rate don't match. Open
 * gives a host with a TouchReader that logs the first touch in FixedUpdate and in Update, and
 * Frame adds touches and then advances one frame of a chosen length. Comparing the two logs shows
 * which touches are carried over to a later fixed step, which are held still and which are
 * dropped.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Input;

/// <summary>Touches as the fixed steps read them, when frames hold no fixed step or several.</summary>
public class TouchPhaseTests
{
    /// <summary>Writes down the first touch each fixed step and each frame sees ("-" for none).</summary>
    private sealed class TouchReader : Component
    {
        public readonly List<string> Steps = new();
        public readonly List<string> Frames = new();

        protected internal override void FixedUpdate() => Steps.Add(First());
        protected internal override void Update() => Frames.Add(First());

        private string First() => Input.TouchCount == 0 ? "-" : $"{Input.GetTouch(0).Phase} {Input.GetTouch(0).Position.X}";
    }

    /// <summary>
    /// A fixed step is a sixtieth of a second, about 0.0167 s, so 0.005 s holds none and 0.1 s
    /// holds six.
    /// </summary>
    private const double NoStep = 0.005;
    private const double OneStep = 1.0 / 60.0;
    private const double SixSteps = 0.1;

    private static (HeadlessHost Host, TouchReader Reader) Open()
    {
        var host = new HeadlessHost();
        var reader = host.Engine.CreateObject("reader").AddComponent<TouchReader>();
        host.Step();
        // The opening step has already logged touchless entries, which would otherwise head every
        // expected list.
        reader.Steps.Clear();
        reader.Frames.Clear();
        return (host, reader);
    }

    private static void Frame(HeadlessHost host, double seconds, params (TouchPhase Phase, float X)[] touches)
    {
        foreach (var (phase, x) in touches) host.Input.AddTouch(new Touch(0, phase, new Vector2(x, 0f), Vector2.Zero));
        host.Step(1, seconds);
    }

    [Fact]
    public void APressOnAFrameWithNoFixedStepReachesTheNextFixedStep()
    {
        // The press waits for the second frame's step, which reads it in place of "Moved 20"; that
        // move is seen by Update alone.
        var (host, reader) = Open();
        Frame(host, NoStep, (TouchPhase.Began, 10f));
        Frame(host, OneStep, (TouchPhase.Moved, 20f));
        Frame(host, OneStep, (TouchPhase.Moved, 30f));

        Assert.Equal(["Began 10", "Moved 30"], reader.Steps);
        Assert.Equal(["Began 10", "Moved 20", "Moved 30"], reader.Frames);
    }

    [Fact]
    public void APressAndAReleaseBetweenTwoFixedStepsReachOneStepEachInOrder()
    {
        var (host, reader) = Open();
        Frame(host, NoStep, (TouchPhase.Began, 10f));
        Frame(host, NoStep, (TouchPhase.Ended, 40f));
        // No touch is added here, so the first two of the six steps use up the waiting press and
        // release and the other four see none.
        Frame(host, SixSteps);

        Assert.Equal(["Began 10", "Ended 40", "-", "-", "-", "-"], reader.Steps);
    }

    [Fact]
    public void InAFrameOfSeveralFixedStepsTheFirstSeesThePressAndTheRestAFingerHeldStill()
    {
        var (host, reader) = Open();
        Frame(host, SixSteps, (TouchPhase.Began, 10f));
        // Two steps run in this frame: the first reads the release, and by the second the finger
        // is gone.
        Frame(host, 2 * OneStep, (TouchPhase.Ended, 50f));

        Assert.Equal(["Began 10", "Stationary 10", "Stationary 10", "Stationary 10", "Stationary 10", "Stationary 10", "Ended 50", "-"], reader.Steps);
        Assert.Equal(["Began 10", "Ended 50"], reader.Frames);
    }

    [Fact]
    public void ANewPressDropsWhatNoFixedStepReadOfTheLastTouch()
    {
        // The three short frames add up to 0.015 s, still under one step, so the first press and
        // its release are unread when the second press arrives and replaces them.
        var (host, reader) = Open();
        Frame(host, NoStep, (TouchPhase.Began, 10f));
        Frame(host, NoStep, (TouchPhase.Ended, 20f));
        Frame(host, NoStep, (TouchPhase.Began, 30f));
        Frame(host, OneStep, (TouchPhase.Moved, 40f));
        Frame(host, OneStep, (TouchPhase.Moved, 50f));

        Assert.Equal(["Began 30", "Moved 50"], reader.Steps);
    }
}
