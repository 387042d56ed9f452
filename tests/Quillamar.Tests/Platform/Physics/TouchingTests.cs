/*
 * Checks which contacts GetTouching reports for a body pushed against something, reading them into
 * a fresh list after the host has stepped.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Physics;

public class TouchingTests
{
    private static List<TouchingContact> Touching(HeadlessHost host, Mover ball)
    {
        var found = new List<TouchingContact>();
        host.Engine.Physics.GetTouching(ball.GetComponent<Rigidbody2D>()!, found);
        return found;
    }

    [Fact]
    public void ABodyPressedIntoACellTouchesItWithTheCellsSideNormalUntilItLeavesAndATriggerItOverlapsIsNoTouch()
    {
        var host = new HeadlessHost();
        // Raised by 0.3 so that the centres are not level: the expected normal (-1, 0) is that of
        // the box's side, not the line between centres.
        var box = PhysicsBoard.Box(host.Engine, 3f, 0.3f);
        PhysicsBoard.Box(host.Engine, 1.5f, 0f, trigger: true);
        var ball = PhysicsBoard.Ball(host.Engine, Vector2.Zero, new Vector2(6f, 0f));

        // Half a second at 6 would carry the ball 3 units; the box stops it near x = 2.1, where it
        // still overlaps the trigger that ends at x = 2.
        host.Step(30);

        var touching = Assert.Single(Touching(host, ball));
        Assert.Equal(box.GetComponent<BoxCollider2D>(), touching.Collider);
        Assert.Equal(new Vector2(-1f, 0f), touching.Normal);

        ball.Velocity = new Vector2(-6f, 0f);
        host.Step(10);
        Assert.Empty(Touching(host, ball));
    }

    [Fact]
    public void TwoBodiesPressedTogetherTouchEachOtherAlongTheLineBetweenThem()
    {
        var host = new HeadlessHost();
        var left = PhysicsBoard.Ball(host.Engine, new Vector2(0f, 0f), new Vector2(3f, 3f));
        var right = PhysicsBoard.Ball(host.Engine, new Vector2(3f, 3f), new Vector2(-3f, -3f));

        host.Step(60);

        var touching = Assert.Single(Touching(host, left));
        Assert.Equal(right.GetComponent<CircleCollider2D>(), touching.Collider);
        // The normal points from the other body to the one asked about, so left gets about (-0.71,
        // -0.71) and right the opposite.
        var diagonal = Vector2.Normalize(new Vector2(-1f, -1f));
        Assert.True(Vector2.Distance(diagonal, touching.Normal) < 1e-3f, $"the normal points from the other towards it: {touching.Normal}");
        Assert.True(Vector2.Distance(-diagonal, Assert.Single(Touching(host, right)).Normal) < 1e-3f);
    }
}
