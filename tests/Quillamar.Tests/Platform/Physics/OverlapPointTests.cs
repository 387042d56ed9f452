/*
 * Tests the lookup of the collider at a point. Scene lays out a wall, a trigger and a ball in a
 * row with gaps between them; the theory probes points in and around them with different masks,
 * and the last test changes the wall's layer and enabled switch between lookups.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Physics;

public class OverlapPointTests
{
    private static readonly int All = (1 << GameLayers.Wall) | (1 << GameLayers.Enemy) | (1 << GameLayers.Item);

    /// <summary>A wall cell at (1, 0), an item trigger at (3, 0) and a ball resting at (5, 0), after one step.</summary>
    private static (HeadlessHost Host, SceneObject Wall, SceneObject Item, SceneObject Ball) Scene()
    {
        var host = new HeadlessHost();
        var wall = PhysicsBoard.Box(host.Engine, 1f, 0f);
        var item = PhysicsBoard.Box(host.Engine, 3f, 0f, GameLayers.Item, trigger: true);
        var ball = PhysicsBoard.Ball(host.Engine, new Vector2(5f, 0f), Vector2.Zero).Owner;
        host.Step();
        return (host, wall, item, ball);
    }

    /// <summary>
    /// The wall spans 0.5 to 1.5, and its edge at 1.5 counts as inside. The point (5.35, 0.35) lies
    /// about 0.495 from the ball's centre, outside the circle though within its bounding box, so a
    /// box test alone would wrongly find the ball.
    /// </summary>
    public static TheoryData<string, float, float, int, bool, string?> Points => new()
    {
        { "inside a cell", 1.3f, -0.2f, All, true, "wall" },
        { "on a cell's edge", 1.5f, 0f, All, true, "wall" },
        { "inside a trigger", 3f, 0.4f, All, true, "item" },
        { "inside a trigger left out", 3f, 0.4f, All, false, null },
        { "inside a ball on a dynamic body", 5.3f, 0f, All, true, "ball" },
        { "in a ball's box but outside its circle", 5.35f, 0.35f, All, true, null },
        { "inside a cell on a layer masked out", 1f, 0f, 1 << GameLayers.Enemy, true, null },
        { "between them", 2f, 0f, All, true, null },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void APointFindsTheColliderThatHoldsIt(string where, float x, float y, int mask, bool triggers, string? expected)
    {
        var (host, wall, item, ball) = Scene();
        var found = host.Engine.Physics.OverlapPoint(new Vector2(x, y), mask, triggers);
        // With nothing found, the owner is null and matches none of the three objects, so the name
        // is null as well.
        var name = found?.Owner == wall ? "wall" : found?.Owner == item ? "item" : found?.Owner == ball ? "ball" : null;
        Assert.True(expected == name, $"{where}: found {name ?? "nothing"}, not {expected ?? "nothing"}");
    }

    [Fact]
    public void APointSeesLayersAndSwitchesAsTheyAreNow()
    {
        var (host, wall, _, _) = Scene();
        var physics = host.Engine.Physics;
        var walls = 1 << GameLayers.Wall;
        // No step runs between these changes and the lookups, so each lookup has to read the layer
        // and the switch at the moment it is called.
        wall.Layer = Layers.Default;
        Assert.Null(physics.OverlapPoint(new Vector2(1f, 0f), walls));
        // The layer is put back first, so the next miss can only come from the disabled collider.
        wall.Layer = GameLayers.Wall;
        wall.GetComponent<BoxCollider2D>()!.Enabled = false;
        Assert.Null(physics.OverlapPoint(new Vector2(1f, 0f), walls));
        wall.GetComponent<BoxCollider2D>()!.Enabled = true;
        Assert.Equal(wall, physics.OverlapPoint(new Vector2(1f, 0f), walls)?.Owner);
    }
}
