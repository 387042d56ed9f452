/*
 * Checks calls made by method name after a delay, counted in game time. A test queues calls on a
 * component, steps the headless host a set number of frames, and compares the names the component
 * recorded in its list. Time moves only when the host steps, at 60 frames to the second, so the
 * frame counts are exact and no test waits on a real clock.
 */
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Time;

public class DelayedCallTests
{
    private class Base : Component
    {
        public readonly List<string> Called = new();

        /// <summary>
        /// Reflection on a derived type does not return private methods of its base, so finding
        /// this one by name takes a search of the base type too.
        /// </summary>
        private void BasePrivate() => Called.Add(nameof(BasePrivate));
    }

    private sealed class Target : Base
    {
        public void PublicCall() => Called.Add(nameof(PublicCall));

        private void PrivateCall() => Called.Add(nameof(PrivateCall));

        private void Second() => Called.Add(nameof(Second));

        private void First() => Called.Add(nameof(First));

        private void Fails() => throw new InvalidOperationException("call failed");
    }

    [Theory]
    [InlineData("PublicCall")]
    [InlineData("PrivateCall")]
    [InlineData("BasePrivate")]
    public void ANamedMethodIsCalledOnceAfterItsDelayInGameTime(string method)
    {
        var host = new HeadlessHost();
        var target = host.Engine.CreateObject("Target").AddComponent<Target>();

        // Half a second is 30 frames: nothing may happen in the first 29, and the next step makes
        // the call.
        target.Invoke(method, 0.5f);
        host.Step(29);
        Assert.Empty(target.Called);

        host.Step();
        Assert.Equal([method], target.Called);
        host.Step(60);
        Assert.Single(target.Called);
        // A finished call must also leave the queue, not just stay silent.
        Assert.Equal(0, host.Engine.DelayedCalls.Count);
    }

    [Fact]
    public void CallsDueInOneFrameRunInTheOrderTheyFellDue()
    {
        var host = new HeadlessHost();
        var target = host.Engine.CreateObject("Target").AddComponent<Target>();

        // At 60 frames a second, 0.2 s is frame 12 and 0.19 s is 11.4 frames, so all three fall
        // due in the twelfth step. The earlier due time goes first although it was queued second,
        // and equal times keep the order of queuing.
        target.Invoke("Second", 0.2f);
        target.Invoke("First", 0.19f);
        target.Invoke("PublicCall", 0.2f);
        host.Step(11);
        Assert.Empty(target.Called);
        host.Step();

        Assert.Equal(["First", "Second", "PublicCall"], target.Called);
    }

    [Fact]
    public void AnUnknownNameIsLoggedAndNothingIsCalled()
    {
        var lines = new List<string>();
        var host = new HeadlessHost(new EngineOptions { Log = lines.Add });
        var target = host.Engine.CreateObject("Target").AddComponent<Target>();

        // The name is given as text, so a wrong one shows up only as this log line and does not
        // throw into the frame.
        target.Invoke("Missing", 0f);
        host.Step();

        Assert.Equal(["Trying to Invoke method: Target.Missing couldn't be called."], lines);
        Assert.Empty(target.Called);
    }

    [Fact]
    public void AFailingCallIsLoggedWithItsOwnExceptionAndOthersStillRun()
    {
        var lines = new List<string>();
        var host = new HeadlessHost(new EngineOptions { Log = lines.Add });
        var target = host.Engine.CreateObject("Target").AddComponent<Target>();

        // Queued first with the same delay, so its exception comes before the other call and must
        // not stop it. The log has to start with the exception thrown inside the method, not with
        // a wrapper added by calling it through reflection.
        target.Invoke("Fails", 0f);
        target.Invoke("PublicCall", 0f);
        host.Step();

        var line = Assert.Single(lines);
        Assert.StartsWith("Target on 'Target': System.InvalidOperationException: call failed", line);
        Assert.Equal(["PublicCall"], target.Called);
    }

    [Fact]
    public void ACallOnADestroyedObjectIsDropped()
    {
        var host = new HeadlessHost();
        var target = host.Engine.CreateObject("Target").AddComponent<Target>();

        // Due at frame 6, so the ten steps below go well past it with the object already
        // destroyed.
        target.Invoke("PublicCall", 0.1f);
        host.Engine.DestroyImmediate(target.Owner);
        host.Step(10);

        Assert.Empty(target.Called);
    }

    [Theory]
    [InlineData("switched off and on again")]
    [InlineData("off when due")]
    [InlineData("parent off when due")]
    [InlineData("component disabled")]
    public void ACallFallsDueWhateverItsObjectDidMeanwhile(string what)
    {
        var host = new HeadlessHost();
        var parent = host.Engine.CreateObject("Parent");
        var target = host.Engine.CreateObject("Target", parent).AddComponent<Target>();

        // Due at frame 30. The first case is off from frame 10 to 20 and on again when the call
        // falls due; the others are still off or disabled at that moment. The call is made once in
        // all four.
        target.Invoke("PublicCall", 0.5f);
        host.Step(10);
        switch (what)
        {
            case "switched off and on again":
                target.Owner.SetActive(false);
                host.Step(10);
                target.Owner.SetActive(true);
                break;
            case "off when due": target.Owner.SetActive(false); break;
            case "parent off when due": parent.SetActive(false); break;
            case "component disabled": target.Enabled = false; break;
        }
        host.Step(30);

        Assert.Equal(["PublicCall"], target.Called);
    }
}
