/*
 * Tests looking up objects by name, tag and component type, and a singleton component that
 * survives scene loads. The lookup tests use the same five objects, built on a new engine by each
 * call of Scene, so a test can change them freely. The singleton is held in a static field that
 * outlives any engine, so its test clears the field first.
 */
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Scene;

public class FindTests
{
    private sealed class Marker : Component;

    /// <summary>
    /// Enemy 2 has the tag but is inactive, and Enemy 4 has the name without the tag, so a lookup
    /// that ignores either difference gives a wrong result.
    /// </summary>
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
        // Enemy 4 gets the tag late and Enemy 1 gets the one it already has. Neither may change
        // the creation order or list Enemy 1 twice.
        engine.Find("Enemy 4")!.Tag = "Enemy";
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
        engine.Find("Wall")!.AddComponent<Marker>();
        // Find would give null for the inactive Enemy 2, so it is taken from the object list.
        engine.Objects.Single(o => o.Name == "Enemy 2").AddComponent<Marker>();
        var third = engine.Find("Enemy 3")!.AddComponent<Marker>();

        Assert.Same(engine.Find("Wall")!.GetComponent<Marker>(), engine.FindObjectOfType<Marker>());
        engine.DestroyImmediate(engine.Find("Wall")!);
        Assert.Same(third, engine.FindObjectOfType<Marker>());
        Assert.Null(engine.FindObjectOfType<Recorder>());
    }

    /// <summary>The game's singletons: the first registers itself, a later one removes itself at the end of the frame.</summary>
    private sealed class Keeper : Component
    {
        public static Keeper? Instance;

        protected internal override void Awake()
        {
            // The static reference is not cleared when its object goes, so a destroyed holder has
            // to count as none before a new one can take over.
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
        // The first survives the load through DontDestroyOnLoad and the second is only scheduled
        // to go, so both exist until the tick.
        Assert.Equal(2, engine.Objects.Count(o => o.Name == "SoundManager" && !o.IsDestroyed));
        engine.Tick(HeadlessHost.FrameSeconds);
        Assert.Same(first.Owner, engine.Find("SoundManager"));
        Assert.Single(engine.Objects, o => o.Name == "SoundManager");

        engine.DestroyImmediate(first.Owner);
        engine.Scenes.LoadNow("Menu");
        Assert.NotSame(first, Keeper.Instance);
        Assert.False(Keeper.Instance!.IsDestroyed);
    }
}
