/*
 * Checks how scene loads are spread over frames and what they do to objects. A load through
 * LoadAsync takes three steps: the first reports 0.9, the second ends by destroying the old scene,
 * and the third ends by building the new one. LoadNow has replaced the scene by the time it
 * returns. Recorder components write their callbacks into a shared log, whose order and counts the
 * tests compare.
 */
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Scene;

public class SceneLoadTests
{
    [Fact]
    public void AnAsyncLoadReportsProgressAndSwitchesAtTheEndOfAFrame()
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        var log = new List<string>();
        engine.Scenes.Register("MainMenu", e =>
        {
            Recorder.On(e, "Menu", log);
            // A child of Menu, to show the order of destruction: the child goes before its parent.
            Recorder.On(e, "Button", log, parent: e.Find("Menu"));
            var keeper = Recorder.On(e, "Keeper", log).Owner;
            e.DontDestroyOnLoad(keeper);
        });
        engine.Scenes.Register("GamePlay", e => Recorder.On(e, "Game", log));
        engine.Scenes.LoadNow("MainMenu");
        host.Step();
        log.Clear();

        var load = engine.Scenes.LoadAsync("GamePlay");
        Assert.Equal((0f, false), (load.Progress, load.IsDone));
        Assert.True(engine.Scenes.IsLoading);

        host.Step();
        Assert.Equal((0.9f, false), (load.Progress, load.IsDone));
        Assert.Equal("MainMenu", engine.Scenes.ActiveScene);
        Assert.DoesNotContain(log, c => c.EndsWith("OnDestroy"));

        log.Clear();
        host.Step();
        Assert.Equal((0.9f, false), (load.Progress, load.IsDone));
        // The active scene's name changes with the removal, a frame before its objects exist.
        Assert.Equal("GamePlay", engine.Scenes.ActiveScene);
        Assert.True(engine.Scenes.IsLoading);
        // The old scene runs its whole last frame, then goes; the new one is built at the end of the next.
        Assert.Equal(["Menu.OnOverlay", "Button.OnOverlay", "Keeper.OnOverlay", "Button.OnDestroy", "Menu.OnDestroy"],
            log.SkipWhile(c => c != "Menu.OnOverlay"));
        Assert.Equal(["Keeper"], engine.Objects.Select(o => o.Name));

        log.Clear();
        host.Step();
        Assert.Equal((1f, true), (load.Progress, load.IsDone));
        Assert.False(engine.Scenes.IsLoading);
        // The new scene wakes at once.
        Assert.Equal("Game.Awake", log[^1]);
        Assert.Equal(["Keeper", "Game"], engine.Objects.Select(o => o.Name));

        log.Clear();
        host.Step();
        // Start comes in the frame after Awake and ahead of any FixedUpdate; the older Keeper then
        // goes first.
        Assert.Equal(["Game.Start", "Keeper.FixedUpdate", "Game.FixedUpdate"], log.Take(3));
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndReportedDone()
    {
        var lines = new List<string>();
        var engine = new Engine(new EngineOptions { Log = lines.Add });

        // An unknown name yields a finished load and a log line here, so a caller waiting on
        // IsDone is not stuck; LoadNow throws instead.
        var load = engine.Scenes.LoadAsync("Nowhere");

        Assert.True(load.IsDone);
        Assert.False(engine.Scenes.IsLoading);
        Assert.Single(lines, l => l.Contains("'Nowhere'"));
        Assert.Throws<ArgumentException>(() => engine.Scenes.LoadNow("Nowhere"));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void ALoadCancelsOnlyThePendingDestroysOfTheObjectsItDestroys(float delay)
    {
        var lines = new List<string>();
        var host = new HeadlessHost(new EngineOptions { Log = lines.Add });
        var engine = host.Engine;
        var log = new List<string>();
        SceneObject effect = null!, debris = null!;
        engine.Scenes.Register("MainMenu", e =>
        {
            var keeper = e.CreateObject("Keeper");
            e.DontDestroyOnLoad(keeper);
            // A child of the kept object, so it survives the load with its pending destroy; debris
            // is a root of its own and goes with the scene.
            effect = Recorder.On(e, "Effect", log, parent: keeper).Owner;
            debris = Recorder.On(e, "Debris", log).Owner;
        });
        engine.Scenes.Register("GamePlay", _ => { });
        engine.Scenes.LoadNow("MainMenu");
        engine.Destroy(effect, delay);
        engine.Destroy(debris, delay);

        engine.Scenes.LoadNow("GamePlay");
        Assert.True(debris.IsDestroyed);
        Assert.False(effect.IsDestroyed);
        // Thirty steps make half a second, enough for the longer delay.
        host.Step(30);

        Assert.True(effect.IsDestroyed, "the effect under the kept object still goes when its time comes");
        Assert.Equal(1, log.Count(c => c == "Effect.OnDestroy"));
        // One OnDestroy: the delayed destroy does not strike again after the load has removed the
        // object.
        Assert.Equal(1, log.Count(c => c == "Debris.OnDestroy"));
        Assert.Equal(["Keeper"], engine.Objects.Select(o => o.Name));
        Assert.Empty(lines);
    }
}
