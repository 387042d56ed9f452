/*
 * Checks how swipes, tilt, the stick axes and the on-screen stick become the hero's requested
 * direction, held in hero.direct. Some tests put raw input into the scene's host and call one
 * control method directly, so no frame has to run; others step the host and let the game read the
 * input itself. The last test checks movement rather than the request. Each test opens its own
 * scene, so no input carries over between cases.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.actors;

public class SteeringTests
{
    private static readonly Vector3 None = Vector3.Zero;
    private static readonly Vector3 Up = new(0f, 1f, 0f);
    private static readonly Vector3 Down = new(0f, -1f, 0f);
    private static readonly Vector3 Left = new(-1f, 0f, 0f);
    private static readonly Vector3 Right = new(1f, 0f, 0f);

    private static (GameScene Scene, Player Hero) Open()
    {
        var scene = HeroScene.Open();
        var hero = scene.Hero();
        // Stand the hero out in open water, where every direction is free.
        hero.Transform.Position = new Vector3(20f, 10f, 0f);
        return (scene, hero);
    }

    /// <summary>
    /// The offset must exceed 100 on an axis: -100 gives nothing, -101 gives Down. With both axes
    /// past it, as in (120, 150), horizontal wins although it is the shorter.
    /// </summary>
    public static TheoryData<float, float, Vector3> Swipes => new()
    {
        { -40f, 150f, Up },
        { 120f, 150f, Right },
        { 100f, 0f, None },
        { 0f, -100f, None },
        { 0f, -101f, Down },
        { -130f, 20f, Left },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_swipe_past_the_threshold_asks_for_its_direction_the_horizontal_last(float dx, float dy, Vector3 expected)
    {
        var (scene, hero) = Open();
        var input = scene.Host.Input;
        input.AddTouch(new Touch(0, TouchPhase.Began, new Vector2(400f, 300f), Vector2.Zero));
        // A second finger lifting must not finish the first one's swipe. Measured from (400, 300)
        // it would be (500, 600) and read as Right, failing the None rows.
        input.AddTouch(new Touch(1, TouchPhase.Ended, new Vector2(900f, 900f), Vector2.Zero));
        hero.SwipeTouch2();
        // Puts press and release in separate input frames. The release carries a zero delta, so
        // the hero must remember the start between the two calls.
        input.BeginFrame();
        input.AddTouch(new Touch(0, TouchPhase.Ended, new Vector2(400f + dx, 300f + dy), Vector2.Zero));
        hero.SwipeTouch2();
        Assert.Equal(expected, hero.direct);
    }

    /// <summary>Frames of 5 ms hold no fixed step; a finger dragged over several of them.</summary>
    private static void Drag(GameScene scene, Vector2 from, Vector2 to, double frameSeconds)
    {
        var input = scene.Host.Input;
        input.AddTouch(new Touch(0, TouchPhase.Began, from, Vector2.Zero));
        scene.Host.Step(1, frameSeconds);
        for (var i = 1; i <= 4; i++)
        {
            // Four moves and the release split the path into fifths: 400 to 700 passes 460, 520,
            // 580 and 640.
            input.AddTouch(new Touch(0, TouchPhase.Moved, Vector2.Lerp(from, to, i / 5f), (to - from) / 5f));
            scene.Host.Step(1, frameSeconds);
        }
        input.AddTouch(new Touch(0, TouchPhase.Ended, to, (to - from) / 5f));
        scene.Host.Step(1, frameSeconds);
    }

    /// <summary>
    /// The second swipe runs (0, -300) from its own press, hence Down. Measured from the first
    /// press at (400, 300) it would be (300, 0), and Right would remain.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(0.005)]
    [InlineData(0.1)]
    public void Each_swipe_is_read_from_its_own_start_in_frames_of_any_length(double frameSeconds)
    {
        var (scene, hero) = Open();
        scene.Game.controlType = 0;
        scene.Host.Step(30);
        Drag(scene, new Vector2(400f, 300f), new Vector2(700f, 300f), 1.0 / 60.0);
        Assert.Equal(Right, hero.direct);

        // A press above where the last swipe ended, dragged down, on frames that may hold no fixed step.
        Drag(scene, new Vector2(700f, 600f), new Vector2(700f, 300f), frameSeconds);
        scene.Host.Step();
        Assert.Equal(Down, hero.direct);
    }

    [Theory]
    [InlineData(0.6f, 0.6f, 0f, 1f)]
    [InlineData(-0.7f, 0.2f, -1f, 0f)]
    [InlineData(0.4f, 0.1f, 0f, 0f)]
    [InlineData(0.1f, -0.9f, 0f, -1f)]
    public void Tilting_past_half_a_g_asks_for_that_way_and_a_tie_reads_as_vertical(float ax, float ay, float x, float y)
    {
        var (scene, hero) = Open();
        scene.Host.Input.Acceleration = new Vector3(ax, ay, 0f);
        hero.AccelerationControl();
        Assert.Equal(new Vector3(x, y, 0f), hero.direct);
    }

    /// <summary>
    /// Unlike tilt, a tie such as (0.5, -0.5) asks for nothing, and so does a tiny push of 0.02.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.01f, 0f, 0f)]
    [InlineData(0.5f, -0.5f, 0f, 0f)]
    [InlineData(-0.3f, 0.9f, 0f, 1f)]
    [InlineData(0.8f, 0.2f, 1f, 0f)]
    public void The_sticks_stronger_axis_asks_for_its_way(float h, float v, float x, float y)
    {
        var (scene, hero) = Open();
        scene.Hold(h, v);
        hero.JoyStockControl();
        Assert.Equal(new Vector3(x, y, 0f), hero.direct);
    }

    [Fact]
    public void The_on_screen_stick_dragged_with_the_mouse_steers_like_the_keys()
    {
        var scene = HeroScene.Open();
        var input = scene.Host.Input;
        var stick = scene.Game.joystick!.GetComponent<RectTransform>()!.CanvasRect;
        input.MousePosition = stick.Center;
        input.SetMouseButton(0, true);
        scene.Host.Step();
        // The press lands on the centre in an earlier frame, so this move counts as a drag of the
        // held stick.
        input.MousePosition = stick.Center + new Vector2(0f, 60f);
        scene.Host.Step(3);
        Assert.True(input.GetAxis("Vertical") > 0.5f);
        Assert.Equal(Up, scene.Hero().direct);

        input.SetMouseButton(0, false);
        scene.Host.Step();
        Assert.Equal(0f, input.GetAxis("Vertical"));
    }

    [Fact]
    public void No_input_never_stops_a_travelling_hero()
    {
        var (scene, hero) = Open();
        hero.MoveRight();
        var x = hero.Transform.Position.X;
        scene.Host.Step(40);
        // Distance and canMove are both checked, so a hero that halts partway fails too.
        Assert.True(hero.Transform.Position.X >= x + 2f);
        Assert.True(hero.canMove);
    }
}
