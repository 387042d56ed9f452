/*
 * Checks three small components on a bare engine with a main camera and no game scene:
 * ConvertScreen, which fits a plane, the camera or the screen's orientation; FPSDisplay, which
 * averages and shows the frame time; and RotationCenter, which turns an object around a centre.
 * ConvertScreen acts as soon as it is added, so its tests step no frames, and options it must see
 * at that moment are set inside Engine.Build. The other two work frame by frame, so most of their
 * tests step a fixed number of frames.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.frontend;

public class SmallComponentTests
{
    /// <summary>
    /// Builds the engine the tests share in form but not in state. The screen's size is set here,
    /// before a test adds its component, because ConvertScreen reads it on being added. Log lines
    /// are collected for the test that looks for a warning.
    /// </summary>
    private static (HeadlessHost Host, List<string> Log, Camera Camera) Stage(int width = 1280, int height = 720)
    {
        var log = new List<string>();
        var host = new HeadlessHost(new EngineOptions { Log = log.Add });
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        var camera = host.Engine.CreateObject("Main Camera");
        camera.Tag = Tags.MainCamera;
        return (host, log, camera.AddComponent<Camera>());
    }

    [Fact]
    public void Fitting_a_plane_stretches_its_width_by_the_screens_aspect_over_the_designs()
    {
        var (host, _, _) = Stage(720, 1440);
        var plane = host.Engine.CreateObject("Plane");
        plane.Transform.Position = new Vector3(3f, 4f, 5f);
        plane.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        plane.AddComponent<ConvertScreen>();

        // The screen's aspect is 720 / 1440 = 0.5 and the design's is 0.625, so the width becomes
        // 2 x 0.5 / 0.625 = 1.6. Height and depth stay, and the plane moves to the origin.
        Assert.Equal(new Vector3(1.6f, 3f, 1f), plane.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, plane.Transform.Position);
        // With no plane assigned, the component takes its own object's transform.
        Assert.Same(plane.Transform, plane.GetComponent<ConvertScreen>()!.planeObject);
    }

    [Fact]
    public void Fitting_the_camera_sets_its_aspect_to_the_designs_and_leaves_the_object_alone()
    {
        var (host, _, camera) = Stage();
        var holder = host.Engine.CreateObject("Fitter");
        holder.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var fit = new ConvertScreen();
        // Build holds back the component's start until the block ends, so that it already sees
        // cameraAspect; set after a plain AddComponent, the flag would come too late and the
        // holder would be stretched.
        host.Engine.Build(() =>
        {
            fit = holder.AddComponent<ConvertScreen>();
            fit.cameraAspect = true;
        });

        // The design's aspect is used as it is, although the screen's own is 1280 / 720, about
        // 1.78.
        Assert.Equal(0.625f, camera.Aspect);
        Assert.Same(camera, fit.planeCam);
        Assert.Equal(new Vector3(2f, 2f, 1f), holder.Transform.LocalScale);
    }

    /// <summary>
    /// A warning is due when the screen's shape and the way the device is held disagree, even if
    /// the orientation ends as it began, as in the second and fourth rows. Portrait mode then
    /// decides whether the result is portrait or landscape. A square screen, or a device lying flat
    /// or unknown, is left alone.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, DeviceOrientation.LandscapeLeft, false, true, ScreenOrientation.LandscapeLeft)]
    [InlineData(720, 1280, DeviceOrientation.LandscapeLeft, true, true, ScreenOrientation.Portrait)]
    [InlineData(1280, 720, DeviceOrientation.Portrait, true, true, ScreenOrientation.Portrait)]
    [InlineData(1280, 720, DeviceOrientation.PortraitUpsideDown, false, true, ScreenOrientation.LandscapeRight)]
    [InlineData(1280, 720, DeviceOrientation.LandscapeRight, false, false, ScreenOrientation.LandscapeRight)]
    [InlineData(800, 800, DeviceOrientation.Portrait, true, false, ScreenOrientation.LandscapeRight)]
    [InlineData(720, 1280, DeviceOrientation.FaceUp, true, false, ScreenOrientation.Portrait)]
    [InlineData(1280, 720, DeviceOrientation.Unknown, false, false, ScreenOrientation.LandscapeRight)]
    public void A_screen_started_against_the_way_the_device_is_held_is_turned(int width, int height, DeviceOrientation device,
        bool portraitMode, bool warned, ScreenOrientation after)
    {
        var (host, log, _) = Stage(width, height);
        var screen = host.Engine.Screen;
        screen.DeviceOrientation = device;
        // A square screen counts as landscape here, since 800 < 800 is false.
        screen.Orientation = width < height ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeRight;
        // Kept before the component runs, because the warning names the orientation that was
        // replaced.
        var before = screen.Orientation;
        host.Engine.Build(() => host.Engine.CreateObject("Fitter").AddComponent<ConvertScreen>().portraitMode = portraitMode);

        var name = $"{width}x{height} held {device}, portrait mode {portraitMode}";
        var warning = $"Fixing wrong screen orientation ({before}) to right device orientation: {device}";
        Assert.True(warned == log.Contains(warning), $"{name}: warning {(warned ? "missing" : "unexpected")}; log: {string.Join(" | ", log)}");
        Assert.True(after == screen.Orientation, $"{name}: orientation {screen.Orientation}");
    }

    /// <summary>
    /// 0.02 s is 20 ms and 1 / 0.02 = 50 frames; 1/60 s is 16.67 ms, rounded to 16.7. A zero time
    /// divides to infinity in floating point and throws nothing.
    /// </summary>
    [Theory]
    [InlineData(0.02f, "20.0 ms (50 fps)")]
    [InlineData(1f / 60f, "16.7 ms (60 fps)")]
    [InlineData(0f, "0.0 ms (Infinity fps)")]
    public void The_readout_shows_milliseconds_to_a_tenth_and_whole_frames_per_second(float deltaTime, string text)
    {
        var (host, _, _) = Stage();
        var fps = host.Engine.CreateObject("FPS").AddComponent<FPSDisplay>();
        fps.deltaTime = deltaTime;
        Assert.Equal(text, fps.Readout());
    }

    [Fact]
    public void The_readout_averages_the_frame_time_and_F3_shows_it_in_the_top_left_corner()
    {
        var (host, _, _) = Stage();
        var fps = host.Engine.CreateObject("FPS").AddComponent<FPSDisplay>();
        // Enough equal frames for the running average to come within 0.0001 of 0.02. The averaging
        // goes on while the readout is hidden.
        host.Step(200, 0.02);
        Assert.InRange(fps.deltaTime, 0.0199f, 0.0201f);
        Assert.Empty(host.Engine.Overlay.Labels);

        host.Input.TapKey(Key.F3);
        host.Step(1, 0.02);

        var label = Assert.Single(host.Engine.Overlay.Labels);
        // The label spans the screen's width and is as high as its font size.
        Assert.Equal(new Rect(0f, 0f, 1280f, 14f), label.Rect);
        Assert.Equal(14f, label.FontSize);
        Assert.Equal("20.0 ms (50 fps)", label.Text);
        Assert.Equal(fps.cl, label.Color);
        host.Input.TapKey(Key.F3);
        host.Step(1, 0.02);
        Assert.Empty(host.Engine.Overlay.Labels);
    }

    /// <summary>
    /// Each turn is 9 degrees and each row allows ten of them, giving 90. With an interval of 0
    /// there is a turn every frame. A negative x scale reverses the direction, and so does revert
    /// being false.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, true, 10, 90f)]
    [InlineData(0.05f, 1f, true, 30, 90f)] // the count restarts at 0 on each step, so a step every third frame
    [InlineData(0f, -1f, true, 10, -90f)]
    [InlineData(0f, 1f, false, 10, -90f)]
    public void The_rotation_steps_around_its_centre(float interval, float scaleX, bool revert, int frames, float degrees)
    {
        var (host, _, _) = Stage();
        var centre = host.Engine.CreateObject("Centre");
        centre.Transform.Position = new Vector3(1f, 1f, 0f);
        var obj = host.Engine.CreateObject("Decoration");
        // Two units right of the centre, at angle 0: a turn of 90 degrees ends at (1, 3), and one
        // of -90 at (1, -1).
        obj.Transform.Position = new Vector3(3f, 1f, 0f);
        obj.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        var rotation = obj.AddComponent<RotationCenter>();
        rotation.center = centre.Transform;
        rotation.canRotate = true;
        rotation.revert = revert;
        rotation.deltaTime = interval;
        rotation.amplitureRotation = 9f;

        host.Step(frames, 0.02);

        var radians = degrees * MathF.PI / 180f;
        var expected = new Vector3(1f + 2f * MathF.Cos(radians), 1f + 2f * MathF.Sin(radians), 0f);
        var name = $"every {interval} s, x scale {scaleX}, revert {revert}";
        Assert.True(Vector3.Distance(expected, obj.Transform.Position) < 1e-3f, $"{name}: at {obj.Transform.Position}, expected {expected}");
        // The object also turns about itself by the same angle as it travels, so its rotation is
        // checked as well as its place.
        Assert.True(MathF.Abs(degrees - obj.Transform.Rotation) < 1e-3f, $"{name}: turned {obj.Transform.Rotation}°");
    }

    [Fact]
    public void A_stopped_rotation_stands_still()
    {
        var (host, _, _) = Stage();
        var obj = host.Engine.CreateObject("Decoration");
        obj.Transform.Position = new Vector3(3f, 1f, 0f);
        var rotation = obj.AddComponent<RotationCenter>();
        // canRotate is not set in this test, so the component has to start with it off, even with
        // a centre and an angle given.
        rotation.center = host.Engine.CreateObject("Centre").Transform;
        rotation.amplitureRotation = 9f;
        host.Step(10);
        Assert.Equal(new Vector3(3f, 1f, 0f), obj.Transform.Position);
    }
}
