using System.Numerics;
using Quillamar.Platform;
using Quillamar.Tests.actors;

namespace Quillamar.Tests.flow;

public class DialogTests
{
    private static SceneObject PauseContent(Game game) => game.pause!.Transform.GetChild(0).Owner;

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
        var enemies = EnemyPositions(scene);
        var gameTime = scene.Engine.Time.GameTime;
        scene.Host.Step((int)Math.Ceiling(0.1 / frameSeconds), frameSeconds);
        var midway = background.Color.A;
        scene.Host.Step((int)Math.Ceiling(0.2 / frameSeconds), frameSeconds);

        Assert.True(game.isPausing);
        Assert.Equal(0f, scene.Engine.Time.TimeScale);
        Assert.Equal(gameTime, scene.Engine.Time.GameTime);
        Assert.Equal(enemies, EnemyPositions(scene));
        Assert.InRange(midway, 0.3f, Game.PauseDim - 0.001f);
        Assert.Equal(new Color(0f, 0f, 0f, Game.PauseDim), background.Color);
        Assert.Equal(Vector3.One, Flow.Scale(PauseContent(game)));

        game.Pause();
        Assert.Equal(1f, scene.Engine.Time.TimeScale);
        scene.Host.Step((int)Math.Ceiling(0.1 / frameSeconds), frameSeconds);
        Assert.True(background.Owner.ActiveSelf, "the dimming is switched off only when its fade has ended");
        scene.Host.Step((int)Math.Ceiling(0.2 / frameSeconds), frameSeconds);

