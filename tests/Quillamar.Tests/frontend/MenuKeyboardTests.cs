/*
 * Drives the main menu by key taps and checks which button holds the focus, what the menu stores
 * and which scene follows. Each test opens its own menu on a fresh store. A key tap lasts one
 * frame, so wherever a key opens, closes or turns something, the test settles for half a second
 * before it reads the focus again. Some tests call the menu's own methods to get to the panel they
 * are about.
 */
using Quillamar.Platform;

namespace Quillamar.Tests.frontend;

public class MenuKeyboardTests
{
    [Fact]
    public void The_keyboard_alone_reaches_level_one()
    {
        var scene = MenuScene.Open();
        Assert.Equal("Play", scene.Focused);

        scene.Press(Key.Enter);
        scene.Settle();
        Assert.Equal("Endless", scene.Focused);
        scene.Press(Key.Down);
        Assert.Equal("Level", scene.Focused);
        scene.Press(Key.Enter);
        scene.Settle();
        Assert.Equal("1", scene.Focused);

        scene.Press(Key.Enter);

        // The level is stored in the same frame as Enter, while the scene change gets a further
        // 0.2 s before it is checked.
        Assert.Equal(1, scene.Prefs.GetInt("CurrentLevel"));
        scene.Host.StepSeconds(0.2);
        Assert.Equal(QuillamarGame.GamePlay, scene.Engine.Scenes.ActiveScene);
        Assert.False(Game.Instance!.endlessMode);
    }

    [Fact]
    public void The_keys_turn_the_pages_and_never_reach_a_page_out_of_view()
    {
        var scene = MenuScene.Open(prefs => prefs.SetInt("LevelUnlocked", 50));
        scene.Menu.Level();
        scene.Settle();
        for (var i = 0; i < 8; i++) scene.Press(Key.Right);
        Assert.Equal("NextPage", scene.Focused);

        scene.Press(Key.Enter);
        scene.Settle();
        // Enter is pressed again with no arrow key between, so the focus has to stay on NextPage
        // while the page turns.
        scene.Press(Key.Enter);
        scene.Settle();
        Assert.Equal(3, scene.Menu.currentPage);

        for (var i = 0; i < 8; i++) scene.Press(Key.Left);
        Assert.Equal("BackPage", scene.Focused);
        scene.Press(Key.Right);
        // One step right of BackPage must be a level of the page in view; a lower number would
        // mean the focus had gone to a hidden page.
        Assert.Equal("25", scene.Focused);
    }

    [Fact]
    public void Back_from_the_pages_returns_the_focus_to_levels()
    {
        var scene = MenuScene.Open();
        scene.Menu.Play();
        scene.Settle();
        scene.Press(Key.Down);
        scene.Press(Key.Enter);
        scene.Settle();

        scene.Press(Key.Escape);
        scene.Settle();

        Assert.False(scene.Menu.levelSelectShow);
        // The focus goes back to the button that opened the pages, not to Endless, where it starts
        // when Play opens.
        Assert.Equal("Level", scene.Focused);
    }

    [Fact]
    public void The_question_before_quitting_starts_on_stay()
    {
        var scene = MenuScene.Open();
        scene.Press(Key.Escape);
        scene.Settle();
        Assert.Equal("No", scene.Focused);
        scene.Press(Key.Enter);
        scene.Settle();
        Assert.False(scene.Menu.quitPanelShow);
        Assert.False(scene.Engine.QuitRequested);

        scene.Press(Key.Escape);
        scene.Settle();
        scene.Press(Key.Left);
        Assert.Equal("Yes", scene.Focused);
        scene.Press(Key.Enter);
        // No settling here: the quit is requested in the frame that sees Enter.
        Assert.True(scene.Engine.QuitRequested);
    }

    [Fact]
    public void The_settings_take_the_keyboard_row_by_row()
    {
        var scene = MenuScene.Open();
        scene.Menu.ShowSetting();
        scene.Settle();
        scene.Press(Key.Tab);
        var visited = new List<string?>();
        // Stops once Tab comes round to a name already seen, with 12 steps as the limit if none
        // repeats.
        for (var i = 0; i < 12 && !visited.Contains(scene.Focused); i++)
        {
            visited.Add(scene.Focused);
            scene.Press(Key.Tab);
        }
        // Checked before the loop below, which would never end if Tab could not reach Control.
        Assert.Contains("Control", visited);
        while (scene.Focused != "Control") scene.Press(Key.Tab);

        scene.Press(Key.Space);

        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, scene.Prefs.GetInt("ControlType", -1));
    }
}
