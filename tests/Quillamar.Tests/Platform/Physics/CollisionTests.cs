/*
 * Checks that a rebounding ball meets walls built from separate unit cells as if they were one
 * surface. The first test shoots at a single straight wall and compares the contacts heard by the
 * ball with those heard by the cells. The second lets the ball bounce around a closed room and
 * checks its depth in the cells after each step. In both, Mover reflects the velocity using the
 * normals that physics reports, so a wrong normal shows in the ball's path as well as in the log.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Physics;

public class CollisionTests
{
    private const float Speed = 20f;
    /// <summary>
    /// The size of each velocity component when the ball flies at 45 degrees, about 14.14.
    /// </summary>
    private static readonly float Diagonal = Speed / MathF.Sqrt(2f);

    /// <summary>Straight walls of separate unit cells, hit by a rebounding ball in a cell's middle or where two cells meet.</summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, float> Walls => new()
    {
        { "floor", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f), 0f },
        { "floor at a seam", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f), 0.5f },
        { "ceiling", new Vector2(0f, 10f), new Vector2(1f, 0f), new Vector2(0f, -1f), 0.2f },
        { "ceiling at a seam", new Vector2(0f, 10f), new Vector2(1f, 0f), new Vector2(0f, -1f), 0.5f },
        { "left wall at a seam", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 0f), 0.5f },
        { "right wall", new Vector2(10f, 0f), new Vector2(0f, 1f), new Vector2(-1f, 0f), -0.3f },
    };

    /// <summary>
    /// The wall's first cell, the direction along it and the outward side describe any of the four
    /// walls, so one body of code serves them. An alongHit of 0.5 aims at the seam between two
    /// cells.
    /// </summary>
    [Theory]
    [MemberData(nameof(Walls))]
    public void ABallHittingAWallHearsOnceFromEachCellItMeetsWithTheCellsSideAsNormal(
        string wall, Vector2 first, Vector2 along, Vector2 outward, float alongHit)
    {
        var host = new HeadlessHost();
        var cells = Enumerable.Range(0, 8).Select(i => PhysicsBoard.Box(host.Engine, first.X + along.X * i, first.Y + along.Y * i)).ToList();
        // Aimed so that its centre comes down on the wall at 4 + alongHit along it.
        var touch = first + along * (4f + alongHit) + outward * (0.5f + PhysicsBoard.BallRadius);
        // Starts the ball two units back along both axes. For the floor, touch is (4, 0.9), the
        // start is (2, 2.9) and the velocity is about (14.14, -14.14).
        var ball = PhysicsBoard.Ball(host.Engine, touch - (along - outward) * 2f, (along - outward) * Diagonal, rebound: true);
        var log = ball.GetComponent<ContactLog>()!;

        // The ball moves about 0.236 on each axis a step, so it reaches the wall during the ninth
        // step and spends the others flying away.
        host.Step(30);

        // A ball sinks into the wall for a step before it is pushed out, so it may reach the next cell too.
        Assert.InRange(log.Collisions.Count, alongHit == 0.5f ? 2 : 1, 2);
        Assert.All(log.Collisions, c => Assert.Equal(outward, c.Normal));
        Assert.All(log.Collisions, c => Assert.Equal(1, c.Points));
        // No cell may be heard twice, which would mean that a contact had begun again.
        Assert.Equal(log.Collisions.Count, log.Collisions.Select(c => c.Other).Distinct().Count());
        // A cell's index equals its distance along the wall, and the ball comes down between 3.7
        // and 4.5.
        Assert.All(log.Collisions, c => Assert.InRange(cells.IndexOf(c.Other), 3, 5));
        foreach (var cell in cells)
        {
            var heard = cell.GetComponent<ContactLog>()!.Collisions;
            // A cell in the ball's log must have heard the same contact with the normal reversed;
            // the others must have heard nothing.
            if (log.Collisions.Any(c => c.Other == cell)) Assert.Equal([(ball.Owner, -outward, 1)], heard);
            else Assert.Empty(heard);
        }
        // Just the outward part changes sign. At a seam the second cell's equal normal must not
        // turn the ball back again, or it would go on into the wall.
        Assert.Equal((along + outward) * Diagonal, ball.Velocity);
        Assert.True(Vector2.Dot(ball.Position() - touch, outward) > 1f, $"{wall}: the ball went back the way it came");
    }

    /// <summary>A room of separate unit cells, 12 × 8 inside, with one cell standing free at (6, 4).</summary>
    private static readonly string[] Room =
    [
        "##############",
        "#............#",
        "#............#",
        "#............#",
        "#.....#......#",
        "#............#",
        "#............#",
        "#............#",
        "##############",
    ];

    /// <summary>
    /// Start points are chosen so that the 45 degree path meets the named spot. From (6.6, 3) the
    /// ball drops 2.1 to a centre height of 0.9 and lands at x = 4.5, where cells 4 and 5 meet.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2> Shots => new()
    {
        { "across the room", new Vector2(3.3f, 2.1f), new Vector2(1f, 1f) },
        { "at the seam between two floor cells", new Vector2(6.6f, 3f), new Vector2(-1f, -1f) },
        { "into the room's corner", new Vector2(3.9f, 3.9f), new Vector2(-1f, -1f) },
        { "at the free cell's corner", new Vector2(3.5f, 1.5f), new Vector2(1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void ABouncingBallNeverCrossesIntoTheCells(string shot, Vector2 start, Vector2 direction)
    {
        var host = new HeadlessHost();
        var cells = PhysicsBoard.Cells(host.Engine, Room);
        var ball = PhysicsBoard.Ball(host.Engine, start, Vector2.Normalize(direction) * Speed, rebound: true);
        var log = ball.GetComponent<ContactLog>()!;
        // In one step a body sinks at most as far as it moves, and is pushed out at the next.
        const float deepest = Speed / 60f;

        for (var frame = 1; frame <= 600; frame++)
        {
            host.Step();
            var p = ball.Position();
            foreach (var cell in cells)
            {
                // The distance from the ball's centre to the cell's face on each axis, negative
                // where the centre lies within the cell's span.
                var gap = Vector2.Abs(p - cell.Position()) - new Vector2(0.5f);
                // Outside both spans the nearest point is a corner, otherwise a face. Beside the
                // free cell at (5.1, 4) the gaps are 0.4 and -0.5, giving 0.4, a bare touch; at
                // (5.2, 3.2) both are 0.3, giving about 0.424.
                var clearance = gap.X > 0f && gap.Y > 0f ? gap.Length() : MathF.Max(gap.X, gap.Y);
                if (clearance < PhysicsBoard.BallRadius - deepest)
                    Assert.Fail($"{shot}: frame {frame}, the ball at {p} is {PhysicsBoard.BallRadius - clearance} deep in {cell.Name}");
            }
            // Reflection about an axis-aligned normal flips one component and keeps both sizes. A
            // slanted normal from a cell's corner would make them differ.
            Assert.Equal(MathF.Abs(ball.Velocity.X), MathF.Abs(ball.Velocity.Y), 3);
        }
        Assert.True(log.Collisions.Count > 20, $"{shot}: the ball bounced around the room");
        foreach (var (cell, normal, _) in log.Collisions)
        {
            Assert.True(normal is { X: 0f, Y: 1f or -1f } or { Y: 0f, X: 1f or -1f }, $"{shot}: {normal} from {cell.Name} is axis-aligned");
            // A normal pointing at a neighbouring cell would come from a face hidden inside the
            // wall, which the ball cannot reach from the room.
            var neighbour = cell.Position() + normal;
            Assert.DoesNotContain(cells, c => c.Position() == neighbour);
        }
    }
}
