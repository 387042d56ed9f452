/*
 * Exercises the ads controller through the facade, with fake networks in place of real ones.
 * ServiceRig wires the parts together; a test sets what the fakes have ready, calls the facade,
 * and reads the fakes' counters, the log or the hero's lives. Counters include what set-up already
 * did, so a first reload shows as 2. Pacing is measured in game time, which the tests move with
 * rig.Seconds.
 */
namespace Quillamar.Tests.services;

public sealed class AdsControllerTests
{
    private static readonly BuildSettings Ios = BuildSettings.Defaults with { AdPlatform = AdPlatform.Ios };

    [Fact]
    public void Set_up_starts_both_networks_with_the_platforms_ids_and_hides_a_banner_nobody_asked_for()
    {
        // The same checks run once with the default settings and their Android ids, and once with
        // the iOS ones.
        foreach (var (settings, ids) in new[] { (BuildSettings.Defaults, BuildSettings.Defaults.AndroidAds), (Ios, Ios.IosAds) })
        {
            var rig = ServiceRig.Open(settings);
            Assert.Equal(ids.AppId, rig.Primary.AppId);
            // One load each means that set-up itself asks for the ads, before any of them is to be
            // shown.
            Assert.Equal((ids.BannerUnitId, 1), (rig.Primary.Banner.UnitId, rig.Primary.Banner.Loads));
            Assert.Equal((ids.InterstitialUnitId, 1), (rig.Primary.Interstitial.UnitId, rig.Primary.Interstitial.Loads));
            Assert.Equal([ids.RewardedUnitId], rig.Primary.Rewarded.Loads);
            // A second handler would pay out one video twice, so exactly one must be attached.
            Assert.Equal(1, rig.Primary.Rewarded.RewardedHandlers);
            Assert.Equal([ids.SecondNetworkGameId], rig.Second.InitializedWith);
            Assert.True(rig.Primary.Consent);
            // The fake makes a banner visible when its load finishes, so the controller has to
            // hide it again from its Loaded handler.
            rig.Primary.Banner.FinishLoad();
            Assert.False(rig.Primary.Banner.Visible);
        }
        // An unsupported second network is never initialized, yet the primary is still told about
        // consent.
        var unsupported = ServiceRig.Open(prepare: r => r.Second.Supported = false);
        Assert.Empty(unsupported.Second.InitializedWith);
        Assert.True(unsupported.Primary.Consent);
    }

    [Fact]
    public void A_banner_hidden_while_loading_stays_hidden_and_one_that_failed_is_asked_for_again()
    {
        var rig = ServiceRig.Open();
        rig.Facade.ShowBanner();
        // The hide request arrives while the load is pending and has to be remembered until it
        // finishes.
        rig.Facade.unShowBanner();
        rig.Primary.Banner.FinishLoad();
        Assert.False(rig.Primary.Banner.Visible);

        // The banner has loaded by now, so showing it needs no new load.
        rig.Facade.ShowBanner();
        Assert.True(rig.Primary.Banner.Visible);
        var failed = ServiceRig.Open();
        failed.Facade.ShowBanner();
        failed.Primary.Banner.FailLoad();
        // A failed load clears the showBanner flag and destroys the banner, which leaves the next
        // request free to create a new one.
        Assert.False(failed.Ads.showBanner);
        Assert.True(failed.Primary.Banner.Destroyed);
        failed.Facade.ShowBanner();
        // Two banners: the one from set-up that failed, and its replacement.
        Assert.Equal(2, failed.Primary.Banners.Count);
        failed.Primary.Banner.FinishLoad();
        Assert.True(failed.Primary.Banner.Visible);
    }

    [Fact]
    public void Full_screen_ads_come_at_most_once_in_30_s_of_game_time_and_a_pause_does_not_count()
    {
        var rig = ServiceRig.Open();
        var interstitial = rig.Primary.Interstitial;
        // The fake never becomes loaded by itself and drops the flag on each show, so the test
        // sets it before every show it expects.
        interstitial.IsLoaded = true;
        rig.Facade.ShowInterstitial();
        interstitial.Close();
        // One load from set-up and one after the close, which readies the next ad.
        Assert.Equal(2, interstitial.Loads);
        interstitial.IsLoaded = true;
        // The fallback video is ready as well, so the empty Shown list below proves that the
        // pacing holds back both networks.
        rig.Second.Ready.Add(ADSANDROID.VideoPlacement);
        rig.Seconds(10);
        rig.Facade.ShowInterstitial();
        Assert.Equal(1, interstitial.Shows);
        Assert.Empty(rig.Second.Shown);

        // At time scale 0 the 60 seconds add no game time, so only 10 of the 30 have passed.
        rig.Engine.Time.TimeScale = 0f;
        rig.Seconds(60);
        rig.Facade.ShowInterstitial();
        Assert.Equal(1, interstitial.Shows);
        rig.Engine.Time.TimeScale = 1f;
        // 10 + 20.1 = 30.1 seconds of game time since the first ad, just past the limit.
        rig.Seconds(20.1);
        rig.Facade.ShowInterstitial();
        Assert.Equal(2, interstitial.Shows);
    }

