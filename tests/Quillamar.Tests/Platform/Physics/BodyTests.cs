/*
 * Tests how bodies and colliders follow their objects through the physics world: moving,
 * teleporting, being switched off and on, copied and destroyed. Each test builds a small scene
 * with PhysicsBoard, steps a headless host, and then reads positions, ray casts, point lookups or
 * the ContactLog. Distances follow from the fixed step of a sixtieth of a second, so a speed of 6
 * covers 0.1 a step.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Physics;

public class BodyTests
{
    /// <summary>
    /// Ray casts take a bit mask of layers, so the layer number is shifted into its bit; balls in
    /// the ray's way are not hit.
    /// </summary>
    private static readonly int Walls = 1 << GameLayers.Wall;

    [Fact]
    public void AVelocitySetInUpdateMovesTheBodyByASixtiethOfItEachFixedStep()
    {
        var host = new HeadlessHost();
        var velocity = new Vector2(3f, -2f);
        var ball = PhysicsBoard.Ball(host.Engine, new Vector2(1f, 1f), velocity);
        var body = ball.GetComponent<Rigidbody2D>()!;
        host.Step();

        // The first step is left out of the measuring. Each later frame should move the ball by
        // (0.05, -0.0333), and the small tolerance absorbs float rounding in the growing position.
        for (var frame = 2; frame <= 30; frame++)
        {
            var before = ball.Position();
            host.Step();
            var moved = ball.Position() - before;
            if (Vector2.Distance(moved, velocity / 60f) > 1e-5f) Assert.Fail($"frame {frame} moved {moved}");
        }
        Assert.Equal(ball.Position(), body.Position);
        Assert.Equal(velocity, body.Velocity);
    }

    [Fact]
    public void WithTimeStoppedNothingMoves()
    {
        var host = new HeadlessHost();
        // The ball covers 0.1 in the first step. The box's near face is its centre less 0.5, which
        // leaves a gap of 0.05 that the two steps after time resumes, 0.2 in all, are sure to
        // close.
        var ball = PhysicsBoard.Ball(host.Engine, Vector2.Zero, new Vector2(6f, 0f));
        // Just out of reach after the first step.
        PhysicsBoard.Box(host.Engine, 0.1f + PhysicsBoard.BallRadius + 0.05f + 0.5f, 0f);
        host.Step();
        var at = ball.Position();

        host.Engine.Time.TimeScale = 0f;
        host.Step(30);
        Assert.Equal(at, ball.Position());
        Assert.Empty(ball.GetComponent<ContactLog>()!.Collisions);

        host.Engine.Time.TimeScale = 1f;
        host.Step(2);
        Assert.NotEqual(at, ball.Position());
        Assert.Single(ball.GetComponent<ContactLog>()!.Collisions);
    }

    [Fact]
    public void SettingABodysTransformTeleportsIt()
    {
        var host = new HeadlessHost();
        var velocity = new Vector2(3f, 0f);
        var ball = PhysicsBoard.Ball(host.Engine, Vector2.Zero, velocity);
        host.Step();

        ball.Transform.Position = new Vector3(10f, 5f, 0f);
        host.Step();

        // One step's travel is added to the new place: 10 + 3 / 60 = 10.05 along x, with nothing
        // left of the old position.
        Assert.Equal(new Vector2(10f, 5f) + velocity / 60f, ball.Position());
        Assert.Equal(ball.Position(), ball.GetComponent<Rigidbody2D>()!.Position);
    }

    [Theory]
    [InlineData("the cell's own transform", false)]
    [InlineData("its parent's transform", true)]
    public void MovingAStaticColliderByItsTransformMovesItInTheWorld(string moved, bool byParent)
    {
        var host = new HeadlessHost();
        var parent = host.Engine.CreateObject("parent");
        var box = PhysicsBoard.Box(host.Engine, 3f, 0f);
        box.Transform.SetParent(parent.Transform);
        host.Step();
        // The ray must hit before the move, or the later miss would prove nothing.
        Assert.True(host.Engine.Physics.RayCast(Vector2.Zero, Vector2.UnitX, 10f, Walls).Hit);

        // Raising the parent by 4 carries the box from (3, 0) to (3, 4), the same place the other
        // case sets directly, so one set of checks serves both.
        if (byParent) parent.Transform.Position = new Vector3(0f, 4f, 0f);
        else box.Transform.Position = new Vector3(3f, 4f, 0f);
        var ball = PhysicsBoard.Ball(host.Engine, new Vector2(0f, 4f), new Vector2(6f, 0f));
        host.Step(40);

        Assert.False(host.Engine.Physics.RayCast(Vector2.Zero, Vector2.UnitX, 10f, Walls).Hit, $"{moved}: the old place is free");
        var hit = host.Engine.Physics.RayCast(new Vector2(0f, 4f), Vector2.UnitX, 10f, Walls);
        Assert.Equal(box.GetComponent<BoxCollider2D>(), hit.Collider);
        // The ray starts at x = 0 and meets the near face at 3 - 0.5 = 2.5; the ball's centre
        // stops one radius short of that.
        Assert.Equal(2.5f, hit.Distance, 4);
        Assert.Equal(3f - 0.5f - PhysicsBoard.BallRadius, ball.Position().X, 1);
        Assert.Equal(box, Assert.Single(ball.GetComponent<ContactLog>()!.Collisions).Other);
    }

    [Theory]
    [InlineData("an inactive object", true)]
    [InlineData("a disabled collider", false)]
    public void ACollidersTakesPartOnlyWhileItsObjectIsActiveAndItIsEnabled(string what, bool byObject)
    {
        var host = new HeadlessHost();
        var box = PhysicsBoard.Box(host.Engine, 3f, 0f);
        var collider = box.GetComponent<BoxCollider2D>()!;
        void Set(bool on)
        {
            if (byObject) box.SetActive(on);
            else collider.Enabled = on;
        }
        // Switched off before the first step, so the collider has not yet taken part when the
        // first ray is cast.
        Set(false);
        var ball = PhysicsBoard.Ball(host.Engine, new Vector2(-1f, 0f), new Vector2(6f, 0f));
        host.Step(2);
        Assert.False(host.Engine.Physics.RayCast(Vector2.Zero, Vector2.UnitX, 10f, Walls).Hit, what);

        Set(true);
        // Fifty steps allow 5 units of travel, more than the ball needs from about -0.8 to the
        // wall, so it ends resting against it.
        host.Step(50);
        Assert.True(host.Engine.Physics.RayCast(Vector2.Zero, Vector2.UnitX, 10f, Walls).Hit, what);
        Assert.Equal(3f - 0.5f - PhysicsBoard.BallRadius, ball.Position().X, 1);
        Assert.Single(ball.GetComponent<ContactLog>()!.Collisions);

        Set(false);
        // Thirty steps add 3 units from just short of x = 2.5, which takes the ball past 4 only if
        // the wall lets it through.
        host.Step(30);
        Assert.True(ball.Position().X > 4f, $"{what}: the ball went on through, to {ball.Position()}");
        Assert.False(host.Engine.Physics.RayCast(Vector2.Zero, Vector2.UnitX, 10f, Walls).Hit, what);
    }

    [Theory]
    [InlineData("a ball never in play, grown", false, true)]
    [InlineData("a ball back in play, grown", true, true)]
    [InlineData("a box never in play, moved", false, false)]
    [InlineData("a box back in play, moved", true, false)]
    public void AColliderJoinsAsItIsWhenItsObjectComesBackNotAsItWaited(string what, bool wasInPlay, bool ball)
    {
        var host = new HeadlessHost();
        var obj = ball ? PhysicsBoard.Ball(host.Engine, Vector2.Zero, Vector2.Zero).Owner : PhysicsBoard.Box(host.Engine, 0f, 0f);
        // With this step the collider has been in the world and is taken out again; without it, it
        // first joins after the change below.
        if (wasInPlay) host.Step();
        obj.SetActive(false);
        host.Step(2);
        if (ball) obj.GetComponent<CircleCollider2D>()!.Radius = 1.5f;
        else obj.Transform.Position = new Vector3(2f, 0f, 0f);
        obj.SetActive(true);
        host.Step();

        var physics = host.Engine.Physics;
        // Each pair tells the new shape from the old. A radius of 1.5 holds x = 1.2 but not 1.7,
        // and a box moved to x = 2 spans 1.5 to 2.5, so it holds 2.2 and no longer the origin.
        var (inside, outside) = ball ? (new Vector2(1.2f, 0f), new Vector2(1.7f, 0f)) : (new Vector2(2.2f, 0f), Vector2.Zero);
        Assert.True(physics.OverlapPoint(inside, -1)?.Owner == obj, $"{what}: nothing at {inside}");
        Assert.True(physics.OverlapPoint(outside, -1) is null, $"{what}: something at {outside}");
    }

    [Fact]
    public void ACopyOfAnInactiveTemplateMovesAndTheTemplateStays()
    {
        var host = new HeadlessHost();
        var template = PhysicsBoard.Ball(host.Engine, Vector2.Zero, new Vector2(0f, 6f)).Owner;
        template.SetActive(false);
        host.Step(10);

        var copy = host.Engine.Instantiate(template, new Vector3(5f, 0f, 0f));
        host.Step(10);

        Assert.Equal(Vector2.Zero, template.Position());
        Assert.Equal(5f, copy.Position().X);
        // Ten steps at speed 6 make 6 * 10 / 60 = 1. Y is compared to four places because it is a
        // sum of float steps, while X has no speed and must stay exact.
        Assert.Equal(1f, copy.Position().Y, 4);
    }

    [Fact]
    public void ADestroyedObjectLeavesTheWorld()
    {
        var host = new HeadlessHost();
        var physics = host.Engine.Physics;
        var box = PhysicsBoard.Box(host.Engine, 3f, 0f);
        var blocker = PhysicsBoard.Ball(host.Engine, new Vector2(0f, 4f), Vector2.Zero);
        var ball = PhysicsBoard.Ball(host.Engine, new Vector2(-2f, 4f), new Vector2(6f, 0f));
        // Everything has to be in the world before the counts are taken, so that the difference
        // afterwards comes from the destroyed objects alone.
        host.Step();
        var (colliders, bodies) = (physics.ColliderCount, physics.BodyCount);

        host.Engine.Destroy(box);
        host.Engine.Destroy(blocker.Owner);
        host.Step();
        // Two colliders go but only one body, because the wall box has a collider without a body.
        Assert.Equal((colliders - 2, bodies - 1), (physics.ColliderCount, physics.BodyCount));
        Assert.False(physics.RayCast(Vector2.Zero, Vector2.UnitX, 10f, Walls).Hit);

        // Sixty steps carry the ball 6 units, from about -1.9 to beyond 4, straight through the
        // blocker's old place at x = 0.
        host.Step(60);
        Assert.True(ball.Position().X > 2f, $"nothing stops the ball where the blocker was, at {ball.Position()}");
        Assert.Empty(ball.GetComponent<ContactLog>()!.Collisions);
    }
}
