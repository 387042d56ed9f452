/*
 * Checks when the on-screen stick fades out and when it comes back, by feeding axis and mouse
 * input to the host and reading JoystickFade.Visibility and the images' alpha. Keys and a drag
 * both end in the Horizontal axis, so the fade has to tell the two apart.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.frontend;

public class JoystickFadeTests
{
    [Fact]
    public void The_stick_fades_while_the_keys_steer_and_returns_when_the_mouse_moves()
    {
        var scene = GameScene.Open();
        var stick = scene.Game.joystick!;
        var fade = stick.GetComponent<JoystickFade>()!;
        var images = new List<Image>();
        stick.GetComponents(images);
        stick.Transform.Find("Knob")!.Owner.GetComponents(images);
        // The images' own alphas are noted first, since full visibility must bring back these
        // values and not simply 1.
        var alphas = images.Select(i => i.Color.A).ToArray();

        scene.Host.Input.SetAxis("Horizontal", 1f);
        scene.Host.StepSeconds(0.1);
        scene.Host.Input.SetAxis("Horizontal", 0f);
        // After 0.1 s the fade is under way but not finished, so the stick does not vanish at a
        // stroke. It goes on to 0 although the axis has been let go.
        Assert.InRange(fade.Visibility, 0.01f, 0.99f);
        scene.Host.StepSeconds(0.5);
        Assert.Equal(0f, fade.Visibility);
        Assert.All(images, i => Assert.Equal(0f, i.Color.A));

        scene.Host.Input.MousePosition += new Vector2(5f, 0f);
        scene.Host.StepSeconds(0.5);
        Assert.Equal(1f, fade.Visibility);
        Assert.Equal(alphas, images.Select(i => i.Color.A));
    }

    [Fact]
    public void Dragging_the_stick_with_the_mouse_keeps_it_in_view()
    {
        var scene = GameScene.Open();
        var stick = scene.Game.joystick!;
        var fade = stick.GetComponent<JoystickFade>()!;
        var centre = stick.GetComponent<RectTransform>()!.CanvasRect.Center;
        scene.Host.Input.MousePosition = centre;
        scene.Host.Input.SetMouseButton(0, true);
        scene.Host.Step();
        for (var i = 0; i < 30; i++)
        {
            // After the first pass the mouse rests at the same point, so the held button has to
            // keep the stick visible without further movement.
            scene.Host.Input.MousePosition = centre + new Vector2(40f, 0f);
            scene.Host.Step();
        }
        Assert.True(scene.Host.Input.GetAxis("Horizontal") > 0f, "the drag steers");
        Assert.Equal(1f, fade.Visibility);
    }
}
