/*
 * Checks what the game controller reads from preferences at the start and what it then shows:
 * labels, lives, score lists, steering and screen rotation. Most tests store keys through
 * GameScene.Open, because the controller reads them as the scene opens, and then look at the Game
 * fields. Others set block counts by hand and call updateUI, which both writes the labels and
 * decides whether the level is won. The rest cover pausing and the rule that only one controller
 * lives.
 */
using Quillamar.Platform;

namespace Quillamar.Tests.flow;

public class HudTests
{
    private const string Progress0 = "<color=#00FF35>Progress: </color><color=#FFA200>0/80%</color>";

    [Fact]
    public void A_fresh_game_plays_endless_level_one_with_five_lives()
    {
        // Without the haveHelp key this counts as the first game, which is what opens the help.
        var scene = GameScene.Open(prefs => prefs.DeleteKey("haveHelp"));
        var game = scene.Game;
        Assert.True(game.endlessMode);
        Assert.False(game.isStart);
        Assert.Equal("<color=yellow>Level: </color>1", game.levelInfo!.Value);
        Assert.Equal("<color=yellow>Lives: </color>5", game.lives!.Value);
        Assert.Equal("<color=yellow>Score: </color>0", game.score!.Value);
        Assert.Equal(Progress0, game.progress!.Value);
        Assert.Equal(2, scene.Tagged("Enemy").Count);
        Assert.Equal(60, scene.Engine.Time.TargetFrameRate);
        Assert.True(game.helpShow && game.helpPanel!.ActiveSelf, "the first game opens the help");
    }

    /// <summary>
    /// Halves go to the even neighbour: 1 of 8 is 12.5 and shows 12, 5 of 200 is 2.5 and shows 2,
    /// but 7 of 200 is 3.5 and shows 4. Rounding halves up would fail the first two of these.
    /// </summary>
    [Theory]
    [InlineData(40, 100, 40)]
    [InlineData(1, 8, 12)]
    [InlineData(5, 200, 2)]
    [InlineData(7, 200, 4)]
    [InlineData(0, 882, 0)]
    public void Progress_rounds_halves_to_even(int filled, int total, int shown)
    {
        var game = GameScene.Open().Game;
        game.totalBlockAvailable = total;
        game.currentFillBlocks = filled;
        game.updateUI();
        Assert.Equal($"<color=#00FF35>Progress: </color><color=#FFA200>{shown}/80%</color>", game.progress!.Value);
    }

    /// <summary>
    /// The target counts as reached at exactly 80. Winning adds 10 points for each of the three
    /// lives, so 100 becomes 130, whichever dialog opens; HaveRate decides between the end dialog
    /// and the rate prompt.
    /// </summary>
    [Theory]
    [InlineData(79, 1, false, null)]
    [InlineData(80, 1, true, "end-of-level dialog")]
    [InlineData(95, 1, true, "end-of-level dialog")]
    [InlineData(80, 0, true, "rate prompt")]
    public void Reaching_eighty_percent_ends_the_level_then_adds_the_life_bonus(int percent, int haveRate, bool won, string? dialog)
    {
        var scene = GameScene.Open(prefs => prefs.SetInt("HaveRate", haveRate));
        var game = scene.Game;
        game.player!.playerLife = 3;
        game.scores = 100;
        // With 100 blocks in total, the filled count equals the percentage.
        game.totalBlockAvailable = 100;
        game.currentFillBlocks = percent;

        game.updateUI();

        Assert.Equal(won ? 130 : 100, game.scores);
        // The label adds the filled blocks to the banked score: 130 + 80 shows 210 on a win, 100 +
        // 79 shows 179 short of it.
        Assert.Equal("<color=yellow>Score: </color>" + (game.scores + percent), game.score!.Value);
        Assert.Equal(dialog == "end-of-level dialog", game.gameOverDialog!.ActiveSelf);
        Assert.Equal(dialog == "rate prompt", game.rateShow);
    }

    [Fact]
    public void A_stored_level_mode_plays_that_level_with_three_lives_and_its_top_ten()
    {
        var scene = GameScene.Open(prefs =>
        {
            prefs.SetString("ModePlay", "Level");
            prefs.SetInt("CurrentLevel", 7);
            // Stored out of order and with gaps, so the list has to be sorted, highest first, and
            // padded with zeros; the endless 5000 must stay out of it.
            prefs.SetInt("LevelHighScore_0_7", 50);
            prefs.SetInt("LevelHighScore_4_7", 900);
            prefs.SetInt("LevelHighScore_9_7", 120);
            prefs.SetInt("EndlessHighScore_0", 5000);
        });
        var game = scene.Game;
        Assert.False(game.endlessMode);
        Assert.Equal(7, game.level);
        Assert.Equal(3, game.player!.playerLife);
        Assert.Equal(new[] { 900, 120, 50, 0, 0, 0, 0, 0, 0, 0 }, game.highScores);
        Assert.Equal("<color=yellow>Lives: </color>3", game.lives!.Value);
    }

