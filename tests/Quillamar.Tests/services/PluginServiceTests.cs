using Quillamar.Platform;

namespace Quillamar.Tests.services;

public sealed class PluginServiceTests
{
    [Fact]
    public void The_first_facade_stays_across_scene_loads_and_the_next_scenes_copies_remove_themselves()
    {
        var rig = ServiceRig.Open();
        var first = rig.Facade;
        // Loading the same scene again creates a second facade with its services. The step gives
        // those copies time to remove themselves before the counts are taken.
        rig.Engine.Scenes.LoadNow(ServiceRig.SceneName);
        rig.Host.Step();
        Assert.Same(first, rig.Facade);
        Assert.Single(rig.Engine.FindObjectsOfType<PluginService>());
        Assert.Single(rig.Engine.FindObjectsOfType<ADSANDROID>());
        Assert.Single(rig.Engine.FindObjectsOfType<GooglePlayServiceANDROID>());
        Assert.Single(rig.Engine.FindObjectsOfType<EZ_TimeInitialize>());
        // The copy never set ads up: one banner, one network initialisation.
        Assert.Single(rig.Primary.Banners);
        Assert.Single(rig.Second.InitializedWith);
    }

    [Fact]
    public void Banner_and_interstitial_pass_only_while_ads_are_allowed_and_hiding_always_does()
    {
        var rig = ServiceRig.Open();
        var banner = rig.Primary.Banner;
        // The interstitial is made ready first, so that a count of 0 can only come from canAds.
        rig.Primary.Interstitial.IsLoaded = true;
        rig.Facade.canAds = false;
        rig.Facade.ShowBanner();
        rig.Facade.ShowInterstitial();
        Assert.Equal((0, 0), (banner.Shows, rig.Primary.Interstitial.Shows));
        // Hiding works while ads are forbidden, so a banner already on screen can still be taken
        // down.
        rig.Facade.unShowBanner();
        Assert.Equal(1, banner.Hides);
        rig.Facade.canAds = true;
        rig.Facade.ShowBanner();
        rig.Facade.ShowInterstitial();
        Assert.Equal((1, 1), (banner.Shows, rig.Primary.Interstitial.Shows));
    }

    [Fact]
    public void A_failing_ad_network_never_reaches_the_game()
    {
        var rig = ServiceRig.Open();
        rig.Primary.Interstitial.IsLoaded = true;
        // Showing now throws. There is no catch here, so an exception leaving the facade would
        // fail the test by itself.
        rig.Primary.Interstitial.Throws = true;
        rig.Facade.ShowInterstitial();
        rig.Facade.ShowVideoReward(PluginService.RewardContinue);
        Assert.Equal(PluginService.RewardContinue, rig.Facade.type);

        // Set-up that breaks halfway keeps what came before: the banner is there, the rest is not.
        var broken = ServiceRig.Open(prepare: r => r.Primary.FailInterstitials = true);
        Assert.Single(broken.Primary.Banners);
        Assert.Empty(broken.Primary.Rewarded.Loads);
        Assert.False(broken.Facade.CheckVideoReadyShow());
        // After the broken set-up, asking for the missing interstitial must do nothing, and the
        // banner created before the failure must still work.
        broken.Facade.ShowInterstitial();
        broken.Facade.ShowBanner();
        Assert.Equal(1, broken.Primary.Banner.Shows);
    }

    /// <summary>The hero has lost its last life and the clock stands, as when the video is offered.</summary>
    private static (ServiceRig Rig, Player Hero) AtTheLastLife()
    {
        var rig = ServiceRig.OpenGame();
        var hero = rig.Engine.FindObjectOfType<Player>()!;
        hero.playerLife = 0;
        rig.Engine.Time.TimeScale = 0f;
        rig.Primary.Rewarded.IsLoaded = true;
        Assert.True(rig.Facade.CheckVideoReadyShow());
        rig.Facade.ShowVideoReward(PluginService.RewardContinue);
        Assert.Equal(1, rig.Primary.Rewarded.Shows);
        return (rig, hero);
    }

