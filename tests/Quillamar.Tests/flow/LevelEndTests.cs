/*
 * Checks what happens from the capture that wins a level to the start of the next one: records,
 * unlocks, life bonus, rate prompt, end dialog and continue. Tests reach the win through
 * scene.Win, whose final updateUI call triggers the ending. The HaveRate flag sets the order: when
 * it is set, the dialog reads the score before the bonus is paid; otherwise the prompt comes first
 * and the bonus is already included. Continuing opens a new scene in level mode but reuses the
 * same Game and board in endless mode, so references taken earlier stay valid only there.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.flow;

public class LevelEndTests
{
    /// <summary>
    /// The unlock is the higher of the stored value and the next level, up to 50: winning 12 raises
    /// 12 to 13 but leaves 20 alone, and a missing key at level 1 gives 2. Level 50 has no next
    /// level, so play again replaces continue.
    /// </summary>
    [Theory]
    [InlineData(12, 12, 13, true)]
    [InlineData(12, 20, 20, true)]
    [InlineData(1, null, 2, true)]
    [InlineData(50, 50, 50, false)]
    public void A_won_level_records_its_top_ten_and_the_unlock_and_shows_the_dialog(int level, int? unlocked, int unlockedAfter, bool canContinue)
    {
        var scene = Flow.OpenLevel(level, prefs =>
        {
            prefs.SetInt("HaveRate", 1);
            if (unlocked is { } u) prefs.SetInt("LevelUnlocked", u);
            // The two stored scores lie on either side of the new total, which must land in slot
            // 1, push 40 up to slot 2 and leave slot 9 at zero.
            prefs.SetInt($"LevelHighScore_0_{level}", 5000);
            prefs.SetInt($"LevelHighScore_9_{level}", 40);
        });
        var game = scene.Game;
        game.scores = 100;

        scene.Win();
        // The life bonus is left out, since with HaveRate set it is paid after the score is
        // recorded.
        var total = 100 + game.currentFillBlocks;

        var prefs = scene.Engine.Prefs;
        Assert.Equal(unlockedAfter, prefs.GetInt("LevelUnlocked"));
        Assert.Equal(5000, prefs.GetInt($"LevelHighScore_0_{level}"));
        Assert.Equal(total, prefs.GetInt($"LevelHighScore_1_{level}"));
        Assert.Equal(40, prefs.GetInt($"LevelHighScore_2_{level}"));
        Assert.Equal(0, prefs.GetInt($"LevelHighScore_9_{level}"));
        Assert.Equal(0f, scene.Engine.Time.TimeScale);

        scene.Settle();
        Assert.True(scene.EndDialogShows());
        Assert.Equal($"Level {level} Passed", scene.Shown(game.gameOverDialog, "Dialog/Title"));
        Assert.Equal(($"{total}", "5000", $"{level}", $"{unlockedAfter}"), scene.EndValues());
        Assert.Equal(canContinue, game.btContinue!.ActiveSelf);
        Assert.Equal(!canContinue, game.btPlayAgain!.ActiveSelf);
        Assert.Equal(Vector2.Zero, Flow.At(ChildPath.Find(game.gameOverDialog, "Dialog")));
        Assert.DoesNotContain(scene.LogLines, l => l.Contains("Exception"));
    }

    [Fact]
    public void The_end_dialog_shows_nothing_in_the_frame_that_opens_it_and_drops_over_a_darkening_board_from_the_next()
    {
        var scene = Flow.OpenLevel(3, prefs => prefs.SetInt("HaveRate", 1));
        var game = scene.Game;
        var panel = ChildPath.Find(game.gameOverDialog, "Dialog");
        var dimmer = game.gameOverDialog!.GetComponent<Graphic>()!;

        // The level is won in a frame's fixed step, as a capture wins it; each frame's dialog is read as it is drawn.
        var won = false;
        // The handler runs on every fixed step, so the flag keeps the win to the first one.
        scene.Engine.FixedStepped += () =>
        {
            if (!won) scene.Win();
            won = true;
        };
        var drawn = new List<(Vector2 At, float Dim)>();
        // Adds one entry per finished frame: drawn[0] is the winning frame, with the panel still
        // at its drop height and no dimming, and drawn[1] must be strictly between start and end.
        scene.Engine.FrameEnded += () => drawn.Add((Flow.At(panel), dimmer.Color.A));
        scene.Host.Step(2);

        Assert.True(scene.EndDialogShows());
        Assert.Equal((new Vector2(0f, DialogMotion.DropHeight), 0f), drawn[0]);
        Assert.InRange(drawn[1].At.Y, 1f, DialogMotion.DropHeight - 1f);
        Assert.InRange(drawn[1].Dim, 0.01f, Game.EndDialogDim - 0.01f);
        scene.Settle();
        Assert.Equal((Vector2.Zero, Game.EndDialogDim), (Flow.At(panel), dimmer.Color.A));
    }

    [Fact]
    public void With_the_rate_flag_set_the_life_bonus_comes_after_the_dialog_has_read_the_score()
    {
        var scene = Flow.OpenLevel(3, prefs => prefs.SetInt("HaveRate", 1));
        var game = scene.Game;
        game.scores = 100;

        scene.Win();

        var total = 100 + game.currentFillBlocks;
        Assert.Equal($"{total}", scene.EndValues().Score);
        // Three lives at 10 points each make 130. The captured blocks aren't banked in scores yet;
        // the label adds them, so it shows total + 30 while the dialog and the record keep total.
        Assert.Equal(100 + 3 * 10, game.scores);
        Assert.Equal("<color=yellow>Score: </color>" + (total + 30), game.score!.Value);
        Assert.Equal(total, scene.Engine.Prefs.GetInt("LevelHighScore_0_3"));
    }

    /// <summary>
    /// Both answers lead on to the dialog; they differ only in HaveRate, which becomes 1 for rating
    /// now and stays 0 for later.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_the_rate_flag_the_prompt_comes_first_and_its_answer_shows_the_dialog_with_the_bonus(bool rateNow)
    {
        var scene = Flow.OpenLevel(3);
        var game = scene.Game;

        scene.Win();
        scene.Settle();
        Assert.True(game.rateShow);
        Assert.False(scene.EndDialogShows());
        Assert.Equal(Vector3.One, Flow.Scale(ChildPath.Find(game.ratePanel, "Dialog")));
        Assert.True(game.ratePanel!.GetComponent<Image>()!.Enabled);
        Assert.Equal(0f, scene.Engine.Time.TimeScale);

        if (rateNow) game.RateNow();
        else game.RateLater();
        scene.Settle();

        Assert.False(game.rateShow);
        Assert.Equal(Vector3.Zero, Flow.Scale(ChildPath.Find(game.ratePanel, "Dialog")));
        Assert.True(scene.EndDialogShows());
        // The prompt came first, so the bonus was in the score the dialog shows and the record keeps.
        var withBonus = game.currentFillBlocks + 30;
        Assert.Equal($"{withBonus}", scene.EndValues().Score);
        Assert.Equal(withBonus, scene.Engine.Prefs.GetInt("LevelHighScore_0_3"));
        Assert.Equal(rateNow ? 1 : 0, scene.Engine.Prefs.GetInt("HaveRate"));
    }

    [Fact]
    public void Later_brings_the_prompt_back_at_the_next_level_end()
    {
        var scene = Flow.OpenEndless();
        var game = scene.Game;
        scene.Win();
        // Answering later leaves HaveRate unset, so the second win on this same game must ask
        // again.
        game.RateLater();
        game.ContinuePlay();
        scene.Settle();

        scene.Win();
        Assert.True(game.rateShow);
    }

    [Fact]
    public void Only_the_capture_that_reaches_the_target_ends_the_level()
    {
        var scene = Flow.OpenLevel(5, prefs => prefs.SetInt("HaveRate", 1));
        var game = scene.Game;
        scene.Win();
        var banked = game.scores;
        var recorded = scene.Engine.Prefs.GetInt("LevelHighScore_0_5");

        // Anything else that refreshes the display while the level stands won (an enemy eaten in the
        // frames before the next scene, say) must not record it again or pay the bonus twice.
        game.scores += 50;
        // The filled count is still above the target here, so this refresh would end the level a
        // second time if the win weren't remembered. An unchanged score and an empty slot 1 show
        // that neither the bonus nor the record was repeated.
        game.updateUI();

        Assert.Equal(banked + 50, game.scores);
        Assert.Equal(recorded, scene.Engine.Prefs.GetInt("LevelHighScore_0_5"));
        Assert.Equal(0, scene.Engine.Prefs.GetInt("LevelHighScore_1_5"));
    }

    [Fact]
    public void Continue_in_level_mode_stores_the_next_level_and_opens_it_as_a_new_scene()
    {
        var scene = Flow.OpenLevel(7, prefs => prefs.SetInt("HaveRate", 1));
        var old = scene.Game;
        scene.Win();

        old.ContinuePlay();
        Assert.Equal(8, scene.Engine.Prefs.GetInt("CurrentLevel"));
        // A few frames are enough for the new scene to come up, but its clock stands at zero until
        // the loading cover has gone.
        scene.Host.Step(3);
        Assert.Equal(0f, scene.Engine.Time.TimeScale);
        scene.PastCover();
        Assert.Equal(1f, scene.Engine.Time.TimeScale);

        var fresh = Game.Instance!;
        Assert.NotSame(old, fresh);
        Assert.Equal(8, fresh.level);
        Assert.Equal(3, fresh.player!.playerLife);
        Assert.False(fresh.gameOverDialog!.ActiveSelf);
    }

    [Fact]
    public void Continue_in_endless_mode_sets_the_next_level_up_on_the_same_board()
    {
        var scene = Flow.OpenEndless(prefs =>
        {
            prefs.SetInt("HaveRate", 1);
            prefs.SetInt("EndlessBestLevel", 2);
        });
        var game = scene.Game;
        game.level = 3;
        var hero = game.player!;
        // Moved away from the start, so the later check at (21, 0) proves that continuing puts the
        // hero back.
        hero.Transform.Position = new Vector3(1f, 5f, 0f);
        var oldEnemies = scene.Tagged(Game.TagEnemy);
        scene.Win();
        // Read before continuing, which resets the filled count to zero and adds these blocks to
        // the banked score.
        var captured = game.currentFillBlocks;
        var banked = game.scores;
        var lives = hero.playerLife;
        Assert.Equal(3, scene.Engine.Prefs.GetInt("EndlessBestLevel"));
        Assert.Equal(captured, scene.Engine.Prefs.GetInt("EndlessHighScore_0"));
        scene.Settle();
        // A request made as the winning trail closed set the hero going again.
        (hero.direct, hero.canMove) = (Vector3.UnitY, true);

        game.ContinuePlay();
        scene.Host.Step();

        Assert.Same(game, Game.Instance);
        Assert.Equal(4, game.level);
        Assert.Equal(lives + 1, hero.playerLife);
        Assert.Equal(banked + captured, game.scores);
        Assert.Equal(0, game.currentFillBlocks);
        Assert.Equal(new Vector3(21f, 0f, 0f), hero.Transform.Position);
        Assert.All(oldEnemies, e => Assert.True(e.IsDestroyed));
        Assert.Equal(3, scene.Tagged(Game.TagEnemy).Count);
        for (var x = 1; x < Game.gridWidth - 1; x++)
        for (var y = 1; y < Game.gridHeight - 1; y++)
        {
            var cell = Game.Instance!.grid[x, y];
            Assert.True(cell.CompareTag(Game.TagOpen) && cell.Layer == Layers.Default && !cell.GetComponent<SpriteRenderer>()!.Enabled,
                $"cell ({x}, {y}) should be open water again");
        }
        Assert.Equal(882, game.totalBlockAvailable);
        // The map must be back to a single entry holding all 882 open cells, with nothing left of
        // the previous level's divisions.
        Assert.Equal(882, Assert.Single(Game.Instance!.storeMap).Value.Count);
        Assert.Equal("<color=yellow>Level: </color>4", game.levelInfo!.Value);
        Assert.Equal($"<color=yellow>Lives: </color>{lives + 1}", game.lives!.Value);
        Assert.Equal(1f, scene.Engine.Time.TimeScale);

        Assert.True(scene.EndDialogShows(), "the dialog slides away before it is switched off");
        // The next two waits bracket the slide: the dialog is still active after 0.2 s and off
        // after another 0.1 s, while the game already runs beneath it.
        scene.Host.StepSeconds(0.2);
        Assert.True(scene.EndDialogShows());
        scene.Host.StepSeconds(0.1);
        Assert.False(scene.EndDialogShows());
        Assert.Equal(new Vector2(0f, DialogMotion.DropHeight), Flow.At(ChildPath.Find(game.gameOverDialog, "Dialog")));
        Assert.Equal(new Vector3(21f, 0f, 0f), hero.Transform.Position);
    }

    [Fact]
    public void A_second_press_of_continue_while_the_dialog_leaves_skips_no_level()
    {
        var scene = Flow.OpenEndless(prefs => prefs.SetInt("HaveRate", 1));
        var game = scene.Game;
        scene.Win();
        scene.Settle();
        var button = game.btContinue!.GetComponent<Button>()!;

        button.Click();
        scene.Host.Step();
        // One frame after the first press the dialog is still sliding away, so its button can
        // still be reached; a second advance would give level 3 instead of 2.
        button.Click();
        scene.Host.StepSeconds(0.5);

        Assert.Equal(2, game.level);
        scene.Win();
        Assert.True(button.Interactable, "the next level's dialog arms continue again");
    }

    [Fact]
    public void Held_back_cyans_of_a_won_endless_level_do_not_come_out_in_the_next()
    {
        var scene = Flow.OpenEndless(prefs => prefs.SetInt("HaveRate", 1));
        var game = scene.Game;
        game.level = 3;
        // Loads level 3 into the running game, which leaves exactly one enemy waiting in the
        // held-back list.
        game.LoadDataLevel();
        var heldBack = Assert.Single(game.enemiesCyanObject);
        scene.Win();

        game.ContinuePlay();
        scene.Host.Step();

        // Emptying the list isn't enough: the waiting object itself must be destroyed, or it would
        // stay in the scene that the next level reuses.
        Assert.True(heldBack.IsDestroyed);
        Assert.Empty(game.enemiesCyanObject);
    }

    [Fact]
    public void Endless_mode_ends_after_level_fifty_too()
    {
        var scene = Flow.OpenEndless(prefs => prefs.SetInt("HaveRate", 1));
        // Set directly on the running game, since only the number matters to the choice of button
        // at the win.
        scene.Game.level = 50;
        scene.Win();
        Assert.False(scene.Game.btContinue!.ActiveSelf);
        Assert.True(scene.Game.btPlayAgain!.ActiveSelf);
    }
}
