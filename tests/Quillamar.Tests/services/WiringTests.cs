/*
 * Plays the real game scene on the fake providers of ServiceRig and checks both ends: the state of
 * the game and the calls that reached the fakes. Game opens the scene with chosen preferences and
 * no enemies, and LoseLastLife or Win then brings play to the point where a service is asked. The
 * fakes do nothing by themselves, so a test sets IsLoaded before the event that looks for an ad
 * and raises the rewarded and closed events by hand. Each call of Game builds a fresh rig, whose
 * counts are separate from those of the others.
 */
using System.Numerics;
using Quillamar.Platform;
using Quillamar.Tests.actors;
using Quillamar.Tests.flow;

namespace Quillamar.Tests.services;

/// <summary>Where the game scene reaches the services: the rewarded continue, the banner, interstitials, achievements and leaderboards.</summary>
public sealed class WiringTests
{
    /// <summary>
    /// The defaults suit most tests; the rating test passes a haveRate of 0 to get the prompt after
    /// a win.
    /// </summary>
    private static ServiceRig Game(string mode = "Level", int level = 4, int haveRate = 1, Action<PreferenceStore>? prepare = null)
    {
        // These are written before the scene is built, so it starts with them. The caller's
        // prepare runs last and can override the values set here.
        var rig = ServiceRig.OpenGame(prepare: prefs =>
        {
            prefs.SetString("ModePlay", mode);
            prefs.SetInt("CurrentLevel", level);
            prefs.SetInt("haveHelp", 1);
            prefs.SetInt("HaveRate", haveRate);
            prepare?.Invoke(prefs);
        });
        // Destroyed at once, before the test runs frames, so that no enemy disturbs the hero or
        // the outcome.
        foreach (var enemy in rig.Scene!.Tagged(Quillamar.Game.TagEnemy)) rig.Engine.DestroyImmediate(enemy);
        return rig;
    }

    /// <summary>The hero on its last life dies out on the water and glides home.</summary>
    private static void LoseLastLife(ServiceRig rig)
    {
        var hero = rig.Scene!.Hero();
        // With one life left, the next loss is the last. The position is set before RestorePos
        // because the way home starts from it, and callers look at the outcome only after the
        // frames and Settle have run.
        hero.playerLife = 1;
        hero.Transform.Position = new Vector3(5f, 5f, 0f);
        hero.RestorePos();
        rig.Host.Step(20);
        rig.Scene!.Settle();
    }

    [Fact]
    public void The_last_life_lost_with_a_video_ready_offers_it_once_and_the_watched_video_continues_with_one_life()
    {
        var rig = Game();
        var game = rig.Scene!.Game;
        var hero = rig.Scene.Hero();
        // Must be set before the life is lost, since that is when the game decides between the
        // offer and the game over.
        rig.Primary.Rewarded.IsLoaded = true;
        LoseLastLife(rig);
        Assert.True(game.videoShow);
        Assert.False(game.gameOver);
        // Play stands still while the offer is open; the scale is back at 1 once the video has
        // paid out.
        Assert.Equal(0f, rig.Engine.Time.TimeScale);

        game.VideoYes();
        Assert.Equal(1, rig.Primary.Rewarded.Shows);
        // The reward comes before the close. A close without it ends the game, as the next test
        // shows.
        rig.Primary.Rewarded.RaiseRewarded();
        rig.Primary.Rewarded.RaiseClosed();
        Assert.Equal((1, 1), (hero.playerLife, hero.countVideoWatch));
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.False(rig.Scene.EndDialogShows());

        // A video is ready again, so the missing offer below comes from the one already watched,
        // counted in countVideoWatch, and not from an empty provider.
        rig.Primary.Rewarded.IsLoaded = true;
        LoseLastLife(rig);
        Assert.False(game.videoShow);
        Assert.True(game.gameOver);
        Assert.True(rig.Scene.EndDialogShows());
    }

    [Fact]
    public void A_video_closed_early_ends_the_game_with_the_message()
    {
        var rig = Game();
        rig.Primary.Rewarded.IsLoaded = true;
        LoseLastLife(rig);
        rig.Scene!.Game.VideoYes();
        // Closed with no reward raised before it, which the game takes as a video not watched to
        // its end.
        rig.Primary.Rewarded.RaiseClosed();
        Assert.True(rig.Scene.Game.gameOver);
        Assert.True(rig.Scene.EndDialogShows());
        Assert.Equal(PluginService.VideoFailedMessage, rig.Facade.toastTemp!.GetComponent<ToastText>()!.content);
        // The game-over dialog brought the banner and an interstitial.
        Assert.True(rig.Ads.showBanner);
    }

    [Fact]
    public void With_no_video_ready_the_last_life_goes_to_the_game_over()
    {
        // Rewarded.IsLoaded is left alone here, so the loss goes straight to the game over with no
        // offer between.
        var rig = Game();
        LoseLastLife(rig);
        Assert.False(rig.Scene!.Game.videoShow);
        Assert.True(rig.Scene.Game.gameOver);
    }

    [Fact]
    public void The_banner_hides_at_the_start_and_shows_and_hides_with_the_level_end_the_game_over_and_the_confirmation()
    {
        var rig = Game();
        var banner = rig.Primary.Banner;
        var game = rig.Scene!.Game;
        Assert.False(rig.Ads.showBanner);
        // At least one, because the start may hide the banner more than once; what counts is that
        // it is hidden.
        Assert.True(banner.Hides >= 1);

        game.Pause();
        game.RestartConfirm(GamePlayDialogs.RestartQuestion);
        Assert.True(rig.Ads.showBanner);
        // Refusing the restart takes away the banner that the question brought.
        game.NoRestart();
        Assert.False(rig.Ads.showBanner);

        rig.Scene.Win();
        Assert.True(rig.Ads.showBanner);
        Assert.Equal(1, rig.Facade.completedCount);
        Assert.Equal(0, rig.Primary.Interstitial.Shows);
        game.ContinuePlay();
        Assert.False(rig.Ads.showBanner);
    }