    [Fact]
    public void Without_an_interstitial_the_second_networks_video_stands_in_and_with_neither_the_moment_passes()
    {
        var rig = ServiceRig.Open();
        rig.Second.Initialized = false;
        rig.Facade.ShowInterstitial();
        // Finding no loaded ad triggers another load, and finding the second network uninitialized
        // triggers another Initialize; each count goes from 1 to 2.
        Assert.Equal(2, rig.Primary.Interstitial.Loads);
        Assert.Equal(2, rig.Second.InitializedWith.Count);
        Assert.Empty(rig.Second.Shown);

        rig.Second.Initialized = true;
        rig.Facade.ShowInterstitial();
        Assert.Empty(rig.Second.Shown);
        // Nothing was shown, so the wait must not start; otherwise a failed attempt would block
        // the next ad for 30 seconds.
        Assert.Equal(0f, rig.Ads.currentTimeCheck);

        rig.Second.Ready.Add(ADSANDROID.VideoPlacement);
        rig.Facade.ShowInterstitial();
        // The fallback uses the Show overload without a placement, which the fake records as
        // "(default)".
        Assert.Equal(["(default)"], rig.Second.Shown);
        Assert.Equal(rig.Engine.Time.GameTime + 30f, rig.Ads.currentTimeCheck, 3);
        rig.Primary.Interstitial.IsLoaded = true;
        rig.Facade.ShowInterstitial();
        // The video started the 30 second wait too, so even a loaded interstitial is held back.
        Assert.Equal(0, rig.Primary.Interstitial.Shows);
    }

    [Fact]
    public void A_rewarded_video_comes_from_the_primary_then_the_second_network_and_with_none_nothing_happens()
    {
        var rig = ServiceRig.Open();
        Assert.False(rig.Facade.CheckVideoReadyShow());
        rig.Facade.ShowVideoReward(PluginService.RewardContinue);
        Assert.Equal(0, rig.Primary.Rewarded.Shows);
        Assert.Empty(rig.Second.Shown);

        rig.Second.Ready.Add(ADSANDROID.RewardedPlacement);
        Assert.True(rig.Facade.CheckVideoReadyShow());
        // Both networks are ready now, and the primary one must win.
        rig.Primary.Rewarded.IsLoaded = true;
        rig.Facade.ShowVideoReward(PluginService.RewardContinue);
        Assert.Equal(1, rig.Primary.Rewarded.Shows);
        // The fake's Show used up the primary video, so this request falls through to the second
        // network.
        rig.Facade.ShowVideoReward(PluginService.RewardContinue);
        Assert.Equal([ADSANDROID.RewardedPlacement], rig.Second.Shown);

        // Rewarded videos keep no pacing.
        rig.Primary.Interstitial.IsLoaded = true;
        // This starts the interstitial wait, and the rewarded video right after it must still be
        // shown.
        rig.Facade.ShowInterstitial();
        rig.Primary.Rewarded.IsLoaded = true;
        rig.Facade.ShowVideoReward(PluginService.RewardContinue);
        Assert.Equal(2, rig.Primary.Rewarded.Shows);
    }

    [Fact]
    public void Every_rewarded_video_event_writes_its_log_line()
    {
        var rig = ServiceRig.Open();
        var video = rig.Primary.Rewarded;
        // Drops the lines written during set-up, so the list below holds those of the events
        // alone.
        rig.Log.Clear();
        video.RaiseLoaded();
        video.RaiseFailedToLoad("No fill");
        video.RaiseOpened();
        video.RaiseStarted();
        video.RaiseRewarded();
        video.RaiseLeftApplication();
        video.RaiseClosed();
        Assert.Equal(
        [
            "HandleRewardBasedVideoLoaded event received",
            "HandleRewardBasedVideoFailedToLoad event received with message: No fill",
            "HandleRewardBasedVideoOpened event received",
            "HandleRewardBasedVideoStarted event received",
            "HandleRewardBasedVideoRewarded event received for 1 life",
            "HandleRewardBasedVideoLeftApplication event received",
            "HandleRewardBasedVideoClosed event received",
        ], rig.Log);
    }