    [Fact]
    public void A_video_watched_to_the_end_gives_exactly_one_life_and_play_goes_on_however_often_it_is_reported()
    {
        var (rig, hero) = AtTheLastLife();
        rig.Primary.Rewarded.RaiseRewarded();
        // The repeated report must add nothing: lives go from 0 to 1, not 2, and one video is
        // counted.
        rig.Primary.Rewarded.RaiseRewarded();
        rig.Primary.Rewarded.RaiseClosed();
        Assert.Equal((1, 1), (hero.playerLife, hero.countVideoWatch));
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.True(hero.invince);
        Assert.Equal(PluginService.NoReward, rig.Facade.type);
        // The close that follows a reward is not taken for an early one, so no failure message
        // appears and the game is not ended.
        Assert.Null(rig.Facade.toastTemp);
        Assert.DoesNotContain("GameOver", rig.Log);
    }

    [Fact]
    public void A_video_closed_early_says_so_and_ends_the_game()
    {
        var (rig, hero) = AtTheLastLife();
        // Closed without a reward before it, which is how an early close is told from a finished
        // video.
        rig.Primary.Rewarded.RaiseClosed();
        Assert.Equal((0, 0), (hero.playerLife, hero.countVideoWatch));
        Assert.Equal(PluginService.VideoFailedMessage, rig.Facade.toastTemp!.GetComponent<ToastText>()!.content);
        Assert.Contains("GameOver", rig.Log);
        // Closing reloads the video, for the next game.
        Assert.Equal(2, rig.Primary.Rewarded.Loads.Count);
    }

    [Fact]
    public void A_reward_with_no_hero_only_ends_the_video()
    {
        // This scene has no Player. The reward must still clear the pending type, so that it
        // cannot be claimed later.
        var rig = ServiceRig.Open();
        rig.Primary.Rewarded.IsLoaded = true;
        rig.Facade.ShowVideoReward(PluginService.RewardContinue);
        rig.Primary.Rewarded.RaiseRewarded();
        Assert.Equal(PluginService.NoReward, rig.Facade.type);
        Assert.False(rig.Facade.GotReward());
    }

    [Fact]
    public void One_toast_at_a_time_for_three_seconds_of_real_time_even_with_the_clock_stopped()
    {
        var rig = ServiceRig.Open();
        rig.Engine.Time.TimeScale = 0f;
        rig.Facade.ShowToast("first");
        // A toast asked for while another is up is dropped, not queued: the first text stays, and
        // the second never appears.
        rig.Facade.ShowToast("second");
        var toast = Assert.Single(rig.Engine.FindObjectsOfType<ToastText>());
        Assert.Equal("first", toast.textContent!.Value);
        rig.Seconds(2.9);
        // Asked for at 2.9 seconds, the third toast must not extend the first. At 3.1 seconds the
        // screen is empty, although the clock has stood still all along.
        rig.Facade.ShowToast("third");
        Assert.Single(rig.Engine.FindObjectsOfType<ToastText>());
        rig.Seconds(0.2);
        Assert.Empty(rig.Engine.FindObjectsOfType<ToastText>());
        rig.Facade.ShowToast("fourth");
        Assert.Equal("fourth", Assert.Single(rig.Engine.FindObjectsOfType<ToastText>()).textContent!.Value);
    }

