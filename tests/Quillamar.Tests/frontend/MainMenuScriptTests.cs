/*
 * Exercises the main menu script from opening the menu to leaving it for a game or quitting:
 * panels, level pages, settings drawer, Escape, service buttons and the timed wipe of a hacked
 * store. Each test opens its own menu scene, with the store filled beforehand where the case needs
 * it, then acts through real clicks or by calling the script's methods. State flags and stored
 * values change at once while scales and positions are animated, so the tests settle the scene
 * before they compare final places and sizes.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.frontend;

public class MainMenuScriptTests
{
    [Fact]
    public void The_menu_opens_with_every_panel_closed()
    {
        var scene = MenuScene.Open();
        var menu = scene.Menu;
        // The scaled object is a child of the panel, not the panel itself, and its name differs
        // for the high scores, so every panel is paired with its content.
        foreach (var (panel, content) in new[]
                 {
                     (menu.selectionPanel, "Dialog"), (menu.helpPanel, "Dialog"), (menu.highScorePanel, "PopupBG"), (menu.quitPanel, "Dialog"),
                 })
        {
            Assert.False(scene.BackgroundOn(panel), $"{panel!.Name}'s background should be off");
            Assert.Equal(0f, scene.Scale(panel.Transform.Find(content)!.Owner));
        }
        Assert.Equal(0f, scene.Scale(menu.levelSelect));
        Assert.Equal(Vector2.Zero, scene.Position(menu.selectionPanel));
        Assert.Same(menu.androidLogo, menu.logo!.Sprite);
        Assert.Same(scene.Sound.themeMusic, scene.Sound.aSrc!.Clip);
        Assert.True(scene.Sound.aSrc.IsPlaying, "the menu's theme plays");
        Assert.Equal(QuillamarGame.MainMenu, QuillamarGame.FirstScene);
    }

    [Theory]
    [InlineData("Help", "HelpPanel", "Dialog")]
    [InlineData("HighScore", "HighScorePanel", "PopupBG")]
    [InlineData("Play", "SelectionPanel", "Dialog")]
    public void A_panel_pops_open_on_the_first_press_and_closes_on_the_second(string button, string panelName, string content)
    {
        var scene = MenuScene.Open();
        var panel = scene.Find(panelName);
        var child = panel.Transform.Find(content)!.Owner;

        scene.Click(scene.Find(button));
        Assert.True(scene.BackgroundOn(panel), $"{button}: the background should be on at once");
        // A tenth of a second lands in the middle of the pop, and the range excludes both ends: a
        // panel that jumped straight to full size would fail, and so would one that had not begun
        // to grow.
        scene.Host.StepSeconds(0.1);
        Assert.InRange(scene.Scale(child), 0.5f, 0.999f);
        scene.Settle();
        Assert.Equal(1f, scene.Scale(child));

        // The close button sits inside the scaled content, so it can be clicked only after the
        // panel has settled open.
        scene.Click(child.Transform.Find("Close")!.Owner);
        Assert.False(scene.BackgroundOn(panel), $"{button}: closing switches the background off");
        scene.Settle();
        Assert.Equal(0f, scene.Scale(child));
    }

    [Fact]
    public void The_high_scores_show_the_best_endless_scores()
    {
        var scene = MenuScene.Open(prefs =>
        {
            // Slot 1 is left out between slots 0 and 2. The expected rows are 120, 80 and then
            // dots, so a missing slot leaves no gap in the list. The level score of 999 is larger
            // than both and would head the list if the two kinds of score were mixed.
            prefs.SetInt("EndlessHighScore_0", 120);
            prefs.SetInt("EndlessHighScore_2", 80);
            prefs.SetInt("LevelHighScore_0_1", 999);
        });
        var popup = scene.Menu.highScorePanel!.Transform.Find("PopupBG")!;
        var rows = Enumerable.Range(1, 10).Select(i => popup.Find(i.ToString())!.Find("Score")!.Owner.GetComponent<Text>()!.Value);
        Assert.Equal(["120", "80", "...", "...", "...", "...", "...", "...", "...", "..."], rows);
    }

    [Fact]
    public void Panels_animate_on_real_time_while_the_game_clock_stands_still()
    {
        var scene = MenuScene.Open();
        // With the time scale at zero, an animation fed by scaled time would stay at scale 0 for
        // good.
        scene.Engine.Time.TimeScale = 0f;
        scene.Menu.Help();
        scene.Settle();
        Assert.Equal(1f, scene.Scale(scene.Menu.helpPanel!.Transform.Find("Dialog")!.Owner));
    }

    [Fact]
    public void Endless_writes_the_mode_before_the_load_and_reaches_the_game()
    {
        var scene = MenuScene.Open();
        scene.Menu.Play();
        scene.Settle();

        scene.Click(scene.Find("Endless"));

        Assert.Equal("Endless", scene.Prefs.GetString("ModePlay"));
        Assert.True(scene.Loading.isLoading);
        // The click itself may let the load finish, so either state is accepted here; the check
        // after the extra 0.2 s demands that the game scene is active.
        Assert.True(scene.Engine.Scenes.IsLoading || scene.Engine.Scenes.ActiveScene == QuillamarGame.GamePlay);
        scene.Host.StepSeconds(0.2);
        Assert.Equal(QuillamarGame.GamePlay, scene.Engine.Scenes.ActiveScene);
        // The game takes its mode from the stored ModePlay, which is why that value has to be
        // written before the load begins.
        Assert.True(Game.Instance!.endlessMode);
    }

    [Fact]
    public void Level_mode_slides_the_selection_aside_and_builds_five_pages_of_twelve_twelve_twelve_twelve_and_two()
    {
        var scene = MenuScene.Open();
        var menu = scene.Menu;
        menu.Play();
        scene.Settle();

        menu.Level();

        Assert.Equal("Level", scene.Prefs.GetString("ModePlay"));
        Assert.True(menu.haveLoadLevel);
        Assert.Equal(["ContentsPage1", "ContentsPage2", "ContentsPage3", "ContentsPage4", "ContentsPage5"], menu.pages.Select(p => p.Name));
        // Fifty levels at twelve to a page fill four pages, 48 levels, and leave 49 and 50 for the
        // fifth.
        Assert.Equal([12, 12, 12, 12, 2], menu.pages.Select(p => p.Transform.ChildCount));
        Assert.Equal(["49", "50"], menu.pages[4].Transform.Children.Select(c => c.Owner.Name));
        // Pages stand side by side at x = 0, 1300, 2600, 3900 and 5200, so moving their group by
        // 1300 brings the neighbouring page into view.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i * 1300f), menu.pages.Select(p => scene.Position(p).X));
        Assert.Equal(["1", "2", "3", "4", "5"], menu.dotPages.Select(d => d.Name));
        Assert.Equal([true, false, false, false, false], menu.dotPages.Select(d => d.Transform.Find("Select")!.Owner.ActiveSelf));
        scene.Settle();
        // The selection slides left by one page width instead of closing, so its flag stays true
        // and Back can slide it in again.
        Assert.Equal(new Vector2(-1300f, 0f), scene.Position(menu.selectionPanel));
        Assert.Equal(1f, scene.Scale(menu.levelSelect));
        Assert.True(menu.selectionPanelShow, "the mode selection stays open while slid aside");
    }

    [Fact]
    public void Back_to_the_menu_brings_the_selection_back_and_closes_the_pages()
    {
        var scene = MenuScene.Open();
        var menu = scene.Menu;
        menu.Play();
        menu.Level();
        scene.Settle();

        scene.Click(scene.Find("Back"));
        scene.Settle();

        Assert.Equal(Vector2.Zero, scene.Position(menu.selectionPanel));
        Assert.Equal(0f, scene.Scale(menu.levelSelect));
        // The dialog keeps its full scale throughout, since going to the levels only moved the
        // panel.
        Assert.Equal(1f, scene.Scale(menu.selectionPanel!.Transform.Find("Dialog")!.Owner));
        Assert.True(menu.selectionPanelShow);
        Assert.False(menu.levelSelectShow);
    }

    [Fact]
    public void A_double_press_on_levels_opens_the_pages_once()
    {
        var scene = MenuScene.Open();
        var menu = scene.Menu;
        menu.Play();
        menu.Level();
        // One frame is enough to start the slide but not to end it, so the second call arrives in
        // mid-animation.
        scene.Host.Step();
        menu.Level();
        scene.Settle();

        Assert.Equal(new Vector2(-1300f, 0f), scene.Position(menu.selectionPanel));
        Assert.Equal(1f, scene.Scale(menu.levelSelect));
        Assert.True(menu.levelSelectShow);
    }

    [Fact]
    public void On_a_fresh_store_only_level_one_is_open_showing_its_number_and_a_score_of_nought()
    {
        var scene = MenuScene.Open();
        // The buttons are filled in during this call, so their texts and sprites can be read
        // without letting the slide finish.
        scene.Menu.Level();

        var first = scene.LevelButton(1);
        Assert.Equal("1", first.levelText!.Value);
        Assert.Equal("0", first.levelScore!.Value);
        Assert.Same(first.UnlockIcon, first.GetComponent<Image>()!.Sprite);
        Assert.True(first.GetComponent<Button>()!.Enabled);
        for (var level = 2; level <= 50; level++)
        {
            var button = scene.LevelButton(level);
            // A plain truth check is used in place of Assert.Same so that a failure names the
            // level at fault.
            Assert.True(button.lockIcon == button.GetComponent<Image>()!.Sprite, $"level {level} should show the lock");
            Assert.False(button.levelText!.Owner.ActiveSelf || button.levelScore!.Owner.ActiveSelf, $"level {level} should hide its texts");
            Assert.False(button.GetComponent<Button>()!.Enabled, $"level {level} should not be pressable");
        }
    }

    [Fact]
    public void Unlocked_levels_and_best_scores_come_from_the_store()
    {
        var scene = MenuScene.Open(prefs =>
        {
            // The stored number is the highest open level: with 13, level 13 can be pressed and
            // level 14 cannot.
            prefs.SetInt("LevelUnlocked", 13);
            // The last number of the key is the level as the player sees it, counted from one, so
            // this score belongs to button 7.
            prefs.SetInt("LevelHighScore_0_7", 420);
        });
        scene.Menu.Level();

        Assert.True(scene.LevelButton(13).GetComponent<Button>()!.Enabled);
        Assert.False(scene.LevelButton(14).GetComponent<Button>()!.Enabled);
        Assert.Equal("420", scene.LevelButton(7).levelScore!.Value);
    }

    [Fact]
    public void A_level_button_stores_its_level_before_the_load_and_starts_it_in_level_mode()
    {
        var scene = MenuScene.Open(prefs => prefs.SetInt("LevelUnlocked", 3));
        scene.Menu.Play();
        scene.Menu.Level();
        scene.Settle();

        scene.Click(scene.LevelButton(3).Owner);

        // The level must be in the store before the game scene starts, because the game reads it
        // from there; the last assertion shows that it arrived as 3.
        Assert.Equal(3, scene.Prefs.GetInt("CurrentLevel"));
        Assert.True(scene.Loading.isLoading);
        scene.Host.StepSeconds(0.2);
        Assert.Equal(QuillamarGame.GamePlay, scene.Engine.Scenes.ActiveScene);
        Assert.False(Game.Instance!.endlessMode);
        Assert.Equal(3, Game.Instance.level);
    }

    [Fact]
    public void A_locked_level_does_not_answer_a_click()
    {
        // A fresh store opens level 1 alone, so level 2 is the nearest locked one.
        var scene = MenuScene.Open();
        scene.Menu.Level();
        scene.Settle();

        scene.Click(scene.LevelButton(2).Owner);

        Assert.False(scene.Loading.isLoading);
        Assert.False(scene.Prefs.HasKey("CurrentLevel"));
    }

    /// <summary>
    /// The back button has two resting looks on page 1: greyed but visible when the pages first
    /// open, and hidden once the player has turned away and come back, as the last row shows. At
    /// the other end, four turns forward reach page 5, where next is hidden and greyed; one turn
    /// back restores it.
    /// </summary>
    public static TheoryData<int[], int, string, string> Turns => new()
    {
        // turns (+1 next, −1 back), page reached, back button, next button
        { [], 1, "shown greyed", "shown usable" },
        { [1], 2, "shown usable", "shown usable" },
        { [1, 1, 1], 4, "shown usable", "shown usable" },
        { [1, 1, 1, 1], 5, "shown usable", "hidden greyed" },
        { [1, 1, 1, 1, -1], 4, "shown usable", "shown usable" },
        { [1, -1], 1, "hidden greyed", "shown usable" },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void The_turn_buttons_allow_exactly_the_turns_to_existing_pages(int[] turns, int page, string back, string next)
    {
        var scene = MenuScene.Open();
        var menu = scene.Menu;
        menu.Level();
        scene.Settle();
        foreach (var turn in turns)
        {
            scene.Click((turn > 0 ? menu.nextPageButton : menu.backPageButton)!.Owner);
            // Each turn has to finish before the next click, because a press during the slide is
            // ignored and the page count would fall behind.
            scene.Settle();
        }

        var name = $"after turns [{string.Join(", ", turns)}]";
        Assert.True(page == menu.currentPage, $"{name}: page {menu.currentPage}");
        // The group moves left by one page width per turn: page 1 stands at 0, page 4 at -3900 and
        // page 5 at -5200.
        Assert.True(-(page - 1) * 1300f == scene.Position(menu.contentsPageGroup).X, $"{name}: the pages stand at {scene.Position(menu.contentsPageGroup).X}");
        Assert.True(back == Look(menu, menu.backPageButton!), $"{name}: back is {Look(menu, menu.backPageButton!)}");
        Assert.True(next == Look(menu, menu.nextPageButton!), $"{name}: next is {Look(menu, menu.nextPageButton!)}");
        // Exactly one dot is selected, the one of the current page.
        Assert.Equal(Enumerable.Range(1, 5).Select(i => i == page), menu.dotPages.Select(d => d.Transform.Find("Select")!.Owner.ActiveSelf));
    }

    /// <summary>"shown usable" or "hidden greyed": whether the button is on, and whether its sprite and its button agree that it can be pressed.</summary>
    private static string Look(MainMenuScript menu, Image button)
    {
        // The sprite decides between usable and greyed, and the assertion below then holds the
        // button to it, so a picture that disagrees with the button fails in whichever test asks.
        var usable = button.Sprite == menu.switchPageButton;
        Assert.Equal(usable, button.GetComponent<Button>()!.Enabled);
        return (button.Owner.ActiveSelf ? "shown " : "hidden ") + (usable ? "usable" : "greyed");
    }

    [Fact]
    public void Two_quick_presses_turn_one_page_and_the_second_makes_no_sound()
    {
        var scene = MenuScene.Open();
        var menu = scene.Menu;
        menu.Level();
        scene.Settle();

        // The method is called directly so that the guard inside the script is tested, whatever
        // the state of the button. canClick is false while the pages slide and true again after
        // they stop; a call in between must neither turn the page nor add a click sound.
        menu.NextPage();
        scene.Host.Step();
        Assert.False(menu.canClick);
        // The count is taken after the first press, so that press's own sound is not held against
        // the second.
        var clicks = scene.Clicks().Count;
        menu.NextPage();
        Assert.Equal(clicks, scene.Clicks().Count);
        scene.Settle();

        Assert.Equal(2, menu.currentPage);
        Assert.Equal(-1300f, scene.Position(menu.contentsPageGroup).X);
        Assert.True(menu.canClick);
    }

    [Fact]
    public void Reopening_the_pages_keeps_the_page_and_its_turn_buttons()
    {
        var scene = MenuScene.Open(prefs => prefs.SetInt("LevelUnlocked", 30));
        var menu = scene.Menu;
        menu.Play();
        menu.Level();
        scene.Settle();
        // Four turns go from page 1 to page 5, the last one, where the next button is hidden. That
        // state is the easiest to lose when the pages are opened again.
        for (var i = 0; i < 4; i++)
        {
            menu.NextPage();
            scene.Settle();
        }
        menu.BackToMainMenu();
        scene.Settle();

        menu.Level();
        scene.Settle();

        Assert.Equal(5, menu.currentPage);
        Assert.Equal(-4 * 1300f, scene.Position(menu.contentsPageGroup).X);
        Assert.Equal("shown usable", Look(menu, menu.backPageButton!));
        Assert.Equal("hidden greyed", Look(menu, menu.nextPageButton!));
        // Five pages, not ten: opening the levels a second time must reuse what the first opening
        // built.
        Assert.Equal(5, menu.pages.Count);
        Assert.True(menu.dotPages[4].Transform.Find("Select")!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_settings_drawer_slides_in_and_back_out()
    {
        var scene = MenuScene.Open();
        var menu = scene.Menu;
        var drawer = menu.anim!.Owner;
        // The starting place is remembered rather than written as a number, so the test only
        // demands that the drawer returns to where it began.
        var hidden = scene.Position(drawer);

        scene.Click(scene.Find("Settings"));
        scene.Settle();
        Assert.True(menu.isShowSetting);
        Assert.Equal("SettingsAnimation", menu.anim.CurrentStateName);
        var shown = drawer.GetComponent<RectTransform>()!.CanvasRect;
        // Both edges are checked against the canvas's reference width, so the drawer has to be
        // wholly on the screen sideways, not merely peeping in.
        Assert.True(shown.XMax <= Canvas.ReferenceWidth && shown.X >= 0f, $"the open drawer {shown} should be on the screen");

        // The same method opens and closes the drawer; which animation it plays depends on
        // isShowSetting.
        menu.ShowSetting();
        scene.Settle();
        Assert.Equal("SettingsAnimationRevert", menu.anim.CurrentStateName);
        Assert.Equal(hidden, scene.Position(drawer));
        Assert.True(drawer.GetComponent<RectTransform>()!.CanvasRect.X >= Canvas.ReferenceWidth, "the closed drawer is off the screen");
    }

    [Fact]
    public void Escape_closes_the_topmost_panel_and_on_the_bare_menu_asks_before_quitting()
    {
        var scene = MenuScene.Open();
        var menu = scene.Menu;
        // Three layers are stacked on purpose, selection, levels and help, so that the order in
        // which Escape removes them can be seen.
        menu.Play();
        menu.Level();
        menu.Help();
        scene.Settle();

        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            scene.Host.Input.TapKey(Key.Escape);
            scene.Host.Step();
            // All four flags are recorded after every press, which also shows that a press closes
            // one layer and leaves those beneath it alone. The fourth press finds nothing open and
            // raises the quit question.
            seen.Add($"help {menu.helpPanelShow}, levels {menu.levelSelectShow}, modes {menu.selectionPanelShow}, quit {menu.quitPanelShow}");
        }

        Assert.Equal(
        [
            "help False, levels True, modes True, quit False",
            "help False, levels False, modes True, quit False",
            "help False, levels False, modes False, quit False",
            "help False, levels False, modes False, quit True",
        ], seen);
        // Asking is not quitting: the request is made only when the question is answered with yes.
        Assert.False(scene.Engine.QuitRequested);
        scene.Host.Input.TapKey(Key.Escape);
        scene.Host.Step();
        Assert.False(menu.quitPanelShow, "Escape on the question means stay");
    }

    [Fact]
    public void Quit_on_the_question_and_the_quit_button_end_the_app()
    {
        var scene = MenuScene.Open();
        scene.Menu.AskQuit();
        scene.Settle();
        scene.Click(scene.Menu.quitPanel!.Transform.Find("Dialog")!.Find("Yes")!.Owner);
        Assert.True(scene.Engine.QuitRequested);

        // A new scene is needed because the first engine already carries a quit request. The
        // menu's own Quit button ends the app without asking.
        var again = MenuScene.Open();
        again.Click(again.Find("Quit"));
        Assert.True(again.Engine.QuitRequested);
    }

    [Theory]
    [InlineData("Rate")]
    [InlineData("FeedBack")]
    [InlineData("LeaderBoard")]
    [InlineData("Achievement")]
    [InlineData("Share")]
    public void A_service_button_clicks_once_and_leaves_progress_and_the_scene_alone(string button)
    {
        var scene = MenuScene.Open(prefs => prefs.SetInt("LevelUnlocked", 4));
        // The state is captured before the click and compared as one tuple afterwards, so a change
        // in any of the three values fails the test.
        var before = (scene.Prefs.GetInt("LevelUnlocked"), scene.Engine.Scenes.IsLoading, scene.Engine.QuitRequested);
        scene.Click(scene.Find(button));
        // Counted before settling, so this is the sound of the press itself.
        Assert.Single(scene.Clicks());
        scene.Settle();
        Assert.Equal(before, (scene.Prefs.GetInt("LevelUnlocked"), scene.Engine.Scenes.IsLoading, scene.Engine.QuitRequested));
        Assert.DoesNotContain(scene.LogLines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Two_seconds_after_the_menu_opens_a_hacked_store_is_wiped(int hacked, bool wiped)
    {
        var scene = MenuScene.Open(prefs =>
        {
            // Here the value matters, not only the key: a stored 0 leaves everything in place,
            // while 1 has the store wiped.
            prefs.SetInt("Hacked", hacked);
            prefs.SetInt("LevelUnlocked", 50);
            prefs.SetInt("EndlessHighScore_0", 900);
        });
        // The steps to 1.95 s and 2.05 s enclose the moment of the wipe, with a little room for
        // frame lengths.
        scene.StepUntil(1.95f);
        Assert.True(scene.Prefs.HasKey("LevelUnlocked"), "nothing happens before 2 s");

        scene.StepUntil(2.05f);

        Assert.Equal(wiped, !scene.Prefs.HasKey("LevelUnlocked"));
        Assert.Equal(wiped, !scene.Prefs.HasKey("Hacked"));
        // A wiped score reads as 0, the default for a missing key.
        Assert.Equal(wiped ? 0 : 900, scene.Prefs.GetInt("EndlessHighScore_0"));
        // After the wipe level 2 is locked again; with the store untouched, the unlocked level of
        // 50 keeps it open.
        Assert.Equal(!wiped, StringkeyPreference.GetLevelUnlock(2));
    }
}