    /// <summary>
    /// The match is a case-sensitive search inside the string, so "PlayEndlessNow" is endless while
    /// "endless" and the empty string play level mode.
    /// </summary>
    [Theory]
    [InlineData("Endless", true)]
    [InlineData("PlayEndlessNow", true)]
    [InlineData("Level", false)]
    [InlineData("endless", false)]
    [InlineData("", false)]
    public void The_stored_mode_is_endless_exactly_when_it_contains_Endless(string stored, bool endless)
    {
        var game = GameScene.Open(prefs => prefs.SetString("ModePlay", stored)).Game;
        Assert.True(endless == game.endlessMode, $"ModePlay \"{stored}\" should play {(endless ? "endless" : "level")} mode");
    }

    [Fact]
    public void Endless_mode_reads_the_endless_top_ten_and_best_level_and_keeps_the_heros_lives()
    {
        var game = GameScene.Open(prefs =>
        {
            prefs.SetString("ModePlay", "Endless");
            prefs.SetInt("EndlessBestLevel", 12);
            // Slot 3 holds more than slot 0, so the order must come from the values and not from
            // the slots.
            prefs.SetInt("EndlessHighScore_3", 70);
            prefs.SetInt("EndlessHighScore_0", 40);
        }).Game;
        Assert.Equal(12, game.endlessBestLevel);
        Assert.Equal(new[] { 70, 40, 0, 0, 0, 0, 0, 0, 0, 0 }, game.highScores);
        Assert.Equal(5, game.player!.playerLife);
    }

    /// <summary>
    /// A missing key falls back to type 2, the joystick, so null and 2 give the same result.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_joystick_shows_only_for_joystick_steering(int? stored, bool shown)
    {
        var game = GameScene.Open(prefs =>
        {
            if (stored is { } type) prefs.SetInt("ControlType", type);
        }).Game;
        Assert.Equal(stored ?? 2, game.controlType);
        Assert.Equal(shown, game.joystick!.ActiveSelf);
    }

    [Fact]
    public void Tilt_steering_locks_the_screen_to_one_landscape_side()
    {
        var scene = GameScene.Open(prefs => prefs.SetInt("ControlType", 1));
        var screen = scene.Engine.Screen;
        Assert.True(screen.AutorotateToLandscapeLeft);
        Assert.False(screen.AutorotateToLandscapeRight || screen.AutorotateToPortrait || screen.AutorotateToPortraitUpsideDown);
    }

    [Fact]
    public void The_back_key_closes_the_high_scores_or_else_toggles_pause()
    {
        var scene = GameScene.Open();
        var game = scene.Game;
        // The key is read during a frame, so each tap needs a step before its effect can be
        // checked.
        scene.Host.Input.TapKey(Key.Escape);
        scene.Host.Step();
        Assert.True(game.isPausing);

        // Opened over the pause, so the next tap must close only the scores and leave the pause;
        // it takes a third tap to resume.
        game.HighScore();
        scene.Host.Input.TapKey(Key.Escape);
        scene.Host.Step();
        Assert.False(game.highScoreShow);
        Assert.True(game.isPausing);

        scene.Host.Input.TapKey(Key.Escape);
        scene.Host.Step();
        Assert.False(game.isPausing);
    }

    [Fact]
    public void Going_to_the_background_pauses_only_a_running_game()
    {
        var scene = GameScene.Open();
        var game = scene.Game;
        scene.Engine.SendApplicationPause(true);
        Assert.True(game.isPausing);
        game.Pause();

        // Each entry sets one blocking state and then undoes it, so every state is tried alone and
        // a failure names its cause. The help entry passes the same method twice because it
        // toggles.
        var blocked = new (string Why, Action Set, Action Reset)[]
        {
            ("starting", () => game.isStart = true, () => game.isStart = false),
            ("no lives", () => game.player!.playerLife = 0, () => game.player!.playerLife = 5),
            ("game-over dialog up", () => game.gameOverDialog!.SetActive(true), () => game.gameOverDialog!.SetActive(false)),
            ("rate prompt up", () => game.rateShow = true, () => game.rateShow = false),
            ("help open", game.showHelpPanel, game.showHelpPanel),
        };
        foreach (var (why, set, reset) in blocked)
        {
            set();
            scene.Engine.SendApplicationPause(true);
            Assert.False(game.isPausing, $"going to the background while {why} should not pause");
            reset();
        }
        game.Pause();
        // Returning must not toggle or lift a pause that is already there.
        scene.Engine.SendApplicationPause(false);
        Assert.True(game.isPausing, "coming back finds the pause dialog open");
    }

    [Fact]
    public void A_second_controller_removes_itself_at_the_end_of_the_frame()
    {
        var scene = GameScene.Open();
        var second = scene.Engine.CreateObject("SecondController");
        second.AddComponent<Game>();
        Assert.Same(scene.Game, Game.Instance);
        // Destruction takes effect only once the frame has run, so the second controller exists
        // until then, but Instance must point to the first throughout.
        scene.Host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(scene.Game, Game.Instance);
    }
}