    [Fact]
    public void The_feedback_mail_has_every_space_as_percent_20_and_the_device_between_its_fixed_lines()
    {
        var rig = ServiceRig.Open();
        // The names hold the characters that are easy to get wrong in a link. A plus becomes %2B,
        // é becomes its two UTF-8 bytes %C3%A9, and & and ? become %26 and %3F, so they cannot end
        // the body early.
        rig.Engine.Screen.DeviceModel = "Desk Top+1 é";
        rig.Engine.Screen.OperatingSystem = "Linux 6.1 & co?";
        rig.Facade.FeedBack();
        const string expected = "mailto:feedback@quillamar.example"
            + "?subject=FEEDBACK%2FSUGGESTION%20(Quillamar)"
            + "&body=Please%20Enter%20your%20message%20here%0A%0A%0A%0A________%0A%0APlease%20Do%20Not%20Modify%20This%0A%0A"
            + "Model%3A%20Desk%20Top%2B1%20%C3%A9%0A%0AOS%3A%20Linux%206.1%20%26%20co%3F%0A%0A________";
        var opened = Assert.Single(((UrlRecorder)rig.Engine.Device.UrlOpener).Opened);
        Assert.Equal(expected, opened);
        Assert.DoesNotContain("+", opened);
        // The button sends the same address, but through the sharing client's links instead of the
        // device's URL opener.
        rig.Facade.FeedBackButton();
        Assert.Equal(expected, Assert.Single(rig.Share.Links));
    }

    [Fact]
    public void Rating_opens_the_store_link_and_sharing_opens_the_chooser_after_the_frame()
    {
        var rig = ServiceRig.Open(BuildSettings.Defaults with { StorePackageId = "org.example.sea", StorePageUrl = "https://store.example/sea" });
        rig.Facade.RateButton();
        Assert.Equal("market://details?id=org.example.sea", Assert.Single(rig.Share.Links));
        // Lets the recorder note the frame of each share. The chooser must open in the frame after
        // the press, so nothing is shared until the step.
        rig.Share.Frame = () => rig.Engine.Time.FrameCount;
        var frame = rig.Engine.Time.FrameCount;
        rig.Facade.ShareButton();
        Assert.Empty(rig.Share.Shared);
        rig.Host.Step();
        Assert.Equal(("Share Via", "Quillamar. This game is good!", "https://store.example/sea", frame + 1), Assert.Single(rig.Share.Shared));
    }

    [Fact]
    public void Analytics_start_when_the_client_is_ready_and_the_screen_is_reported_a_second_of_game_time_after_it_starts()
    {
        var rig = ServiceRig.Open();
        Assert.False(rig.Analytics.CollectionEnabled);
        // Answers the check that start-up left waiting. Collection stays off until the client
        // reports that it is ready.
        rig.Analytics.PendingCheck!(true);
        Assert.True(rig.Analytics.CollectionEnabled);
        // With the clock stopped, two real seconds bring no event. Once it runs, 1.05 seconds is
        // just past the one-second delay.
        rig.Engine.Time.TimeScale = 0f;
        rig.Seconds(2);
        Assert.Empty(rig.Analytics.Events);
        rig.Engine.Time.TimeScale = 1f;
        rig.Seconds(1.05);
        Assert.Equal((ServiceRig.SceneName, ServiceRig.SceneName, ServiceRig.SceneName), Assert.Single(rig.Analytics.Events));
        rig.Facade.GA_GetEvent("Win");
        Assert.Equal(("Win", "Win", "Win"), rig.Analytics.Events[^1]);
    }

    [Fact]
    public void The_facade_says_it_is_online_and_forwards_sign_in_state_and_scores()
    {
        var rig = ServiceRig.Open();
        Assert.True(rig.Facade.isOnline());
        Assert.True(rig.Facade.CheckSigninGoogle());
        rig.Facade.AddScore(1234, GooglePlayServiceID.leaderboard_best_score_endless_mode);
        // Five billion is beyond the int limit of 2,147,483,647, so this score arrives whole only
        // if it stays a long all the way.
        rig.Facade.AddScore_Ex(5_000_000_000L, GooglePlayServiceID.leaderboard_top_levels_unlocked_level_mode);
        Assert.Contains("ReportScore 1234 leaderboard_best_score_endless_mode", rig.Games.Calls);
        Assert.Contains("ReportScore 5000000000 leaderboard_top_levels_unlocked_level_mode", rig.Games.Calls);
    }
}