        Assert.False(game.isPausing);
        Assert.False(background.Owner.ActiveSelf);
        Assert.Equal(0f, background.Color.A);
        Assert.Equal(Vector3.Zero, Flow.Scale(PauseContent(game)));
        Assert.NotEqual(enemies, EnemyPositions(scene));
    }

    [Theory]
    [InlineData(3, 1.0 / 60)]
    [InlineData(3, 0.008)]
    [InlineData(4, 1.0 / 60)]
    [InlineData(5, 0.05)]
    public void The_pause_dimmer_follows_the_dialogs_last_state_however_fast_the_back_key_is_pressed(int presses, double frameSeconds)
    {
        var scene = Flow.OpenEndless();
        var game = scene.Game;
        var background = game.dialogBackground!;
        var frames = new JitteredFrames(presses);
        // All the presses within 0.2 s, a press every few frames of uneven length.
        var gap = 0.2 / presses;
        for (var i = 0; i < presses; i++)
        {
            scene.Host.Input.TapKey(Key.Escape);
            scene.Host.Step(1, frameSeconds);
            for (var t = frameSeconds; t < gap; t += frameSeconds) scene.Host.Step(1, Math.Min(frameSeconds, frames.Next()));
        }
        scene.Settle();

        var paused = presses % 2 == 1;
        Assert.Equal(paused, game.isPausing);
        Assert.Equal(paused, background.Owner.ActiveSelf);
        Assert.Equal(paused ? Game.PauseDim : 0f, background.Color.A, 3);
        Assert.Equal(paused ? Vector3.One : Vector3.Zero, Flow.Scale(PauseContent(game)));
        Assert.Equal(paused ? 0f : 1f, scene.Engine.Time.TimeScale);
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
        Assert.Equal(new Vector2(DialogMotion.SlideAside, 0f), Flow.At(ChildPath.Find(game.pause, "Dialog")));

        game.YesRestart();
        scene.Host.Step(3);

        Assert.Equal(opens, scene.Engine.Scenes.ActiveScene);
        Assert.Equal(0f, scene.Engine.Time.TimeScale);
        scene.PastCover();
        Assert.Equal(1f, scene.Engine.Time.TimeScale);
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

    /// <summary>Brings up one of the dialogs that wait for an answer at the end of play.</summary>
    private static SceneObject OpenEndOfPlay(GameScene scene, string dialog)
    {
        var game = scene.Game;
        switch (dialog)
        {
            case "end-of-level dialog":
                scene.Win();
                return game.gameOverDialog!;
            case "rate prompt":
                scene.Win();
                return game.ratePanel!;
            case "game over":
                game.ActiveGameOver();
                return game.gameOverDialog!;
            default:
                game.showUseLivePanel();
                return game.askUseLive!;
        }
    }

    [Theory]
    [InlineData("end-of-level dialog")]
    [InlineData("rate prompt")]
    [InlineData("game over")]
    [InlineData("spare-life offer")]
    public void The_back_key_over_an_end_of_play_dialog_pauses_over_it_and_resuming_leaves_the_dialog_holding_the_clock(string dialog)
    {
        var scene = Flow.OpenLevel(2, prefs => prefs.SetInt("HaveRate", dialog == "rate prompt" ? 0 : 1));
        var game = scene.Game;
        var shown = OpenEndOfPlay(scene, dialog);
        scene.Settle();
        scene.Engine.SendApplicationPause(true);
        scene.Host.Step();
        Assert.False(game.isPausing, $"going to the background over the {dialog} should not pause");

        scene.Host.Input.TapKey(Key.Escape);
        scene.Host.Step();
        Assert.True(game.isPausing, $"Escape over the {dialog} should pause");
        var order = game.pause!.Transform.Parent!.Children;
        Assert.True(IndexIn(order, game.pause) > IndexIn(order, shown), $"the pause should be drawn over the {dialog}");
        scene.Settle();
        scene.Host.Input.TapKey(Key.Escape);
        scene.Host.Step();
        scene.Settle();

        Assert.False(game.isPausing);
        Assert.True(shown.ActiveSelf, $"the {dialog} should still wait for its answer");
        Assert.Equal(0f, scene.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_pause_over_the_game_over_dialog_leads_out_to_the_menu()
    {
        var scene = Flow.OpenLevel(2, prefs => prefs.SetInt("HaveRate", 1));
        var game = scene.Game;
        game.ActiveGameOver();
        scene.Settle();
        scene.Host.Input.TapKey(Key.Escape);
        scene.Host.Step();

        game.RestartConfirm(GamePlayDialogs.MainMenuQuestion);
        game.YesRestart();
        scene.PastCover();

        Assert.Equal(QuillamarGame.MainMenu, scene.Engine.Scenes.ActiveScene);
        Assert.Equal(1f, scene.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData("end-of-level dialog")]
    [InlineData("rate prompt")]
    [InlineData("spare-life offer")]
    public void The_pause_button_stays_in_reach_over_an_end_of_play_dialog(string dialog)
    {
        var scene = Flow.OpenLevel(2, prefs => prefs.SetInt("HaveRate", dialog == "rate prompt" ? 0 : 1));
        var game = scene.Game;
        OpenEndOfPlay(scene, dialog);
        scene.Settle();
        var input = scene.Host.Input;
        input.MousePosition = scene.Engine.Find("PauseButton")!.GetComponent<RectTransform>()!.CanvasRect.Center;

        input.SetMouseButton(0, true);
        scene.Host.Step();
        input.SetMouseButton(0, false);
        scene.Host.Step();

        Assert.True(game.isPausing, $"a click on the pause button over the {dialog} should pause");
    }

    private static int IndexIn(IReadOnlyList<Transform> children, SceneObject child)
    {
        for (var i = 0; i < children.Count; i++)
            if (children[i] == child.Transform) return i;
        return -1;
    }

    [Fact]
    public void The_help_opens_on_the_first_game_only_and_closing_it_is_remembered()
    {
        var scene = GameScene.Open(FirstGame);
        var game = scene.Game;
        Assert.True(game.helpShow);
        Assert.True(game.helpPanel!.ActiveSelf);
        Assert.Equal(0, scene.Engine.Prefs.GetInt("haveHelp"));

        game.showHelpPanel();

        Assert.False(game.helpPanel.ActiveSelf);
        Assert.Equal(1, scene.Engine.Prefs.GetInt("haveHelp"));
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

        scene.Host.Step(600);
        Assert.Equal(3, game.player!.playerLife);
        Assert.Equal(enemies, EnemyPositions(scene));
        scene.Host.Input.TapKey(Key.Escape);
        scene.Host.Step();
        Assert.False(game.helpShow);
        Assert.Equal(1f, scene.Engine.Time.TimeScale);

        game.Pause();
        game.showHelpPanel();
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

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rate_prompt_holds_the_clock_and_hands_it_to_the_end_dialog(bool rateNow)
    {
        var scene = Flow.OpenLevel(2);
        var game = scene.Game;
        scene.Win();
        Assert.True(game.rateShow);
        Assert.Equal(0f, scene.Engine.Time.TimeScale);

        if (rateNow) game.RateNow();
        else game.RateLater();
        scene.Settle();

        Assert.False(game.ratePanel!.GetComponent<Image>()!.Enabled);
        Assert.True(scene.EndDialogShows());
        Assert.Equal(0f, scene.Engine.Time.TimeScale);
    }
}
