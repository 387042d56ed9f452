/*
 * Checks value tweens: their length in frames, easing, exact end value, clock, completion and what
 * happens when a callback throws. Most tests take a host and an owning component from Setup, start
 * tweens with ValueTo, step a known number of frames and inspect what the callbacks stored. Frame
 * counts follow from sixty frames a second, so 0.2 s is 12 updates. A tween ends by itself or with
 * its owner, and the engine's tween count shows whether it has gone.
 */
using Quillamar.Platform;
using Quillamar.Tests.Platform.Scene;

namespace Quillamar.Tests.Platform.Time;

public class TweenTests
{
    /// <summary>
    /// The owner comes back with the host because tweens are started through a component and end
    /// when its object is destroyed.
    /// </summary>
    private static (HeadlessHost Host, Recorder Owner) Setup()
    {
        var host = new HeadlessHost();
        return (host, host.Engine.CreateObject("Panel").AddComponent<Recorder>());
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(700f, 0f)]
    [InlineData(0f, -1300f)]
    [InlineData(1.1f, 0.2f)] // from + (to − from) does not round back to 0.2
    public void AnEaseOutTweenStartsFastAndEndsExactlyOnItsEndValue(float from, float to)
    {
        var (host, owner) = Setup();
        var values = new List<float>();
        var completed = 0;
        // The arguments travel as plain objects, so the method group and the lambda need casts to
        // give them a delegate type.
        owner.ValueTo(TweenParams.Hash("from", from, "to", to, "time", 0.2f, "ignoretimescale", true,
            "onupdate", (Action<float>)values.Add, "oncomplete", (Action)(() => completed++)));

        // Far more than the 12 frames needed, so an update or completion after the end would show
        // up in the counts.
        host.Step(30);

        var name = $"tween {from} → {to}";
        Assert.True(values.Count == 12, $"{name}: 0.2 s is 12 frames, got {values.Count} updates");
        Assert.True(to == values[^1], $"{name} ended on {values[^1]}");
        Assert.True(1 == completed, $"{name} completed {completed} times");
        // The third of 12 updates is 0.05 s in, a quarter of the time. An exponential ease-out has
        // covered 1 − 2^−2.5, about 0.82, by then, where a linear course would be at 0.25.
        var quarter = (values[2] - from) / (to - from);
        Assert.True(quarter > 0.8f, $"{name}: a quarter of the time in, only {quarter:P0} of the way");
        // Compares distances from the start, so the same check serves rising and falling tweens.
        for (var i = 1; i < values.Count; i++)
            Assert.True(Math.Abs(values[i] - from) >= Math.Abs(values[i - 1] - from), $"{name} went back at update {i}");
        Assert.Equal(0, host.Engine.Tweens.Count);
    }

    [Fact]
    public void ALinearTweenRunsEvenly()
    {
        var (host, owner) = Setup();
        var last = 0f;
        owner.ValueTo(new TweenParams { From = 0f, To = 60f, Time = 1f, Ease = Ease.Linear, OnUpdate = v => last = v });

        host.Step(15);

        // 15 frames are a quarter of a second, and a quarter of the way to 60 is 15. The tolerance
        // allows for rounding in the summed frame times.
        Assert.Equal(15f, last, 3);
    }

    [Fact]
    public void SeveralTweensOnOneOwnerRunSideBySide()
    {
        var (host, owner) = Setup();
        float scale = 0f, x = 0f, alpha = 1f;
        var completed = new List<string>();
        owner.ValueTo(new TweenParams { From = 0f, To = 1f, Time = 0.2f, OnUpdate = v => scale = v, OnComplete = () => completed.Add("scale") });
        owner.ValueTo(new TweenParams { From = 0f, To = -1300f, Time = 0.4f, OnUpdate = v => x = v, OnComplete = () => completed.Add("slide") });
        owner.ValueTo(new TweenParams { From = 1f, To = 0f, Time = 0.3f, OnUpdate = v => alpha = v });

        // At 0.2 s the first tween has just ended, the slide is halfway through its time and the
        // fade two thirds through. Easing out has already brought both close to their end values,
        // hence the narrow ranges.
        host.Step(12);
        Assert.Equal(["scale"], completed);
        Assert.InRange(x, -1300f, -1000f);
        Assert.InRange(alpha, 0f, 0.1f);

        host.Step(12);
        Assert.Equal(["scale", "slide"], completed);
        Assert.Equal((1f, -1300f, 0f), (scale, x, alpha));
    }