    [Fact]
    public void Every_third_won_level_of_the_run_and_every_game_over_and_restart_ask_for_an_interstitial()
    {
        var rig = Game();
        rig.Primary.Interstitial.IsLoaded = true;
        // Two wins already counted make the next one the third, which spares the test from playing
        // three levels.
        rig.Facade.completedCount = 2;
        rig.Scene!.Win();
        Assert.Equal(1, rig.Primary.Interstitial.Shows);

        // A new rig, so its interstitial count starts from zero and the win above does not add to
        // it.
        var over = Game();
        over.Primary.Interstitial.IsLoaded = true;
        over.Scene!.Game.ActiveGameOver();
        Assert.Equal(1, over.Primary.Interstitial.Shows);
        Assert.True(over.Ads.showBanner);

        var leaving = Game();
        leaving.Primary.Interstitial.IsLoaded = true;
        leaving.Scene!.Game.Pause();
        leaving.Scene.Game.RestartConfirm(GamePlayDialogs.MainMenuQuestion);
        // Agreeing to leave asks for the interstitial and also hides the banner that the question
        // had shown.
        leaving.Scene.Game.YesRestart();
        Assert.Equal(1, leaving.Primary.Interstitial.Shows);
        Assert.False(leaving.Ads.showBanner);
    }

    [Fact]
    public void A_won_level_reports_its_achievements_once_and_the_three_leaderboard_values()
    {
        var rig = Game(level: 1);
        // Drops whatever was called while the scene opened, so the list below holds only what the
        // win causes.
        rig.Games.Calls.Clear();
        rig.Scene!.Game.scores = 12000;
        rig.Scene.Win();
        // The order of the calls is compared too. The win at level 1 completes the first-level
        // achievement and moves four counted ones on by one step. Of the score achievements only
        // the one for 10000 is reported for 12000 points. The endless best stays 0 because these
        // points were made in Level mode, while the level board gets 2, as winning level 1 opens
        // the next.
        Assert.Equal(
        [
            "ReportProgress achievement_completed_the_first_level 100.0",
            "Increment achievement_completed_level_5 1", "Increment achievement_completed_level_10 1",
            "Increment achievement_completed_level_15 1", "Increment achievement_completed_level_20 1",
            "ReportProgress achievement_completed_10000_scores 100.0",
            $"ReportScore 0 {GooglePlayServiceID.leaderboard_best_score_endless_mode}",
            $"ReportScore 2 {GooglePlayServiceID.leaderboard_top_levels_unlocked_level_mode}",
            $"ReportScore 1 {GooglePlayServiceID.leaderboard_top_endless_mode_level_unlocked}",
        ], rig.Games.Calls);
        Assert.Equal(1, rig.Engine.Prefs.GetInt(StringkeyPreference.COMPLETEDLEVEL));

        // The same win with its results already stored: the two flags hold back those
        // achievements, and COMPLETEDLEVEL at 1 keeps level 1 from being counted again.
        var again = Game(level: 1, prepare: prefs =>
        {
            prefs.SetInt(GooglePlayServiceID.achievement_completed_the_first_level, 1);
            prefs.SetInt(GooglePlayServiceID.achievement_completed_10000_scores, 1);
            prefs.SetInt(StringkeyPreference.COMPLETEDLEVEL, 1);
        });
        again.Games.Calls.Clear();
        again.Scene!.Game.scores = 12000;
        again.Scene.Win();
        // With the 10000 mark already reported, 12000 points fall through to the one for 5000,
        // which is the only achievement call left. Leaderboard values are filtered out of this
        // check.
        Assert.Equal("ReportProgress achievement_completed_5000_scores 100.0", Assert.Single(again.Games.Calls, c => !c.StartsWith("ReportScore", StringComparison.Ordinal)));
    }

    [Fact]
    public void Rating_from_the_prompt_opens_the_store_page()
    {
        var rig = Game(haveRate: 0);
        var scene = rig.Scene!;
        scene.Win();
        Assert.True(scene.Game.rateShow);
        scene.Game.RateNow();
        Assert.Equal(PluginService.RateLinkPrefix + BuildSettings.Defaults.StorePackageId, Assert.Single(rig.Share.Links));
    }

    [Fact]
    public void Escape_over_an_advertisement_closes_it_and_does_not_pause_the_game_under_it()
    {
        var rig = Game();
        var card = PromoCard.Create(rig.Scene!.Game.Owner, "TestCard");
        // Null means that the callback has not run. Assert.False fails on null, so the check below
        // proves that the card called back, and with false.
        bool? watched = null;
        card.Open(PromoCardKind.RewardedVideo, 5f, w => watched = w);

        // One tap and one frame: the card and the game could both react to the same key press, and
        // only the card may.
        rig.Host.Input.TapKey(Key.Escape);
        rig.Host.Step();
        Assert.False(card.IsShowing);
        Assert.False(watched, "closed early, the video earns nothing");
        Assert.False(rig.Scene.Game.isPausing);

        // Shows that Escape does reach the game, without which the check that it was not paused
        // would prove little.
        rig.Host.Input.TapKey(Key.Escape);
        rig.Host.Step();
        Assert.True(rig.Scene.Game.isPausing, "with the card gone Escape pauses again");
    }
}
