/*
 * Checks what the game offers once the hero has no life left: a spare life from the stock, a
 * rewarded video, the rate prompt or the game-over dialog. LastLife writes the preferences that
 * decide between these, opens the scene and leaves the hero one life. LoseLastLife then plays the
 * loss through, while the video tests set playerLife to 0 and call Video themselves. The answers
 * are given by calling the game's handlers, and results are read from the game's flags, the
 * dialogs, the clock and the stored preferences.
 */
using System.Numerics;
using Quillamar.Platform;
using Quillamar.Tests.actors;

namespace Quillamar.Tests.flow;

public class DeathTests
{
    /// <summary>A game whose hero has one life left, standing out on the water, its enemies taken away.</summary>
    private static GameScene LastLife(int spare, int haveRate, bool endless = false, Action<PreferenceStore>? prepare = null)
    {
        var scene = HeroScene.Open(prepare: prefs =>
        {
            prefs.SetString("ModePlay", endless ? "Endless" : "Level");
            prefs.SetInt("CurrentLevel", 4);
            prefs.SetInt("haveHelp", 1);
            prefs.SetInt("InventorLives", spare);
            prefs.SetInt("HaveRate", haveRate);
            prepare?.Invoke(prefs);
        });
        var hero = scene.Hero();
        hero.playerLife = 1;
        hero.Transform.Position = new Vector3(5f, 5f, 0f);
        return scene;
    }

    /// <summary>The hero's death animation ends: it glides home and loses its last life.</summary>
    private static void LoseLastLife(GameScene scene)
    {
        scene.Hero().RestorePos();
        scene.Host.Step(20);
        scene.Settle();
    }

    [Theory]
    [InlineData(2, 0, "spare-life offer", false)]
    [InlineData(0, 1, "game over", true)]
    [InlineData(0, 0, "rate prompt", true)]
    public void Losing_the_last_life_offers_a_spare_life_or_ends_the_game_with_time_frozen(int spare, int haveRate, string opens, bool over)
    {
        var scene = LastLife(spare, haveRate);
        var game = scene.Game;

        LoseLastLife(scene);

        Assert.Equal(0, scene.Hero().playerLife);
        Assert.Equal("<color=yellow>Lives: </color>0", game.lives!.Value);
        Assert.Equal(0f, scene.Engine.Time.TimeScale);
        Assert.Equal(over, game.gameOver);
        var shown = (game.showAskUseLive, scene.EndDialogShows(), game.rateShow);
        // Compares the three flags as one tuple, so a second dialog open beside the expected one
        // fails too.
        Assert.True(shown == (opens == "spare-life offer", opens == "game over", opens == "rate prompt"), $"{opens} should open alone: {shown}");
    }

    [Fact]
    public void A_spare_life_spent_is_taken_from_the_stock_and_play_goes_on_with_the_hero_invincible()
    {
        var scene = LastLife(spare: 2, haveRate: 0);
        var game = scene.Game;
        LoseLastLife(scene);
        var offer = ChildPath.Find(game.askUseLive, "Dialog");
        Assert.Equal(Vector3.One, Flow.Scale(offer));
        Assert.True(game.askUseLive!.GetComponent<Image>()!.Enabled);
        Assert.Equal("You have 2 spare lives.\nUse one and play on?", scene.Shown(game.askUseLive, "Dialog/Message"));

        game.YesUseLive();
        scene.Settle();

        // The life moves from the stock to the hero: 2 becomes 1 in the preferences and 0 becomes
        // 1 on the hero.
        Assert.Equal(1, scene.Engine.Prefs.GetInt("InventorLives"));
        Assert.Equal(1, scene.Hero().playerLife);
        Assert.True(scene.Hero().invince);
        Assert.Equal(1f, scene.Engine.Time.TimeScale);
        Assert.False(game.showAskUseLive);
        Assert.Equal(Vector3.Zero, Flow.Scale(offer));
        Assert.False(game.askUseLive.GetComponent<Image>()!.Enabled);
        Assert.False(game.gameOver);
    }

    [Fact]
    public void Declining_the_spare_life_ends_the_game_without_the_rate_prompt()
    {
        var scene = LastLife(spare: 2, haveRate: 0);
        LoseLastLife(scene);

        // HaveRate is 0, which would bring up the rate prompt if the stock were empty. After a
        // declined offer the end dialog must come directly, and the stock must stay at 2.
        scene.Game.NoUseLive();
        scene.Settle();

        Assert.True(scene.Game.gameOver);
        Assert.False(scene.Game.rateShow);
        Assert.True(scene.EndDialogShows());
        Assert.Equal(2, scene.Engine.Prefs.GetInt("InventorLives"));
    }

    [Fact]
    public void A_spare_life_gone_by_the_time_of_the_answer_ends_the_game_rather_than_freezing_it()
    {
        var scene = LastLife(spare: 1, haveRate: 1);
        LoseLastLife(scene);
        // The offer was opened with one life in stock. Emptying it now means YesUseLive must look
        // at the stock again: it must neither grant a life nor take the stock to -1, and the
        // stopped clock needs a dialog to lead on.
        scene.Engine.Prefs.SetInt("InventorLives", 0);

        scene.Game.YesUseLive();

        Assert.True(scene.Game.gameOver);
        Assert.True(scene.EndDialogShows());
        Assert.Equal(0, scene.Engine.Prefs.GetInt("InventorLives"));
    }

