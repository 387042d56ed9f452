/*
 * Casts single rays along y = 0 through one fixed row of boxes and compares the collider,
 * distance, fraction, point and normal with a table. Row builds the scene afresh for each case,
 * Rays holds the cases, and the theory runs them. Cells are one unit wide and centred on their x,
 * so the wall at 3 has its near side at 2.5.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Physics;

public class RayCastTests
{
    private static readonly int Walls = 1 << GameLayers.Wall;
    private static readonly int WallsAndItems = (1 << GameLayers.Wall) | (1 << GameLayers.Item);

    /// <summary>
    /// Along y = 0: a wall cell at -2, a trigger wall cell at 1, an item cell at 2, wall cells at 3 and
    /// from 5 to 12, the far ones made first.
    /// </summary>
    private static HeadlessHost Row()
    {
        var host = new HeadlessHost();
        PhysicsBoard.Box(host.Engine, -2f, 0f);
        // Made from far to near and before the wall at 3, so that a cast returning the first match
        // in creation order would give the wrong cell.
        for (var x = 12; x >= 5; x--) PhysicsBoard.Box(host.Engine, x, 0f);
        PhysicsBoard.Box(host.Engine, 1f, 0f, trigger: true);
        PhysicsBoard.Box(host.Engine, 2f, 0f, GameLayers.Item);
        PhysicsBoard.Box(host.Engine, 3f, 0f);
        host.Step();
        return host;
    }

    /// <summary>
    /// Columns are label, start x, direction x, ray length, mask, x of the expected cell (null for
    /// a miss) and distance. Direction 4 still expects 2.5, so distance is in world units, not
    /// multiples of the direction.
    /// </summary>
    public static TheoryData<string, float, float, float, int, float?, float> Rays => new()
    {
        { "the nearest wall, past a trigger and a masked-out item", 0f, 1f, float.PositiveInfinity, Walls, 3f, 2.5f },
        { "the item when the mask has items", 0f, 1f, float.PositiveInfinity, WallsAndItems, 2f, 1.5f },
        { "nothing when the ray stops short", 0f, 1f, 2.4f, Walls, null, 0f },
        { "the wall when the ray just reaches it", 0f, 1f, 2.6f, Walls, 3f, 2.5f },
        { "the wall it starts inside, at once", 3.2f, 1f, 10f, Walls, 3f, 0f },
        { "the wall it starts on the edge of, at once", 2.5f, 1f, 10f, Walls, 3f, 0f },
        { "the next wall when it starts inside a masked-out item", 2f, 1f, 10f, Walls, 3f, 0.5f },
        { "the same with a direction that is not unit length", 0f, 4f, 10f, Walls, 3f, 2.5f },
        { "the wall behind", 0f, -1f, float.PositiveInfinity, Walls, -2f, 1.5f },
        { "nothing on a layer nobody is on", 0f, 1f, float.PositiveInfinity, 1 << GameLayers.Enemy, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void ARayReportsTheNearestSolidColliderOnItsMaskWithinItsLength(
        string ray, float fromX, float directionX, float distance, int mask, float? hitX, float hitDistance)
    {
        var host = Row();

        var hit = host.Engine.Physics.RayCast(new Vector2(fromX, 0f), new Vector2(directionX, 0f), distance, mask);

        if (hitX is null)
        {
            Assert.False(hit.Hit, ray);
            return;
        }
        Assert.True(hit.Hit, ray);
        Assert.Equal(new Vector2(hitX.Value, 0f), hit.Collider!.Owner.Position());
        Assert.Equal(hitDistance, hit.Distance, 4);
        // The fraction is taken of the length after capping at MaxRayDistance, since dividing by
        // an infinite length would give 0; with length 10 and a hit at 2.5 it is 0.25.
        Assert.Equal(hitDistance / MathF.Min(distance, PhysicsWorld.MaxRayDistance), hit.Fraction, 4);
        Assert.Equal(fromX + MathF.Sign(directionX) * hitDistance, hit.Point.X, 4);
        // The side it meets faces the ray; one it starts inside is met against the ray.
        Assert.Equal(new Vector2(-MathF.Sign(directionX), 0f), hit.Normal);
    }
}
