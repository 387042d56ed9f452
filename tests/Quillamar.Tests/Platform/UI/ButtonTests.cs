/*
 * Checks when a UI button counts a click, driving it through simulated mouse input. Screen builds
 * a canvas with a labelled button and a hidden cover, and its Press and Release each set the mouse
 * and step one frame, so the input is handled before the test looks at Clicks or IsPressed. A
 * click needs both the press and the release to land on the button, with nothing in front that
 * catches the mouse.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.UI;

public class ButtonTests
{
    private sealed class Screen
    {
        public readonly HeadlessHost Host = new(new EngineOptions { Log = _ => { } });
        public readonly Button Button;
        public readonly Image Cover;
        public int Clicks;

        public Screen()
        {
            var engine = Host.Engine;
            var canvas = engine.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            // A 200 × 100 button in the middle of the screen, with a label, and a cover over it that starts hidden.
            var button = Element(canvas, "Play", new Vector2(200f, 100f));
            button.AddComponent<Image>();
            Button = button.AddComponent<Button>();
            Button.OnClick = () => Clicks++;
            Element(button, "Label", new Vector2(150f, 40f)).AddComponent<Text>().Value = "Play";
            // Made after the button under the same parent, which puts it in front. At 1280 × 720
            // it covers every point the tests press.
            var cover = Element(canvas, "Cover", new Vector2(1280f, 720f));
            Cover = cover.AddComponent<Image>();
            cover.SetActive(false);
        }

        /// <summary>
        /// Centres the element on its parent with no offset, so the size alone decides what it
        /// covers. The button spans x 540 to 740 and y 310 to 410 of the screen.
        /// </summary>
        private SceneObject Element(SceneObject parent, string name, Vector2 size)
        {
            var obj = Host.Engine.CreateObject(name, parent);
            obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            return obj;
        }

        /// <summary>
        /// Leaves the mouse button down after its frame, so a test can step on while it is held and
        /// must call Release to end the press.
        /// </summary>
        public void Press(Vector2 at)
        {
            Host.Input.MousePosition = at;
            Host.Input.SetMouseButton(0, true);
            Host.Step();
        }

        public void Release(Vector2 at)
        {
            Host.Input.MousePosition = at;
            Host.Input.SetMouseButton(0, false);
            Host.Step();
        }
    }

    /// <summary>
    /// 60 right of the centre and 20 off it vertically, inside the button's half size of 100 × 50.
    /// </summary>
    private static readonly Vector2 OnButton = new(700f, 380f);
    /// <summary>
    /// The exact centre of the screen, where the label lies over its parent button.
    /// </summary>
    private static readonly Vector2 OnLabel = new(640f, 360f);
    private static readonly Vector2 OffButton = new(100f, 100f);

    [Theory]
    [InlineData("press and release on the button", 1)]
    [InlineData("press and release on its label", 1)]
    [InlineData("release elsewhere", 0)]
    [InlineData("press elsewhere, release on it", 0)]
    [InlineData("a raycast-target image on top", 0)]
    [InlineData("an image on top that is no raycast target", 1)]
    [InlineData("a disabled image on top", 1)]
    [InlineData("a button that is not interactable", 0)]
    [InlineData("a disabled button", 0)]
    public void AButtonClicksWhenPressAndReleaseLandOnIt(string situation, int clicks)
    {
        var screen = new Screen();
        // Each case changes one thing from a plain click on the button. The first row has no case
        // of its own and runs with these values.
        var (press, release) = (OnButton, OnButton);
        switch (situation)
        {
            case "press and release on its label": (press, release) = (OnLabel, OnLabel); break;
            case "release elsewhere": release = OffButton; break;
            case "press elsewhere, release on it": press = OffButton; break;
            // Only this cover blocks the click. The next two cases show the same cover but take
            // away its raycast flag or disable it, and the click gets through.
            case "a raycast-target image on top": screen.Cover.Owner.SetActive(true); break;
            case "an image on top that is no raycast target":
                screen.Cover.Owner.SetActive(true);
                screen.Cover.RaycastTarget = false;
                break;
            case "a disabled image on top":
                screen.Cover.Owner.SetActive(true);
                screen.Cover.Enabled = false;
                break;
            case "a button that is not interactable": screen.Button.Interactable = false; break;
            case "a disabled button": screen.Button.Enabled = false; break;
        }

        screen.Press(press);
        screen.Release(release);

        Assert.True(clicks == screen.Clicks, $"{situation}: {screen.Clicks} clicks");
    }

    [Fact]
    public void AButtonIsPressedWhileHeldAndClicksOnce()
    {
        var screen = new Screen();

        screen.Press(OnButton);
        // Holding for more frames must neither click nor let go of the button.
        screen.Host.Step(5);
        Assert.True(screen.Button.IsPressed);
        Assert.Equal(0, screen.Clicks);

        screen.Release(OnButton);
        // More frames after the release would reveal a click counted again.
        screen.Host.Step(5);
        Assert.False(screen.Button.IsPressed);
        Assert.Equal(1, screen.Clicks);
    }

    [Fact]
    public void AFailingClickActionIsLoggedAndTheFrameGoesOn()
    {
        var lines = new List<string>();
        var host = new HeadlessHost(new EngineOptions { Log = lines.Add });
        var canvas = host.Engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var obj = host.Engine.CreateObject("Broken", canvas);
        // Fills the whole canvas, so the shared mouse point lies on this button too.
        obj.AddComponent<RectTransform>().Stretch();
        obj.AddComponent<Image>();
        obj.AddComponent<Button>().OnClick = () => throw new InvalidOperationException("click failed");
        host.Input.MousePosition = OnButton;

        host.Input.SetMouseButton(0, true);
        host.Step();
        host.Input.SetMouseButton(0, false);
        // The click action runs in this step. An exception that left the frame would surface here
        // and fail the test.
        host.Step();

        Assert.Single(lines, l => l.Contains("click failed"));
    }
    /// <summary>
    /// PressMouseButton and ReleaseMouseButton can both be called before a step, and the frame then
    /// handles them in order. This keeps a click shorter than one frame from being lost.
    /// </summary>
    [Fact]
    public void A_click_within_one_frame_clicks_once_and_a_release_and_new_press_within_one_frame_clicks_the_first_only()
    {
        var screen = new Screen();
        var input = screen.Host.Input;
        input.MousePosition = OnButton;
        input.PressMouseButton(0);
        input.ReleaseMouseButton(0);
        screen.Host.Step();
        Assert.Equal(1, screen.Clicks);

        screen.Press(OnButton);
        // The release ends the held press and makes the second click. The press after it begins a
        // new hold, which counts only once it is released, making three.
        input.ReleaseMouseButton(0);
        input.PressMouseButton(0);
        screen.Host.Step();
        Assert.Equal(2, screen.Clicks);
        Assert.True(screen.Button.IsPressed, "the second press holds the button down");
        screen.Release(OnButton);
        Assert.Equal(3, screen.Clicks);
    }
}
