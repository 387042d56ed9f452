/*
 * Checks the engine's lookups by tag, name and type, then how a singleton kept across scene loads
 * deals with a second copy. Scene supplies five objects, one of them inactive, for the lookup
 * tests. The singleton tests register scenes that create a Keeper, load them and step frames.
 * Keeper.Instance is static and outlives a test's engine, so those tests set it to null before
 * loading.
 */
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Scene;

public class FindTests
{
    private sealed class Marker : Component;

    private static Engine Scene()
    {
        var engine = new HeadlessHost().Engine;
        foreach (var (name, tag, active) in new[]
                 {
                     ("Enemy 1", "Enemy", true), ("Wall", "Wall", true), ("Enemy 2", "Enemy", false),
                     ("Enemy 3", "Enemy", true), ("Enemy 4", "Untagged", true),
                 })
        {
            var obj = engine.CreateObject(name);
            obj.Tag = tag;
            obj.SetActive(active);
        }
        return engine;
    }

    [Fact]
    public void FindByTagReturnsActiveObjectsInCreationOrder()
    {
        var engine = Scene();
        engine.Find("Enemy 4")!.Tag = "Enemy";
        // Writing the same tag again must not move Enemy 1 behind Enemy 4: order follows creation,
        // not the time of tagging. Enemy 2 has the tag too but is inactive, so it is left out.
        engine.Find("Enemy 1")!.Tag = "Enemy";

        Assert.Equal(["Enemy 1", "Enemy 3", "Enemy 4"], engine.FindObjectsWithTag("Enemy").Select(o => o.Name));
        Assert.Equal("Enemy 1", engine.FindWithTag("Enemy")!.Name);
        Assert.Empty(engine.FindObjectsWithTag("Item"));
        Assert.Null(engine.FindWithTag("Item"));
    }

    [Theory]
    [InlineData("Wall", true)]
    [InlineData("Enemy 2", false)] // inactive
    [InlineData("enemy 1", false)] // names are case-sensitive
    [InlineData("Nobody", false)]
    public void FindByNameSeesOnlyActiveObjects(string name, bool found)
    {
        Assert.Equal(found, Scene().Find(name) is not null);
    }

    [Fact]
    public void FindByTypeSkipsInactiveAndDestroyedObjects()
    {
        var engine = Scene();
        var wall = engine.Find("Wall")!.AddComponent<Marker>();
        // Find does not see inactive objects, so this one is taken from the full object list.
        engine.Objects.Single(o => o.Name == "Enemy 2").AddComponent<Marker>();
        var third = engine.Find("Enemy 3")!.AddComponent<Marker>();
        var fourth = engine.Find("Enemy 4")!.AddComponent<Marker>();
        var fourthAgain = engine.Find("Enemy 4")!.AddComponent<Marker>();
        // Disabling the component does not hide it; the object's active state is what counts here.
        fourthAgain.Enabled = false;

        Assert.Same(wall, engine.FindObjectOfType<Marker>());
        Assert.Equal([wall, third, fourth, fourthAgain], engine.FindObjectsOfType<Marker>());
        engine.DestroyImmediate(wall.Owner);
        Assert.Same(third, engine.FindObjectOfType<Marker>());
        // The list overload appends: the destroyed wall already in the list stays, and the live
        // markers follow it.
        var into = new List<Marker> { wall };
        engine.FindObjectsOfType(into);
        Assert.Equal([wall, third, fourth, fourthAgain], into);
        Assert.Null(engine.FindObjectOfType<Recorder>());
        Assert.Empty(engine.FindObjectsOfType<Recorder>());
    }

    /// <summary>The game's singletons: the first registers itself, a later one removes itself at the end of the frame.</summary>
    private sealed class Keeper : Recorder
    {
        public static Keeper? Instance;

        protected internal override void Awake()
        {
            base.Awake();
            // A destroyed instance counts as none, because the static field still refers to it
            // after its object has gone; the next Keeper then takes its place.
            if (Instance is null || Instance.IsDestroyed)
            {
                Instance = this;
                Engine.DontDestroyOnLoad(Owner);
            }
            else Destroy(Owner);
        }
    }

    [Fact]
    public void ASecondSingletonRemovesItselfAtTheEndOfTheFrame()
    {
        var engine = new HeadlessHost().Engine;
        engine.Scenes.Register("Menu", e => e.CreateObject("SoundManager").AddComponent<Keeper>());
        Keeper.Instance = null;

        engine.Scenes.LoadNow("Menu");
        var first = Keeper.Instance!;
        engine.Scenes.LoadNow("Menu");

        Assert.Same(first, Keeper.Instance);
        // Destroy waits for the end of a frame, so both objects exist until Tick has run.
        Assert.Equal(2, engine.Objects.Count(o => o.Name == "SoundManager" && !o.IsDestroyed));
        engine.Tick(HeadlessHost.FrameSeconds);
        Assert.Same(first.Owner, engine.Find("SoundManager"));
        Assert.Single(engine.Objects, o => o.Name == "SoundManager");

        engine.DestroyImmediate(first.Owner);
        engine.Scenes.LoadNow("Menu");
        Assert.NotSame(first, Keeper.Instance);
        Assert.False(Keeper.Instance!.IsDestroyed);
    }

    [Theory]
    [InlineData("async")]
    [InlineData("now")]
    public void ASecondSingletonThatDestroysItselfInAwakeNeverStartsInTheLoadedScene(string how)
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        var first = new List<string>();
        var second = new List<string>();
        engine.Scenes.Register("MainMenu", e => Recorder.On<Keeper>(e, "Sound", first));
        engine.Scenes.Register("GamePlay", e => Recorder.On<Keeper>(e, "Sound", second));
        Keeper.Instance = null;
        engine.Scenes.LoadNow("MainMenu");
        var kept = Keeper.Instance;
        host.Step();

        if (how == "async")
        {
            engine.Scenes.LoadAsync("GamePlay");
            // Two frames remove the old scene; the new one is built in the third, which is the
            // first of the Step(3) below.
            host.Step(2);
        }
        else engine.Scenes.LoadNow("GamePlay");
        var updates = first.Count(c => c == "Sound.Update");
        host.Step(3);

        // No Start: an object whose destruction is pending is passed over until it is removed.
        Assert.Equal(["Sound.Awake", "Sound.OnDestroy"], second);
        Assert.Same(kept, Keeper.Instance);
        Assert.Same(kept, engine.FindObjectOfType<Keeper>());
        // The kept one updates in each of the three frames, so the load costs it no frame.
        Assert.Equal(updates + 3, first.Count(c => c == "Sound.Update"));
    }
}