    [Fact]
    public void TweensStartedAfterOthersEndedOrFromTheirCompletionRunTheirOwnWholeCourse()
    {
        var (host, owner) = Setup();
        var chained = new List<float>();
        // The second tween is started from inside the first one's completion, while the engine is
        // still working through its tweens. The first takes 6 frames and the second 12, so 30
        // frames hold both.
        owner.ValueTo(new TweenParams { Time = 0.1f, OnUpdate = _ => { }, OnComplete = () =>
            owner.ValueTo(new TweenParams { From = 5f, To = 6f, Time = 0.2f, Ease = Ease.Linear, OnUpdate = chained.Add }) });
        host.Step(30);
        var later = new List<float>();
        owner.ValueTo(new TweenParams { From = 10f, To = 20f, Time = 0.2f, Ease = Ease.Linear, OnUpdate = later.Add });
        host.Step(30);

        Assert.Equal(12, chained.Count);
        // The first value is one frame into the tween, 5 + 1/12 or about 5.083. A tween that
        // inherited time from its predecessor would start further on.
        Assert.Equal(5f + 1f / 12, chained[0], 4);
        Assert.Equal(6f, chained[^1]);
        Assert.Equal(12, later.Count);
        // Ten units over 12 frames give about 10.833 at the first update, although 30 frames had
        // passed before this tween began.
        Assert.Equal(10f + 10f / 12, later[0], 4);
        Assert.Equal(20f, later[^1]);
        Assert.Equal(0, host.Engine.Tweens.Count);
    }

    [Fact]
    public void AScaledTweenWaitsForTheGameClockAndAnUnscaledOneDoesNot()
    {
        var (host, owner) = Setup();
        // −1 lies outside the course from 0 to 1, so it would reveal a callback that was not
        // called.
        float scaled = -1f, unscaled = -1f;
        owner.ValueTo(new TweenParams { Time = 0.2f, OnUpdate = v => scaled = v });
        owner.ValueTo(new TweenParams { Time = 0.2f, IgnoreTimeScale = true, OnUpdate = v => unscaled = v });
        host.Engine.Time.TimeScale = 0f;

        host.Step(12);

        // The scaled tween was updated but stayed at its start value of 0, while the other ran its
        // full 12 frames to 1.
        Assert.Equal((0f, 1f), (scaled, unscaled));
    }

    [Fact]
    public void ATweenStopsWithItsOwner()
    {
        var (host, owner) = Setup();
        var updates = 0;
        var completed = false;
        owner.ValueTo(new TweenParams { Time = 0.2f, OnUpdate = _ => updates++, OnComplete = () => completed = true });
        host.Step(2);

        host.Engine.DestroyImmediate(owner.Owner);
        // The tween had 10 frames left, so 20 would have let it finish and complete had it
        // outlived its owner.
        host.Step(20);

        Assert.Equal(2, updates);
        Assert.False(completed);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheTweenGoesOn()
    {
        var lines = new List<string>();
        var host = new HeadlessHost(new EngineOptions { Log = lines.Add });
        var owner = host.Engine.CreateObject("Panel").AddComponent<Recorder>();
        var completed = false;
        owner.ValueTo(new TweenParams
        {
            Time = 0.1f, OnUpdate = _ => throw new InvalidOperationException("bad update"), OnComplete = () => completed = true,
        });

        host.Step(6);

        // One line for each of the 6 updates in 0.1 s: the tween keeps calling a callback that has
        // thrown, and still completes.
        Assert.Equal(6, lines.Count(l => l.Contains("bad update")));
        Assert.True(completed);
    }

    [Fact]
    public void TheHashTakesTheFacilitysNamesAndRefusesOthers()
    {
        Action<float> update = _ => { };
        Action complete = () => { };

        // The numbers are given as int, float and double on purpose, and all have to arrive as
        // float.
        var p = TweenParams.Hash("from", 700, "to", 0f, "time", 0.2, "onupdate", update, "oncomplete", complete,
            "ignoretimescale", true);

        // The two delegates are held in variables so that both sides carry the same instances.
        // Lambdas written out twice would not compare equal.
        Assert.Equal(new TweenParams { From = 700f, To = 0f, Time = 0.2f, OnUpdate = update, OnComplete = complete, IgnoreTimeScale = true }, p);
        Assert.Equal(Ease.OutExpo, p.Ease);
        // A misspelt name is refused instead of being ignored, and so is a name without a value.
        Assert.Throws<ArgumentException>(() => TweenParams.Hash("form", 1f));
        Assert.Throws<ArgumentException>(() => TweenParams.Hash("from"));
    }
}
