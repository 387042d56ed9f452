/*
 * Checks the dialogs of a running game: pause, confirmation, high scores, help and rate prompt.
 * They share the clock, so the tests look at TimeScale as well as at each dialog's flag, scale and
 * position. Pause, Rate and showHelpPanel are toggles: one call opens and the next closes. The
 * back key is sent as a tapped Escape followed by a frame in which the game can read it, and it
 * acts on the dialog in front before the pause beneath. Settle lets the opening and closing
 * motions finish before positions are compared.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.flow;

public class DialogTests
{
    /// <summary>
    /// The pause dialog grows and shrinks through its first child, so the scale is read here and
    /// not on the pause object itself.
    /// </summary>
    private static SceneObject PauseContent(Game game) => game.pause!.Transform.GetChild(0).Owner;

    /// <summary>
    /// ToList takes a copy of the positions at this moment; a lazy query would read the later
    /// positions and make the comparisons meaningless.
    /// </summary>
    private static List<Vector3> EnemyPositions(GameScene scene) => scene.Tagged(Game.TagEnemy).Select(e => e.Transform.Position).ToList();

    /// <summary>A newcomer's first game, which opens with the help.</summary>
    private static void FirstGame(PreferenceStore prefs) => prefs.DeleteKey("haveHelp");

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(0.1)]
    [InlineData(0.008)]
    public void Pausing_stops_play_while_the_dialog_and_the_dimming_animate_in_real_time(double frameSeconds)
    {
        var scene = Flow.OpenEndless();
        var game = scene.Game;
        var background = game.dialogBackground!;
        scene.Host.Step(10);

        game.Pause();
        // Taken after Pause, so that a later difference would mean that play went on behind the
        // dialog.
        var enemies = EnemyPositions(scene);
        var gameTime = scene.Engine.Time.GameTime;
        scene.Host.Step((int)Math.Ceiling(0.1 / frameSeconds), frameSeconds);
        var midway = background.Color.A;
        scene.Host.Step((int)Math.Ceiling(0.2 / frameSeconds), frameSeconds);

        Assert.True(game.isPausing);
        Assert.Equal(0f, scene.Engine.Time.TimeScale);
        Assert.Equal(gameTime, scene.Engine.Time.GameTime);
        Assert.Equal(enemies, EnemyPositions(scene));
        // After 0.1 s the fade must be past 0.3 and still short of its end; after another 0.2 s it
        // must be complete.
        Assert.InRange(midway, 0.3f, Game.PauseDim - 0.001f);
        Assert.Equal(new Color(0f, 0f, 0f, Game.PauseDim), background.Color);
        Assert.Equal(Vector3.One, Flow.Scale(PauseContent(game)));

        // The second call closes the dialog. The clock runs again at once, while the dimming still
        // needs its fade.
        game.Pause();
        Assert.Equal(1f, scene.Engine.Time.TimeScale);
        scene.Host.Step((int)Math.Ceiling(0.1 / frameSeconds), frameSeconds);
        Assert.True(background.Owner.ActiveSelf, "the dimming is switched off only when its fade has ended");
        scene.Host.Step((int)Math.Ceiling(0.2 / frameSeconds), frameSeconds);

        Assert.False(game.isPausing);
        Assert.False(background.Owner.ActiveSelf);
        Assert.Equal(0f, background.Color.A);
        Assert.Equal(Vector3.Zero, Flow.Scale(PauseContent(game)));
        // The enemies have moved since the snapshot, so play has really resumed.
        Assert.NotEqual(enemies, EnemyPositions(scene));
    }

    [Theory]
    [InlineData(GamePlayDialogs.RestartQuestion, QuillamarGame.GamePlay)]
    [InlineData("Do you want to Restart?", QuillamarGame.MainMenu)]
    [InlineData(GamePlayDialogs.MainMenuQuestion, QuillamarGame.MainMenu)]
    public void Yes_on_the_confirmation_restarts_only_when_its_title_asks_to_restart(string question, string opens)
    {
        var scene = Flow.OpenLevel(6);
        var game = scene.Game;
        game.Pause();
        game.RestartConfirm(question);
        scene.Settle();
        Assert.Equal(question, scene.Shown(game.resetPanel, "Title"));
        Assert.Equal(Vector3.One, Flow.Scale(game.resetPanel));
        // For the confirmation the child named Dialog moves aside; for the high scores the pause
        // object itself does.
        Assert.Equal(new Vector2(DialogMotion.SlideAside, 0f), Flow.At(ChildPath.Find(game.pause, "Dialog")));

        game.YesRestart();
        scene.Host.Step(3);

        Assert.Equal(opens, scene.Engine.Scenes.ActiveScene);
        Assert.Equal(1f, scene.Engine.Time.TimeScale);
        // A restart must keep the level being played, here 6.
        if (opens == QuillamarGame.GamePlay) Assert.Equal(6, Game.Instance!.level);
    }

    [Fact]
    public void No_on_the_confirmation_brings_the_pause_dialog_back_and_stays_paused()
    {
        var scene = Flow.OpenLevel(6);
        var game = scene.Game;
        game.Pause();
        game.RestartConfirm(GamePlayDialogs.RestartQuestion);
        scene.Settle();

        game.NoRestart();
        scene.Settle();

        // Answering No puts away the confirmation and nothing else: the pause and its stopped
        // clock must survive it.
        Assert.False(game.resetShow);
        Assert.Equal(Vector3.Zero, Flow.Scale(game.resetPanel));
        Assert.Equal(Vector2.Zero, Flow.At(ChildPath.Find(game.pause, "Dialog")));
        Assert.Equal(GamePlayDialogs.RestartQuestion, scene.Shown(game.resetPanel, "Title"));
        Assert.True(game.isPausing);
        Assert.Equal(0f, scene.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_high_scores_slide_the_pause_dialog_aside_and_the_back_key_brings_it_back()
    {
        var scene = Flow.OpenLevel(6);
        var game = scene.Game;
        game.Pause();
        game.HighScore();
        scene.Settle();
        Assert.Equal(Vector3.One, Flow.Scale(ChildPath.Find(game.highScorePanel, "PopupBG")));
        Assert.Equal(new Vector2(DialogMotion.SlideAside, 0f), Flow.At(game.pause));

        // The key must close the high scores in front and leave the pause open; ending both would
        // throw the player back into play.
        scene.Host.Input.TapKey(Key.Escape);
        scene.Settle();

        Assert.False(game.highScoreShow);
        Assert.Equal(Vector3.Zero, Flow.Scale(ChildPath.Find(game.highScorePanel, "PopupBG")));
        Assert.Equal(Vector2.Zero, Flow.At(game.pause));
        Assert.True(game.isPausing);
        Assert.Equal(Vector3.One, Flow.Scale(PauseContent(game)));
    }

    [Fact]
    public void The_back_key_answers_no_on_the_confirmation_and_closes_the_help_first()
    {
        var scene = GameScene.Open(FirstGame);
        var game = scene.Game;
        Assert.True(game.helpShow);

        // Three taps of the same key have three effects: this one closes the help without pausing,
        // the second pauses, and the third answers No and leaves the pause standing.
        scene.Host.Input.TapKey(Key.Escape);
        scene.Host.Step();
        Assert.False(game.helpShow);
        Assert.False(game.isPausing);

        scene.Host.Input.TapKey(Key.Escape);
        scene.Host.Step();
        game.RestartConfirm(GamePlayDialogs.MainMenuQuestion);
        scene.Host.Input.TapKey(Key.Escape);
        scene.Host.Step();
        Assert.False(game.resetShow);
        Assert.True(game.isPausing);
    }

    [Theory]
    [InlineData("end-of-level dialog")]
    [InlineData("rate prompt")]
    public void Neither_the_back_key_nor_the_background_pauses_behind_a_dialog_that_waits_for_its_answer(string dialog)
    {
        // HaveRate selects the dialog that follows the win: 0 brings the rate prompt, 1 the
        // end-of-level dialog.
        var scene = Flow.OpenLevel(2, prefs => prefs.SetInt("HaveRate", dialog == "rate prompt" ? 0 : 1));
        var game = scene.Game;
        scene.Win();

        scene.Host.Input.TapKey(Key.Escape);
        scene.Host.Step();
        // Sending the application to the background is the second way into the pause, and it must
        // be refused here just as the back key is.
        scene.Engine.SendApplicationPause(true);
        scene.Host.Step();

        Assert.False(game.isPausing, $"the {dialog} should keep the game from pausing");
        Assert.Equal(0f, scene.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_help_opens_on_the_first_game_only_and_closing_it_is_remembered()
    {
        var scene = GameScene.Open(FirstGame);
        var game = scene.Game;
        Assert.True(game.helpShow);
        Assert.True(game.helpPanel!.ActiveSelf);
        // While the help is open the preference still reads 0; closing it writes the 1, so a game
        // left before that would show the help again.
        Assert.Equal(0, scene.Engine.Prefs.GetInt("haveHelp"));

        game.showHelpPanel();

        Assert.False(game.helpPanel.ActiveSelf);
        Assert.Equal(1, scene.Engine.Prefs.GetInt("haveHelp"));
        // A second scene with the preference set plays the part of the next game.
        var next = GameScene.Open(prefs => prefs.SetInt("haveHelp", 1));
        Assert.False(next.Game.helpShow);
        Assert.False(next.Game.helpPanel!.ActiveSelf);
    }

    [Fact]
    public void The_game_waits_while_the_help_is_read_and_closing_it_from_the_pause_leaves_the_pause()
    {
        // Level 2 on this seed sends the crawler along the hero's shore: running under the help it cost a life.
        var scene = GameScene.Open(prefs =>
        {
            FirstGame(prefs);
            prefs.SetString("ModePlay", "Level");
            prefs.SetInt("CurrentLevel", 2);
        }, seed: 2);
        var game = scene.Game;
        var enemies = EnemyPositions(scene);
        Assert.True(game.helpShow);

        // Six hundred frames with the help open must cost no life and move no enemy.
        scene.Host.Step(600);
        Assert.Equal(3, game.player!.playerLife);
        Assert.Equal(enemies, EnemyPositions(scene));
        scene.Host.Input.TapKey(Key.Escape);
        scene.Host.Step();
        Assert.False(game.helpShow);
        Assert.Equal(1f, scene.Engine.Time.TimeScale);

        game.Pause();
        game.showHelpPanel();
        // The second call closes the help. Without a pause that sets the clock going again, as
        // checked above; here the pause still holds it, so TimeScale must stay at 0.
        game.showHelpPanel();
        Assert.True(game.isPausing);
        Assert.Equal(0f, scene.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(null, "arrow keys")]
    [InlineData(2, "arrow keys")]
    [InlineData(0, "left mouse button")]
    [InlineData(1, "numeric keypad")]
    public void The_help_explains_the_steering_in_use(int? controlType, string mentions)
    {
        var scene = GameScene.Open(prefs =>
        {
            FirstGame(prefs);
            if (controlType is { } type) prefs.SetInt("ControlType", type);
        });
        var controls = scene.Shown(scene.Game.helpPanel, "Controls");
        Assert.Contains(mentions, controls);
        Assert.Contains("Escape", controls);
    }

    [Fact]
    public void The_rate_prompt_stops_the_clock_on_opening_and_on_closing()
    {
        var scene = Flow.OpenLevel(2);
        var game = scene.Game;
        game.Rate();
        Assert.Equal(0f, scene.Engine.Time.TimeScale);
        // The clock is set running by hand, so that the 0 found after the second call must come
        // from closing the prompt and cannot be left over from opening it.
        scene.Engine.Time.TimeScale = 1f;
        game.Rate();
        Assert.Equal(0f, scene.Engine.Time.TimeScale);
        Assert.False(game.ratePanel!.GetComponent<Image>()!.Enabled);
    }
}
