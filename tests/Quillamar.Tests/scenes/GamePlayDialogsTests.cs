/*
 * Checks the game play scene's dialogs in two ways: as laid out, and as answered by mouse and
 * keyboard. The layout tests open level 3 through Flow and share two lists: LookedUp, the child
 * paths that must exist, and Contents, the parts that are shown and hidden by scale. The input
 * tests drive the host frame by frame, then read the game's state and which control holds the
 * keyboard focus.
 */
using System.Numerics;
using Quillamar.Platform;
using Quillamar.Tests.flow;

namespace Quillamar.Tests.scenes;

public class GamePlayDialogsTests
{
    /// <summary>
    /// Pairs each dialog with a path below it. Roots may be null here, so that the test can report
    /// a missing dialog by name of the path instead of stopping on a null reference.
    /// </summary>
    private static IEnumerable<(SceneObject? Root, string Path)> LookedUp(Game game)
    {
        foreach (var path in new[] { "Dialog", "Dialog/Title", "Dialog/Info/Score/TextValue", "Dialog/Info/HighScore/TextValue",
                     "Dialog/Info/Level/TextValue", "Dialog/Info/Best Level Passed/TextValue" })
            yield return (game.gameOverDialog, path);
        yield return (game.pause, "Dialog");
        yield return (game.resetPanel, "Title");
        yield return (game.highScorePanel, "PopupBG");
        // Both ends are included, so this gives ten paths, from PopupBG/1/Score to
        // PopupBG/10/Score.
        for (var row = 1; row <= 10; row++) yield return (game.highScorePanel, $"PopupBG/{row}/Score");
        yield return (game.ratePanel, "Dialog");
        yield return (game.askUseLive, "Dialog");
        yield return (game.askUseLive, "Dialog/Message");
        yield return (game.videoPanel, "PopupBG");
        yield return (game.helpPanel, "Controls");
    }

    [Fact]
    public void Every_part_the_game_looks_up_is_there_and_every_dialog_starts_closed()
    {
        var game = Flow.OpenLevel(3).Game;
        // This runs before the checks below because they use the null-forgiving operator on the
        // same parts; a missing one is then named in the message.
        foreach (var (root, path) in LookedUp(game))
            Assert.True(ChildPath.Find(root, path) is not null, $"{root?.Name ?? "a missing dialog"} has no \"{path}\"");
        Assert.Equal(game.btContinue, ChildPath.Find(game.gameOverDialog, "Dialog/Continue"));
        Assert.Equal(game.btPlayAgain, ChildPath.Find(game.gameOverDialog, "Dialog/PlayAgain"));
        Assert.NotNull(game.highScorePanel!.GetComponent<HighScorePanel>());
        Assert.NotNull(game.videoPanel!.GetComponent<RawImage>());

        Assert.False(game.gameOverDialog!.ActiveSelf);
        Assert.False(game.helpPanel!.ActiveSelf);
        Assert.False(game.dialogBackground!.Owner.ActiveSelf);
        // These parts are closed by a scale of zero, unlike the game over dialog and the help
        // panel above, which are closed by being inactive.
        foreach (var content in Contents(game))
            Assert.True(content.Transform.LocalScale == Vector3.Zero, $"{content.Name} should start at scale 0");
        foreach (var background in new[] { game.ratePanel!.GetComponent<Graphic>(), game.askUseLive!.GetComponent<Graphic>(), game.videoPanel.GetComponent<Graphic>() })
            Assert.False(background!.Enabled, $"{background.Owner.Name}'s background should start off");
    }

    /// <summary>
    /// Returns what must be scaled to open each dialog: the first child for pause, the panel itself
    /// for reset, and the named child for the rest. The game over dialog and help panel are left
    /// out because the tests switch those with SetActive.
    /// </summary>
    private static SceneObject[] Contents(Game game) =>
    [
        game.pause!.Transform.GetChild(0).Owner, game.resetPanel!, ChildPath.Find(game.highScorePanel, "PopupBG")!,
        ChildPath.Find(game.ratePanel, "Dialog")!, ChildPath.Find(game.askUseLive, "Dialog")!, ChildPath.Find(game.videoPanel, "PopupBG")!,
    ];

