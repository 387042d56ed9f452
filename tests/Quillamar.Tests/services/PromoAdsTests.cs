/*
 * Runs the built-in promo networks behind the facade and checks when their ads become ready, what
 * the cards show and which events they log. Open installs the PromoAdSettings, loads the service
 * scene and steps once; each test then moves time with StepSeconds past the load times it chose.
 * AdLoad takes the seconds until a request is answered and the share of requests that are filled,
 * so 1 always fills and 0 never does. The log is often cleared just before a card is closed, to
 * catch that close alone.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.services;

/// <summary>The desktop's own ad networks behind the real controller, headless.</summary>
public sealed class PromoAdsTests
{
    private sealed record Rig(HeadlessHost Host, List<string> Log)
    {
        public Engine Engine => Host.Engine;
        public PluginService Facade => PluginService.Live(Engine)!;
        /// <summary>
        /// Finds a card by object name and skips destroyed ones. First throws when there is none,
        /// so ask for a card only after an ad has been shown.
        /// </summary>
        public PromoCard Card(string name) => Engine.Objects.First(o => o.Name == name && !o.IsDestroyed).GetComponent<PromoCard>()!;
        public PromoCard PrimaryCard => Card("PromoAdCard");
    }

    /// <summary>
    /// Starts the game with the given ad settings, or the defaults for null. They are installed
    /// before the scene loads, because the networks are set up when it starts.
    /// </summary>
    private static Rig Open(PromoAdSettings? promo = null)
    {
        var log = new List<string>();
        var host = new HeadlessHost(new EngineOptions { Log = log.Add });
        QuillamarGame.Register(host.Engine);
        BuildSettings.Install(host.Engine, BuildSettings.Defaults with { PromoAds = promo ?? new PromoAdSettings() });
        host.Engine.Scenes.Register(ServiceRig.SceneName, engine => PluginServicePrefab.Create(engine, ServiceRig.SceneName));
        host.Engine.Scenes.LoadNow(ServiceRig.SceneName);
        host.Step();
        return new Rig(host, log);
    }

    /// <summary>
    /// Each digit is one request, 1 for filled. The patterns fit a running sum that fills on
    /// reaching 1 and keeps the rest: 0.75 gives 0.75, 1.5, 1.25 and 1, so 0111.
    /// </summary>
    [Theory]
    [InlineData(1f, "1111")]
    [InlineData(0f, "0000")]
    [InlineData(0.5f, "0101")]
    [InlineData(0.25f, "0001")]
    [InlineData(0.75f, "0111")]
    public void Fill_spreads_the_filled_requests_evenly(float rate, string pattern)
    {
        // One instance serves all four requests, because the spread depends on what it remembers
        // between calls.
        var fill = new AdFill(rate);
        Assert.Equal(pattern, string.Concat(Enumerable.Range(0, 4).Select(_ => fill.Next() ? '1' : '0')));
    }

    [Fact]
    public void A_rewarded_video_is_ready_after_its_load_time_and_an_unfilled_one_never_is()
    {
        var rig = Open(new PromoAdSettings { Rewarded = new AdLoad(1f, 1f) });
        // 0.9 seconds is just short of the one-second load, and the 0.2 added below takes it to
        // 1.1.
        rig.Host.StepSeconds(0.9);
        Assert.False(rig.Facade.CheckVideoReadyShow());
        rig.Host.StepSeconds(0.2);
        Assert.True(rig.Facade.CheckVideoReadyShow());
        Assert.Contains("HandleRewardBasedVideoLoaded event received", rig.Log);

        // The second network is switched off, since it could otherwise offer a video of its own
        // and make the check true.
        var empty = Open(new PromoAdSettings { Rewarded = new AdLoad(0.5f, 0f), SecondSupported = false });
        empty.Host.StepSeconds(2);
        Assert.False(empty.Facade.CheckVideoReadyShow());
        Assert.Contains("HandleRewardBasedVideoFailedToLoad event received with message: No fill", empty.Log);
    }

    [Fact]
    public void The_rewarded_card_runs_in_real_time_and_rewards_only_when_closed_after_its_end()
    {
        var rig = Open(new PromoAdSettings { Rewarded = new AdLoad(0.1f, 1f), VideoSeconds = 2f });
        rig.Host.StepSeconds(0.3);
        // The game clock is stopped, as when a video is offered in play, so the card can only
        // advance on real time.
        rig.Engine.Time.TimeScale = 0f;
        rig.Facade.ShowVideoReward(PluginService.RewardContinue);
        var card = rig.PrimaryCard;
        Assert.True(card.IsShowing);
        Assert.Equal(PromoCardKind.RewardedVideo, card.kind);
        // 1.1 of 2 seconds is a fill of 0.55, and the 0.9 seconds left are shown as 1 s. The next
        // 0.95 brings the total to 2.05, just past the end.
        rig.Host.StepSeconds(1.1);
        Assert.InRange(card.progress!.FillAmount, 0.5f, 0.6f);
        Assert.StartsWith("Reward in 1 s", card.caption!.Value);
        rig.Host.StepSeconds(0.95);
        Assert.Equal(1f, card.progress.FillAmount);
        Assert.Equal("Reward earned: close to play on", card.caption.Value);
        rig.Log.Clear();
        card.close!.Click();
        Assert.False(card.IsShowing);
        // The reward must be reported before the close. The other way round, the facade would see
        // a video closed early.
        Assert.Equal(["HandleRewardBasedVideoRewarded event received for 1 life", "HandleRewardBasedVideoClosed event received"], rig.Log);
        Assert.Equal(PluginService.NoReward, rig.Facade.type);

        // The next video, closed early, earns nothing and says so.
        rig.Host.StepSeconds(0.3);
        rig.Facade.ShowVideoReward(PluginService.RewardContinue);
        rig.Host.StepSeconds(1);
        rig.Log.Clear();
        rig.PrimaryCard.close!.Click();
        Assert.Equal(["HandleRewardBasedVideoClosed event received"], rig.Log);
        Assert.Equal(PluginService.VideoFailedMessage, rig.Facade.toastTemp!.GetComponent<ToastText>()!.content);
    }

    [Fact]
    public void The_keyboard_lands_on_the_cards_close_button_and_the_press_that_opened_the_card_does_not_close_it()
    {
        var rig = Open(new PromoAdSettings { Interstitial = new AdLoad(0.1f, 1f) });
        var canvas = UiBuilder.Canvas(rig.Engine, "Opener");
        var opener = ServiceUi.Button(canvas, "Watch", "Watch", UiStyle.Centre, Vector2.Zero, new Vector2(200f, 60f), rig.Facade.ShowInterstitial);
        rig.Host.StepSeconds(0.3);
        Assert.Same(opener, rig.Engine.Ui.Navigation.Focused);
        rig.Host.Input.TapKey(Key.Enter);
        rig.Host.Step();
        var card = rig.PrimaryCard;
        // Gives the Enter press that opened the card one more frame. If the card's focused close
        // button reacted to it as well, the card would already be gone.
        rig.Host.Step();
        Assert.True(card.IsShowing);
        Assert.Same(card.close, rig.Engine.Ui.Navigation.Focused);
        Assert.Equal("Advertisement", card.caption!.Value);
        // An interstitial has nothing to wait for, so its progress bar is hidden.
        Assert.False(card.progressTrack!.ActiveSelf);
        rig.Host.Input.TapKey(Key.Enter);
        rig.Host.Step(2);
        Assert.False(card.IsShowing);
        // Closing the card hands the focus back to the button that opened it, so keyboard play can
        // go on from there.
        Assert.Same(opener, rig.Engine.Ui.Navigation.Focused);
    }

    [Fact]
    public void The_banner_strip_shows_only_while_wanted_and_loaded()
    {
        var rig = Open(new PromoAdSettings { Banner = new AdLoad(0.5f, 1f) });
        // Gives null while no strip object exists. The first check therefore accepts a missing
        // strip as well as a hidden one.
        SceneObject? Strip() => rig.Engine.Objects.FirstOrDefault(o => o.Name == PromoBanner.StripName && !o.IsDestroyed);
        rig.Host.StepSeconds(1);
        Assert.False(Strip()?.ActiveSelf ?? false);
        // The banner finished loading during the second before, so the strip appears within the
        // call, with no step needed.
        rig.Facade.ShowBanner();
        Assert.True(Strip()!.ActiveSelf);
        rig.Facade.unShowBanner();
        Assert.False(Strip()!.ActiveSelf);

        // With a fill rate of 0 the wish to show is given up once the load fails, and no strip is
        // ever created.
        var unfilled = Open(new PromoAdSettings { Banner = new AdLoad(0.1f, 0f) });
        unfilled.Facade.ShowBanner();
        unfilled.Host.StepSeconds(0.5);
        Assert.False(unfilled.Facade.GetComponent<ADSANDROID>()!.showBanner);
        Assert.Null(unfilled.Engine.Objects.FirstOrDefault(o => o.Name == PromoBanner.StripName && !o.IsDestroyed));
    }

    [Fact]
    public void The_second_network_starts_late_then_serves_its_placements_and_reports_skips_and_finishes()
    {
        // The first network fills nothing, so every ad here has to come from the second. That one
        // needs 1 second to start and 0.5 to load: at 0.5 seconds it is not ready, at 1.6 it is.
        var rig = Open(new PromoAdSettings
        {
            Interstitial = new AdLoad(0.1f, 0f), Rewarded = new AdLoad(0.1f, 0f), SecondInitSeconds = 1f, Second = new AdLoad(0.5f, 1f), VideoSeconds = 1f,
        });
        var second = rig.Engine.FindObjectOfType<PromoPlacements>()!;
        rig.Host.StepSeconds(0.5);
        Assert.False(second.IsInitialized);
        Assert.False(rig.Facade.CheckVideoReadyShow());
        rig.Host.StepSeconds(1.1);
        Assert.True(second.IsInitialized);
        Assert.True(rig.Facade.CheckVideoReadyShow());
        Assert.Equal(("quillamar-android-game", false), (second.GameId, second.TestMode));
        var primary = rig.Engine.FindObjectOfType<PromoAdNetwork>()!;
        Assert.Equal(("quillamar-android-app", true), (primary.AppId, primary.SecondNetworkConsent));

        rig.Facade.ShowInterstitial();
        var card = rig.Card("PromoPlacementCard");
        Assert.Equal(PromoCardKind.Video, card.kind);
        rig.Log.Clear();
        card.Close();
        // A video closed at once is a skip and logs its placement once. The rewarded one below has
        // run past its single second, and its finish logs the placement twice.
        Assert.Equal([ADSANDROID.VideoPlacement], rig.Log);

        rig.Facade.ShowVideoReward(PluginService.RewardContinue);
        // The card found for the first video is used again for the rewarded one and changes its
        // kind.
        Assert.Equal(PromoCardKind.RewardedVideo, card.kind);
        rig.Host.StepSeconds(1.1);
        rig.Log.Clear();
        card.Close();
        Assert.Equal([ADSANDROID.RewardedPlacement, ADSANDROID.RewardedPlacement], rig.Log);
        Assert.Equal(PluginService.NoReward, rig.Facade.type);
    }

    [Fact]
    public void A_placement_shown_while_not_ready_finishes_as_failed()
    {
        // The network starts without delay but needs 5 seconds to load, so the placement is surely
        // not ready when it is shown.
        var rig = Open(new PromoAdSettings { SecondInitSeconds = 0f, Second = new AdLoad(5f, 1f) });
        var second = rig.Engine.FindObjectOfType<PromoPlacements>()!;
        var heard = new List<(string, ShowResult)>();
        second.Initialize("game", false, new ListenerLog(heard));
        second.Show(ADSANDROID.RewardedPlacement);
        // No frame runs between Show and this check, so the failure is reported within the call,
        // and exactly once.
        Assert.Equal([(ADSANDROID.RewardedPlacement, ShowResult.Failed)], heard);
    }

    /// <summary>
    /// Keeps finished placements only, in the list the test passes in and reads afterwards. The
    /// other events are ignored.
    /// </summary>
    private sealed class ListenerLog(List<(string, ShowResult)> heard) : ISecondAdNetworkListener
    {
        public void OnReady(string placement) { }
        public void OnError(string message) { }
        public void OnStart(string placement) { }
        public void OnFinish(string placement, ShowResult result) => heard.Add((placement, result));
    }
}
