/*
 * Checks how triggers and the layer table decide whether two bodies meet, and how layers get their
 * names. The movement tests share a scheme: a ball starts at the origin at 6 units a second
 * towards a box at x = 3, the host is stepped, and then the ball's position and the contact logs
 * tell what happened. Each test builds its own host, so changes to the layer table do not carry
 * over.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Physics;

public class TriggerAndLayerTests
{
    private static readonly Vector2 Right = new(6f, 0f);

    [Theory]
    [InlineData("a trigger ball through a solid cell", true, false)]
    [InlineData("a solid ball through a trigger cell", false, true)]
    public void ATriggerOverlapReachesBothSidesOnceAndDoesNotPush(string what, bool ballIsTrigger, bool boxIsTrigger)
    {
        var host = new HeadlessHost();
        var box = PhysicsBoard.Box(host.Engine, 3f, 0f, trigger: boxIsTrigger);
        // Box has already added one log; this second one is disabled to show that a disabled
        // component hears of a trigger too.
        var sleeper = box.AddComponent<ContactLog>();
        sleeper.Enabled = false;
        var ball = PhysicsBoard.Ball(host.Engine, Vector2.Zero, Right, trigger: ballIsTrigger);

        // Sixty steps are one second, so an unhindered ball ends at x = 6, well past the box's far
        // side at 3.5.
        host.Step(60);

        Assert.True(MathF.Abs(ball.Position().X - 6f) < 1e-3f && ball.Position().Y == 0f, $"{what}: not pushed, at {ball.Position()}");
        var ballLog = ball.GetComponent<ContactLog>()!;
        Assert.Equal([box.GetComponent<BoxCollider2D>()!], ballLog.Triggers);
        Assert.Equal([ball.GetComponent<CircleCollider2D>()!], box.GetComponent<ContactLog>()!.Triggers);
        Assert.Equal(box.GetComponent<ContactLog>()!.Triggers, sleeper.Triggers);
        Assert.Empty(ballLog.Collisions);
        Assert.Empty(box.GetComponent<ContactLog>()!.Collisions);
    }

    [Fact]
    public void ACellThatChangesToAnExcludedLayerLetsBodiesThroughAtTheNextStepAndStopsThemWhenItChangesBack()
    {
        var host = new HeadlessHost();
        var physics = host.Engine.Physics;
        physics.SetLayerCollision(GameLayers.Enemy, GameLayers.Item, false);
        var box = PhysicsBoard.Box(host.Engine, 3f, 0f);
        var ball = PhysicsBoard.Ball(host.Engine, Vector2.Zero, Right);
        // Centre of the resting ball: the box's near side at 2.5 less the radius 0.4, so 2.1.
        var resting = 3f - 0.5f - PhysicsBoard.BallRadius;

        host.Step(40);
        Assert.Equal(resting, ball.Position().X, 1);
        // One entry although the ball keeps being pushed against the box: the log grows when a
        // contact begins, not at each step.
        Assert.Single(ball.GetComponent<ContactLog>()!.Collisions);

        box.Layer = GameLayers.Item;
        Assert.False(physics.RayCast(Vector2.Zero, Vector2.UnitX, 5f, 1 << GameLayers.Wall).Hit, "rays see the new layer at once");
        var before = ball.Position().X;
        host.Step();
        Assert.Equal(before + Right.X / 60f, ball.Position().X, 4);

        // The ball goes back first, so it is not inside the box when that turns solid again.
        ball.Transform.Position = Vector3.Zero;
        box.Layer = GameLayers.Wall;
        host.Step(40);
        Assert.Equal(resting, ball.Position().X, 1);
        Assert.Equal(2, ball.GetComponent<ContactLog>()!.Collisions.Count);
        Assert.Equal(GameLayers.Wall, box.Layer);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LayersSetNotToCollideNeverMeet(bool trigger)
    {
        var host = new HeadlessHost();
        var physics = host.Engine.Physics;
        Assert.True(physics.GetLayerCollision(GameLayers.Enemy, GameLayers.Wall), "all pairs collide at first");
        // Set as (Wall, Enemy) and read as (Enemy, Wall): the order of the pair does not matter,
        // and the other pairs read below keep their setting.
        physics.SetLayerCollision(GameLayers.Wall, GameLayers.Enemy, false);
        Assert.False(physics.GetLayerCollision(GameLayers.Enemy, GameLayers.Wall));
        Assert.True(physics.GetLayerCollision(GameLayers.Enemy, GameLayers.Enemy));
        Assert.True(physics.GetLayerCollision(GameLayers.Wall, GameLayers.Player));
        var box = PhysicsBoard.Box(host.Engine, 3f, 0f);
        var ball = PhysicsBoard.Ball(host.Engine, Vector2.Zero, Right, trigger: trigger);

        host.Step(60);

        Assert.Equal(6f, ball.Position().X, 3);
        var log = ball.GetComponent<ContactLog>()!;
        Assert.Empty(log.Collisions);
        Assert.Empty(log.Triggers);
        Assert.Empty(box.GetComponent<ContactLog>()!.Triggers);

        physics.SetLayerCollision(GameLayers.Enemy, GameLayers.Wall, true);
        ball.Transform.Position = Vector3.Zero;
        host.Step(60);
        // Both logs were empty until now, so one entry is the meeting after the switch. The cast
        // gives both branches a common element type.
        Assert.Single(trigger ? log.Triggers : log.Collisions.Select(c => (object)c.Other));
    }

    [Fact]
    public void EachEngineNamesItsOwnLayers()
    {
        var (named, bare) = (new HeadlessHost().Engine.Physics, new HeadlessHost().Engine.Physics);
        named.NameLayer(GameLayers.Wall, "Wall");
        // An unknown name adds no bit to the mask, and UI is known without having been named here.
        Assert.Equal((1 << GameLayers.Wall) | (1 << Layers.UI), named.GetMask("Wall", "UI", "Nothing"));
        Assert.Equal(("Wall", GameLayers.Wall), (named.LayerToName(GameLayers.Wall), named.NameToLayer("Wall")));
        Assert.Equal((0, "", -1), (bare.GetMask("Wall"), bare.LayerToName(GameLayers.Wall), bare.NameToLayer("")));
    }

    [Fact]
    public void ALayerOutsideTheTableIsRefused()
    {
        var physics = new HeadlessHost().Engine.Physics;
        // Valid layers run from 0 to Count - 1, so the two calls try the nearest value past each
        // end.
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.SetLayerCollision(Layers.Count, GameLayers.Wall, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.GetLayerCollision(GameLayers.Wall, -1));
    }
}