    [Fact]
    public void The_rate_prompt_at_game_over_leads_to_the_game_over_dialog()
    {
        var scene = LastLife(spare: 0, haveRate: 0);
        LoseLastLife(scene);

        // RateLater closes the prompt that stood in front of the result, and the game-over dialog
        // follows.
        scene.Game.RateLater();
        scene.Settle();

        Assert.True(scene.EndDialogShows());
        Assert.Equal("Game Over", scene.Shown(scene.Game.gameOverDialog, "Dialog/Title"));
    }

    [Theory]
    [InlineData(false, 300, "300", "0")]
    [InlineData(true, 300, "300", "300")]
    public void Game_over_shows_the_dialog_and_records_only_in_endless_mode(bool endless, int scores, string shownScore, string recorded)
    {
        var scene = LastLife(spare: 0, haveRate: 1, endless, prefs =>
        {
            // The two best levels differ, so the value in the dialog shows which key it was read
            // from: 9 in level mode, 6 in endless mode.
            prefs.SetInt("LevelUnlocked", 9);
            prefs.SetInt("EndlessBestLevel", 6);
        });
        var game = scene.Game;
        // Losing the life costs ten points, so starting from 310 gives the 300 that the dialog
        // shows.
        game.scores = scores + 10;

        LoseLastLife(scene);

        Assert.Equal("Game Over", scene.Shown(game.gameOverDialog, "Dialog/Title"));
        var values = scene.EndValues();
        Assert.Equal(shownScore, values.Score);
        Assert.Equal(endless ? "6" : "9", values.BestLevel);
        Assert.False(game.btContinue!.ActiveSelf);
        Assert.True(game.btPlayAgain!.ActiveSelf);
        var prefs = scene.Engine.Prefs;
        // In level mode the key ends in 4, the CurrentLevel set by LastLife, and must still read 0
        // after a lost game.
        Assert.Equal(recorded, prefs.GetInt(endless ? "EndlessHighScore_0" : "LevelHighScore_0_4").ToString());
        Assert.Equal(9, prefs.GetInt("LevelUnlocked"));
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 1)]
    public void Play_again_opens_a_new_game_of_the_same_level_or_a_new_endless_game(bool endless, int level)
    {
        var scene = LastLife(spare: 0, haveRate: 1, endless);
        LoseLastLife(scene);

        scene.Game.PlayAgain();
        scene.Host.Step(3);

        // The new game replaces Game.Instance, while scene.Game still refers to the finished one,
        // so the instance has to be read again after the frames that load it.
        var fresh = Game.Instance!;
        Assert.NotSame(scene.Game, fresh);
        Assert.Equal(level, fresh.level);
        Assert.False(fresh.gameOver);
        Assert.Equal(1f, scene.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_rewarded_continue_grants_one_life_however_often_the_reward_and_the_close_are_reported()
    {
        var scene = LastLife(spare: 0, haveRate: 1);
        var game = scene.Game;
        var hero = scene.Hero();
        hero.playerLife = 0;
        game.Video();
        scene.Settle();
        Assert.Equal(Vector3.One, Flow.Scale(ChildPath.Find(game.videoPanel, "PopupBG")));
        Assert.True(game.videoPanel!.GetComponent<RawImage>()!.Enabled);

        game.VideoYes();
        var services = PluginService.Live(scene.Engine)!;
        // The first report settles the outcome. A second reward must not add another life, and the
        // failure reported on closing must not end a game that has just been continued.
        services.ResultReward();
        services.ResultReward();
        services.RewardFailed();
        scene.Settle();

        Assert.Equal(1, hero.playerLife);
        Assert.Equal(1, hero.countVideoWatch);
        Assert.False(game.videoShow);
        Assert.False(game.gameOver);
        Assert.False(scene.EndDialogShows());
        Assert.Equal(1f, scene.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_video_closed_early_ends_the_game_once_with_the_message()
    {
        var scene = LastLife(spare: 0, haveRate: 1, endless: true);
        var game = scene.Game;
        game.scores = 50;
        scene.Hero().playerLife = 0;
        game.Video();
        game.VideoYes();

        var services = PluginService.Live(scene.Engine)!;
        // The same rule the other way round: once the failure has ended the game, a repeated
        // failure and a late reward change nothing.
        services.RewardFailed();
        services.RewardFailed();
        services.ResultReward();

        Assert.True(game.gameOver);
        Assert.True(scene.EndDialogShows());
        Assert.Equal(0, scene.Hero().playerLife);
        Assert.Equal(PluginService.VideoFailedMessage, services.toastTemp!.GetComponent<ToastText>()!.content);
        // One log line and an empty second place in the high scores show that the end of the game
        // ran once; a second run could have entered the 50 again.
        Assert.Single(scene.LogLines, l => l == "GameOver");
        Assert.Equal((50, 0), (scene.Engine.Prefs.GetInt("EndlessHighScore_0"), scene.Engine.Prefs.GetInt("EndlessHighScore_1")));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Declining_the_video_ends_the_game_or_asks_for_a_rating_first(int haveRate, bool dialog)
    {
        var scene = LastLife(spare: 0, haveRate);
        scene.Hero().playerLife = 0;
        scene.Game.Video();

        scene.Game.VideoNo();

        Assert.True(scene.Game.gameOver);
        Assert.False(scene.Game.videoShow);
        Assert.Equal(dialog, scene.EndDialogShows());
        Assert.Equal(!dialog, scene.Game.rateShow);
    }
}
