/*
 * Checks how the keyboard focus moves between buttons and which buttons may hold it. Screen lays
 * out three buttons on a canvas, counts clicks by name and reads the focused button's name from
 * the engine's navigation. Focus is mostly worked out while a frame runs, so the tests change the
 * scene or tap a key, step the host and then compare names. They cover arrows, Tab, the mouse,
 * buttons that cannot be reached, and the return of the focus when its holder goes.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.UI;

public class NavigationTests
{
    /// <summary>Three buttons on a canvas, made in this order: A top left, B top right, C bottom left; clicks are counted by name.</summary>
    private sealed class Screen
    {
        public readonly HeadlessHost Host = new(new EngineOptions { Log = _ => { } });
        public readonly SceneObject Canvas;
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly List<string> Clicks = new();

        public Screen()
        {
            Canvas = Host.Engine.CreateObject("Canvas");
            Canvas.AddComponent<Canvas>();
            // The order of these calls matters: the first button made gets the focus at the start,
            // and Tab follows the same order.
            Add(Canvas, "A", new Vector2(-200f, 100f));
            Add(Canvas, "B", new Vector2(200f, 100f));
            Add(Canvas, "C", new Vector2(-200f, -100f));
        }

        /// <summary>
        /// The position is the offset from the parent's centre, with y growing upwards. Names must
        /// differ within a screen, because a repeated one replaces the entry in Buttons and mixes
        /// the clicks of both.
        /// </summary>
        public Button Add(SceneObject parent, string name, Vector2 at)
        {
            var obj = Host.Engine.CreateObject(name, parent);
            obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), at, new Vector2(160f, 60f));
            obj.AddComponent<Image>();
            var button = obj.AddComponent<Button>();
            button.OnClick = () => Clicks.Add(name);
            Buttons[name] = button;
            return button;
        }

        public UiNavigation Navigation => Host.Engine.Ui.Navigation;
        /// <summary>
        /// Null when no button has the focus, so a comparison with a name fails cleanly instead of
        /// throwing.
        /// </summary>
        public string? Focused => Navigation.Focused?.Owner.Name;

        /// <summary>
        /// Includes the frame that handles the key, so the focus and the clicks are up to date on
        /// return.
        /// </summary>
        public void Tap(Key key)
        {
            Host.Input.TapKey(key);
            Host.Step();
        }
    }

    [Fact]
    public void The_first_reachable_button_takes_the_focus_and_Enter_or_Space_presses_it()
    {
        var screen = new Screen();
        // The focus is given during a frame, so one has to run before there is anything to
        // compare.
        screen.Host.Step();
        Assert.Equal("A", screen.Focused);

        screen.Tap(Key.Enter);
        screen.Tap(Key.Space);
        Assert.Equal(["A", "A"], screen.Clicks);
    }

    /// <summary>
    /// All moves start from A. Nothing lies to its left or above it, so those two keys leave the
    /// focus where it is.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, "B")]
    [InlineData(Key.Down, "C")]
    [InlineData(Key.Left, "A")]
    [InlineData(Key.Up, "A")]
    public void Arrow_keys_move_the_focus_to_the_nearest_button_that_way(Key key, string focused)
    {
        var screen = new Screen();
        screen.Host.Step();
        screen.Tap(key);
        Assert.True(focused == screen.Focused, $"{key} from A should focus {focused}, not {screen.Focused}");
    }

    [Fact]
    public void An_arrow_keeps_to_the_row_before_a_nearer_button_off_it()
    {
        var screen = new Screen();
        // Just below the row, between A and B: nearer to B than A is, but not in their row.
        screen.Add(screen.Canvas, "Low", new Vector2(150f, 20f));
        screen.Host.Step();
        // From A, Low is about 359 away and B is 400, so distance alone would pick Low. On the way
        // back Low is about 94 from B and A is 400, and the row has to win again.
        screen.Tap(Key.Right);
        Assert.Equal("B", screen.Focused);
        screen.Tap(Key.Left);
        Assert.Equal("A", screen.Focused);
    }

    [Fact]
    public void Down_from_top_right_prefers_the_button_below_it_over_one_further_off_to_the_side()
    {
        var screen = new Screen();
        screen.Add(screen.Canvas, "D", new Vector2(200f, -100f));
        screen.Host.Step();
        screen.Tap(Key.Right);
        // From B, D is 200 straight down, while C is just as far down but 400 to the side.
        screen.Tap(Key.Down);
        Assert.Equal("D", screen.Focused);
    }

    [Fact]
    public void Tab_goes_round_the_buttons_in_the_order_they_were_made()
    {
        var screen = new Screen();
        screen.Host.Step();
        var seen = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            screen.Tap(Key.Tab);
            seen.Add(screen.Focused);
        }
        // Starting from A, the fourth Tab shows the wrap from the last button to the first.
        Assert.Equal(["B", "C", "A", "B"], seen);

        // Shift is held through all four taps and reverses the order. The focus was left on B, so
        // the first goes back to A and the second wraps to C.
        screen.Host.Input.SetKey(Key.Shift, true);
        seen.Clear();
        for (var i = 0; i < 4; i++)
        {
            screen.Tap(Key.Tab);
            seen.Add(screen.Focused);
        }
        Assert.Equal(["A", "C", "B", "A"], seen);
    }

    [Fact]
    public void A_panel_that_opens_beside_the_focus_takes_it_and_gives_it_back_when_it_closes()
    {
        var screen = new Screen();
        // A drawer at the right, over none of the three: they stay reachable.
        var drawer = screen.Host.Engine.CreateObject("Drawer", screen.Canvas);
        drawer.AddComponent<RectTransform>().Place(new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(200f, 400f));
        drawer.AddComponent<Image>();
        screen.Add(drawer, "X", new Vector2(0f, 100f));
        screen.Add(drawer, "Y", new Vector2(0f, -100f));
        // Hidden before the first frame, so that the focus starts among the three outer buttons
        // and the drawer's opening is a change.
        drawer.SetActive(false);
        screen.Host.Step();
        // Moves off A, so that the later return to C cannot be mistaken for a fresh start on the
        // first button.
        screen.Tap(Key.Down);
        Assert.Equal("C", screen.Focused);

        drawer.SetActive(true);
        // No key is pressed: the opening alone moves the focus to the drawer's first button,
        // although C can still be reached.
        screen.Host.Step();
        Assert.Equal("X", screen.Focused);
        screen.Tap(Key.Down);
        Assert.Equal("Y", screen.Focused);

        drawer.SetActive(false);
        screen.Host.Step();
        Assert.Equal("C", screen.Focused);
    }

    [Fact]
    public void A_mouse_resting_on_a_button_leaves_the_arrows_free_to_move_the_focus()
    {
        var screen = new Screen();
        // The screen's centre plus B's offset, so the mouse lies on B from the first frame.
        screen.Host.Input.MousePosition = new Vector2(640f + 200f, 360f + 100f);
        screen.Host.Step();
        Assert.Equal("B", screen.Focused);

        screen.Tap(Key.Left);
        // Ten more frames with the mouse still on B must not pull the focus back, since only a
        // mouse that moves may take it.
        screen.Host.Step(10);
        Assert.Equal("A", screen.Focused);
        screen.Tap(Key.Down);
        Assert.Equal("C", screen.Focused);
    }

    [Theory]
    [InlineData("covered by a raycast target")]
    [InlineData("scaled to nothing")]
    [InlineData("off the screen")]
    [InlineData("not navigable")]
    [InlineData("not interactable")]
    [InlineData("inactive")]
    public void A_button_a_click_could_not_reach_never_takes_the_focus(string situation)
    {
        var screen = new Screen();
        var a = screen.Buttons["A"];
        switch (situation)
        {
            case "covered by a raycast target":
                var cover = screen.Host.Engine.CreateObject("Cover", screen.Canvas);
                // Centred on A and larger than it, reaching x −350 to −50 and y 25 to 175. That
                // hides A and leaves B and C free.
                cover.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(-200f, 100f), new Vector2(300f, 150f));
                cover.AddComponent<Image>();
                break;
            // Shrinks the 160 × 60 button to 1.6 × 0.6, though it stays active and on the screen.
            case "scaled to nothing": a.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f); break;
            // The canvas is 1280 wide, so its left edge is at −640 and the whole button lies
            // beyond it.
            case "off the screen": a.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-1500f, 100f); break;
            case "not navigable": a.Navigable = false; break;
            case "not interactable": a.Interactable = false; break;
            case "inactive": a.Owner.SetActive(false); break;
        }
        screen.Host.Step();
        Assert.True(screen.Focused == "B", $"A {situation}: the focus should start on B, not {screen.Focused}");

        // A is the next button to the left of B, so this would pick it if it were only passed over
        // at the start.
        screen.Tap(Key.Left);
        Assert.NotEqual("A", screen.Focused);
    }

    [Fact]
    public void A_dialog_that_opens_takes_the_focus_and_gives_it_back_when_it_closes()
    {
        var screen = new Screen();
        screen.Host.Step();
        screen.Tap(Key.Down);
        Assert.Equal("C", screen.Focused);

        // A full-screen dialog opens over them: only its own button can be reached.
        var dialog = screen.Host.Engine.CreateObject("Dialog", screen.Canvas);
        dialog.AddComponent<RectTransform>().Stretch();
        dialog.AddComponent<Image>();
        screen.Add(dialog, "OK", Vector2.Zero);
        // The dialog opens and Enter arrives before the same frame. The focus has to move first,
        // so that the key presses OK and not the covered C.
        screen.Tap(Key.Enter);

        Assert.Equal("OK", screen.Focused);
        Assert.Equal(["OK"], screen.Clicks);

        dialog.SetActive(false);
        screen.Host.Step();
        // Back to C, which had the focus when the dialog opened, and not to A, the first button
        // made.
        Assert.Equal("C", screen.Focused);
    }

    [Fact]
    public void Moving_the_mouse_onto_a_button_focuses_it()
    {
        var screen = new Screen();
        // Lets A take the focus first, so that B can only get it through the mouse movement that
        // follows.
        screen.Host.Step();
        screen.Host.Input.MousePosition = new Vector2(640f + 200f, 360f + 100f);
        screen.Host.Step();
        Assert.Equal("B", screen.Focused);
    }

    [Fact]
    public void A_button_given_the_focus_hands_it_back_to_the_one_it_took_it_from_when_it_goes()
    {
        var screen = new Screen();
        screen.Host.Step();
        screen.Tap(Key.Right);
        Assert.Equal("B", screen.Focused);

        screen.Navigation.Focus(screen.Buttons["C"]);
        // Focus takes effect at once, without a frame in between.
        Assert.Equal("C", screen.Focused);
        screen.Buttons["C"].Owner.SetActive(false);
        // Giving the focus back, unlike setting it, is checked after a frame has run.
        screen.Host.Step();
        Assert.Equal("B", screen.Focused);

        // C is inactive now, so the request is refused and B keeps the focus.
        screen.Navigation.Focus(screen.Buttons["C"]);
        Assert.Equal("B", screen.Focused);
    }
}
