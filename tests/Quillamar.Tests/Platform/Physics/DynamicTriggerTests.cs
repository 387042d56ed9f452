/*
 * Checks that a resting trigger item reports each kind of toucher once and stays where it is. Item
 * and Hero build the two special objects, PhysicsBoard supplies the cells and the enemy, and the
 * theory puts one of them in contact with the item at (5, 5). After a long run both ContactLogs
 * must hold exactly the other's collider.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Physics;

/// <summary>
/// A pickup lying still on the board: a trigger box on a dynamic body that never moves by itself.
/// Static cells and the hero's kinematic body only meet it because its body is dynamic.
/// </summary>
public class DynamicTriggerTests
{
    /// <summary>
    /// The body is left at its default, which is dynamic, unlike the hero's below; the ContactLog
    /// records what the trigger hears.
    /// </summary>
    private static SceneObject Item(Engine engine, float x, float y)
    {
        var item = engine.CreateObject("item");
        item.Layer = GameLayers.Item;
        item.Transform.Position = new Vector3(x, y, 0f);
        item.AddComponent<BoxCollider2D>().IsTrigger = true;
        item.AddComponent<Rigidbody2D>();
        item.AddComponent<ContactLog>();
        return item;
    }

    /// <summary>The hero's body: kinematic, moved only by setting its position.</summary>
    private static SceneObject Hero(Engine engine, float x, float y)
    {
        var hero = engine.CreateObject("hero");
        hero.Layer = GameLayers.Player;
        hero.Transform.Position = new Vector3(x, y, 0f);
        hero.AddComponent<Rigidbody2D>().IsKinematic = true;
        hero.AddComponent<CircleCollider2D>().Radius = 0.4f;
        hero.AddComponent<ContactLog>();
        return hero;
    }

    /// <summary>
    /// These names pick the arm of the switch in the test. "enemy" has no arm of its own and takes
    /// the default, so a new or misspelt name would run as the enemy.
    /// </summary>
    public static TheoryData<string> Touchers => new() { "hero standing on it", "hero stepping onto it", "trail cell", "filled cell", "enemy" };

    [Theory]
    [MemberData(nameof(Touchers))]
    public void AStillTriggerOnADynamicBodyHearsWhatTouchesItOnceAndIsNotMoved(string toucher)
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        var item = Item(engine, 5f, 5f);
        var other = toucher switch
        {
            "hero standing on it" => Hero(engine, 5f, 5f),
            "hero stepping onto it" => Hero(engine, 3f, 5f),
            "trail cell" => PhysicsBoard.Box(engine, 5f, 5f, GameLayers.Player),
            "filled cell" => PhysicsBoard.Box(engine, 5f, 5f, GameLayers.Wall),
            _ => PhysicsBoard.Ball(engine, new Vector2(1f, 5f), new Vector2(6f, 0f)).Owner,
        };
        host.Step(10);
        // This hero starts two units away and must not be heard there. It then moves a unit at a
        // time, to 4 and to 5, with steps between so that physics sees each place.
        if (toucher == "hero stepping onto it")
        {
            Assert.Empty(item.GetComponent<ContactLog>()!.Triggers);
            other.Transform.Position = new Vector3(4f, 5f, 0f);
            host.Step(12);
            other.Transform.Position = new Vector3(5f, 5f, 0f);
        }

        host.Step(60);

        var otherCollider = other.GetComponent<Collider>()!;
        // The overlap lasts for many steps, so a list of exactly one collider shows that the begin
        // event is not repeated.
        Assert.Equal([otherCollider], item.GetComponent<ContactLog>()!.Triggers);
        Assert.Equal([item.GetComponent<BoxCollider2D>()!], other.GetComponent<ContactLog>()!.Triggers);
        Assert.Equal(new Vector2(5f, 5f), item.Position());
        // The enemy starts at x = 1 and covers 0.1 a step, so 70 steps bring it to about 8 if the
        // trigger does not stop it.
        if (toucher == "enemy") Assert.True(other.Position().X > 7f, $"the enemy flew on through the item, to {other.Position()}");
    }
}