    /// <summary>Opened, every dialog lies on the screen whole, its texts inside it and large enough to read when the window is small.</summary>
    [Fact]
    public void Opened_every_dialog_fits_the_screen_with_readable_text()
    {
        var game = Flow.OpenLevel(3).Game;
        game.gameOverDialog!.SetActive(true);
        // The fit is judged with the dialog at anchored position zero, whatever position it had
        // while closed.
        ChildPath.Find(game.gameOverDialog, "Dialog")!.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
        game.helpPanel!.SetActive(true);
        // At scale zero the rectangles would tell nothing about the open dialog, so full scale is
        // set before anything is measured.
        foreach (var content in Contents(game)) content.Transform.LocalScale = Vector3.One;
        var screen = new Rect(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        var panels = Contents(game).Append(ChildPath.Find(game.gameOverDialog, "Dialog")!).Append(game.helpPanel);
        foreach (var panel in panels)
        {
            // The panel is held against the screen, and its texts against the panel, so a text
            // that passes both is on the screen too.
            var area = panel.GetComponent<RectTransform>()!.CanvasRect;
            Assert.True(Within(area, screen), $"{panel.Name} at {area} goes off the screen");
            var texts = new List<Text>();
            Collect(panel, texts);
            foreach (var text in texts)
            {
                var at = text.Owner.GetComponent<RectTransform>()!.CanvasRect;
                Assert.True(Within(at, area), $"{panel.Name}/{text.Owner.Name} at {at} sticks out of its panel at {area}");
                Assert.True(text.FontSize >= 26f, $"{panel.Name}/{text.Owner.Name} is set at {text.FontSize}, too small to read in a small window");
            }
        }
    }

    /// <summary>
    /// Allows 0.01 on each side for float rounding: with an outer left edge of 0, an inner edge at
    /// -0.005 passes and one at -0.02 fails.
    /// </summary>
    private static bool Within(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.XMax <= outer.XMax + 0.01f && inner.YMax <= outer.YMax + 0.01f;

    /// <summary>
    /// Takes the object's own texts, then goes down through its children with the same list, so
    /// texts at any depth are checked.
    /// </summary>
    private static void Collect(SceneObject obj, List<Text> into)
    {
        obj.GetComponents(into);
        foreach (var child in obj.Transform.Children) Collect(child.Owner, into);
    }

    [Fact]
    public void The_keyboard_answers_a_dialog_as_soon_as_it_has_opened()
    {
        var scene = Flow.OpenEndless(prefs => prefs.SetInt("HaveRate", 1));
        scene.Win();
        // The win dialog needs time to open; focus is read only after that.
        scene.Settle();
        Assert.Equal(scene.Game.btContinue, scene.Engine.Ui.Navigation.Focused?.Owner);

        scene.Host.Input.TapKey(Key.Enter);
        scene.Host.Step();

        Assert.Equal(2, scene.Game.level);
    }

    [Fact]
    public void The_pause_button_answers_the_mouse_but_never_takes_the_keyboard_focus()
    {
        var scene = Flow.OpenLevel(3);
        var pause = scene.Engine.Find("PauseButton")!;
        // With no focus beforehand, the focus found at the end must come from the opened dialog.
        Assert.Null(scene.Engine.Ui.Navigation.Focused);
        var centre = pause.GetComponent<RectTransform>()!.CanvasRect.Center;
        scene.Host.Input.MousePosition = centre;
        scene.Host.Input.SetMouseButton(0, true);
        // Press and release each get their own step, so the interface meets the button down in one
        // frame and up in the next.
        scene.Host.Step();
        scene.Host.Input.SetMouseButton(0, false);
        scene.Host.Step();

        Assert.True(scene.Game.isPausing);
        scene.Settle();
        // Focus has gone to the dialog's Resume button, not stayed on the button that was clicked.
        Assert.Equal("Resume", scene.Engine.Ui.Navigation.Focused?.Owner.Name);
    }
}