    /// <summary>
    /// The columns are: iOS or not, placement, result, expected outcome, expected log lines.
    /// Without iOS the placement decides: only RewardedPlacement leads to an outcome, the similar
    /// "RewardedVideo" to none, and a granted reward logs the placement twice. On iOS the placement
    /// is ignored, a skip has no outcome, and nothing is logged.
    /// </summary>
    public static TheoryData<bool, string, ShowResult, string?, string[]> SecondNetworkFinishes => new()
    {
        { false, ADSANDROID.RewardedPlacement, ShowResult.Finished, "reward", [ADSANDROID.RewardedPlacement, ADSANDROID.RewardedPlacement] },
        { false, ADSANDROID.RewardedPlacement, ShowResult.Skipped, "failed", [ADSANDROID.RewardedPlacement] },
        { false, ADSANDROID.RewardedPlacement, ShowResult.Failed, "failed", [ADSANDROID.RewardedPlacement] },
        { false, "RewardedVideo", ShowResult.Finished, null, ["RewardedVideo"] },
        { false, ADSANDROID.VideoPlacement, ShowResult.Skipped, null, [ADSANDROID.VideoPlacement] },
        { true, "anything", ShowResult.Finished, "reward", [] },
        { true, "anything", ShowResult.Failed, "failed", [] },
        { true, "anything", ShowResult.Skipped, null, [] },
    };

    [Theory]
    [MemberData(nameof(SecondNetworkFinishes))]
    public void The_second_networks_finish_report_becomes_the_facades_outcome(bool ios, string placement, ShowResult result, string? outcome, string[] logged)
    {
        var rig = ServiceRig.OpenGame(ios ? Ios : null);
        var hero = rig.Engine.FindObjectOfType<Player>()!;
        // Starting from 0 lives, a granted reward is plainly seen as 1.
        hero.playerLife = 0;
        rig.Second.Ready.Add(ADSANDROID.RewardedPlacement);
        // The request must come before the finish report, because on iOS the kind of video last
        // asked for decides whether a finish counts.
        rig.Facade.ShowVideoReward(PluginService.RewardContinue);
        rig.Log.Clear();
        rig.Second.Finish(placement, result);
        Assert.Equal(outcome == "reward" ? 1 : 0, hero.playerLife);
        // A failure shows up as a toast on the facade; a reward or a null outcome leaves none.
        Assert.Equal(outcome == "failed", rig.Facade.toastTemp is not null);
        // Other lines the running game may write are filtered out first, so the comparison covers
        // the placements alone.
        Assert.Equal(logged, rig.Log.Where(l => l != "GameOver" && !l.StartsWith("Placeholder", StringComparison.Ordinal)));
    }

    [Fact]
    public void On_ios_a_fallback_finish_counts_only_after_the_rewarded_video_and_closing_the_primary_one_reports_nothing()
    {
        var rig = ServiceRig.OpenGame(Ios);
        var hero = rig.Engine.FindObjectOfType<Player>()!;
        hero.playerLife = 0;
        var ads = Assert.IsType<ADSIOS>(rig.Ads);
        rig.Second.Ready.Add(ADSANDROID.VideoPlacement);
        // No interstitial is loaded, so the second network's video is used and typeFallbackVideo
        // records that it was no rewarded one.
        rig.Facade.ShowInterstitial();
        Assert.Equal(ADSIOS.FallbackVideo, ads.typeFallbackVideo);
        rig.Second.Finish(ADSANDROID.VideoPlacement, ShowResult.Finished);
        Assert.Equal(0, hero.playerLife);

        rig.Primary.Rewarded.IsLoaded = true;
        rig.Facade.ShowVideoReward(PluginService.RewardContinue);
        rig.Primary.Rewarded.RaiseClosed();
        Assert.Null(rig.Facade.toastTemp);
        // One load from set-up and one after the close: closing only fetches the next video.
        Assert.Equal(2, rig.Primary.Rewarded.Loads.Count);
    }
}
