using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The advertising controller: owns every ad object and ad callback of the two networks. The banner
/// shows only while wanted; full-screen ads come at most once every <see cref="delayShowInterstitial"/>
/// seconds of game time, the second network standing in when the primary has none ready; a rewarded
/// video's outcome goes to the facade as reward earned or reward failed.
/// </summary>
public class ADSANDROID : Component, ISecondAdNetworkListener
{
    public const string VideoPlacement = "Video";
    public const string RewardedPlacement = "rewardedVideo";

    public bool showBanner;
    public float delayShowInterstitial = 30f;
    public float currentTimeCheck;
    public IBannerAd? bannerView;
    public IInterstitialAd? interstitial;
    public IRewardedVideoAd? rewardBasedVideo;

    private IPrimaryAdNetwork? _primary;
    private ISecondAdNetwork? _second;

    /// <summary>This platform's identifiers.</summary>
    protected virtual AdIds Ids => BuildSettings.Of(Engine).AndroidAds;

    protected override void Awake()
    {
        // A failure ends the set-up at that step; the game runs on with the ads set up before it.
        try
        {
            var providers = ServiceProviders.Of(Engine);
            _primary = providers.PrimaryAds;
            _second = providers.SecondAds;
            _primary.Initialize(Ids.AppId);
            RequestBanner();
            RequestInterstitial();
            rewardBasedVideo = _primary.RewardedVideo;
            rewardBasedVideo.Loaded += HandleRewardBasedVideoLoaded;
            rewardBasedVideo.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
            rewardBasedVideo.Opened += HandleRewardBasedVideoOpened;
            rewardBasedVideo.Started += HandleRewardBasedVideoStarted;
            rewardBasedVideo.Rewarded += HandleRewardBasedVideoRewarded;
            rewardBasedVideo.Closed += HandleRewardBasedVideoClosed;
            rewardBasedVideo.LeftApplication += HandleRewardBasedVideoLeftApplication;
            RequestRewardBasedVideo();
            InitSecondNetwork();
        }
        catch (Exception)
        {
            // Whatever was set up stays; the rest is left without ads.
        }
    }

    private float GameTime => Time.GameTime;

    private PluginService? Facade => PluginService.Live(Engine);

    // ---- banner ---------------------------------------------------------------------------------

    private void RequestBanner()
    {
        bannerView?.Destroy();
        bannerView = _primary!.CreateBanner(Ids.BannerUnitId);
        bannerView.Loaded += HandleBannerLoaded;
        bannerView.FailedToLoad += HandleBannerFailedToLoad;
        bannerView.Load();
    }

    private void HandleBannerLoaded()
    {
        // A loaded banner shows itself; one that is not wanted goes away at once.
        if (!showBanner) bannerView?.Hide();
    }

    private void HandleBannerFailedToLoad(string message)
    {
        showBanner = false;
        // Forgotten until the next show, which asks for a fresh one.
        bannerView?.Destroy();
        bannerView = null;
    }

    public void ShowBanner()
    {
        showBanner = true;
        if (bannerView is not null) bannerView.Show();
        else RequestBanner();
    }

    public void UnShowBanner()
    {
        showBanner = false;
        bannerView?.Hide();
    }

    // ---- interstitial and the fallback video ---------------------------------------------------

    private void RequestInterstitial()
    {
        interstitial?.Destroy();
        interstitial = _primary!.CreateInterstitial(Ids.InterstitialUnitId);
        interstitial.Closed += HandleInterstitialClosed;
        interstitial.Load();
    }

    private void HandleInterstitialClosed() => interstitial?.Load();

    public void ShowInterstitial()
    {
        if (GameTime < currentTimeCheck) return;
        if (interstitial is { IsLoaded: true })
        {
            interstitial.Show();
            currentTimeCheck = GameTime + delayShowInterstitial;
            return;
        }
        if (interstitial is not null) interstitial.Load();
        else RequestInterstitial();
        ShowSecondNetworkVideo();
    }

    private void ShowSecondNetworkVideo()
    {
        if (GameTime < currentTimeCheck || _second is null) return;
        if (!_second.IsInitialized)
        {
            InitSecondNetwork();
            return;
        }
        if (!_second.IsReady(VideoPlacement)) return;
        FallbackVideoShown(rewarded: false);
        _second.Show();
        currentTimeCheck = GameTime + delayShowInterstitial;
    }

    private void InitSecondNetwork()
    {
        if (_second!.IsSupported) _second.Initialize(Ids.SecondNetworkGameId, testMode: false, this);
        _primary!.SetSecondNetworkConsent(true);
    }

    /// <summary>Notes which of the second network's videos is about to show.</summary>
    protected virtual void FallbackVideoShown(bool rewarded)
    {
    }

    // ---- rewarded video -------------------------------------------------------------------------

    private void RequestRewardBasedVideo() => rewardBasedVideo?.Load(Ids.RewardedUnitId);

    public bool CheckVideoReadyShow() =>
        rewardBasedVideo is { IsLoaded: true } || (_second is not null && _second.IsReady(RewardedPlacement));

    /// <summary>Shows a rewarded video from the first network that has one; with none, nothing is shown or reported. No pacing applies.</summary>
    public void UserOptToWatchAd()
    {
        if (rewardBasedVideo is { IsLoaded: true }) rewardBasedVideo.Show();
        else if (_second is not null && _second.IsReady(RewardedPlacement))
        {
            FallbackVideoShown(rewarded: true);
            _second.Show(RewardedPlacement);
        }
    }

    private void HandleRewardBasedVideoLoaded() => Log("HandleRewardBasedVideoLoaded event received");

    private void HandleRewardBasedVideoFailedToLoad(string message) =>
        Log("HandleRewardBasedVideoFailedToLoad event received with message: " + message);

    private void HandleRewardBasedVideoOpened() => Log("HandleRewardBasedVideoOpened event received");

    private void HandleRewardBasedVideoStarted() => Log("HandleRewardBasedVideoStarted event received");

    private void HandleRewardBasedVideoRewarded(double amount, string type)
    {
        Log("HandleRewardBasedVideoRewarded event received for " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + type);
        Facade?.ResultReward();
    }

    private void HandleRewardBasedVideoClosed()
    {
        Log("HandleRewardBasedVideoClosed event received");
        RequestRewardBasedVideo();
        // A closed video without its reward is a failure; the facade ignores it once the reward came.
        Facade?.RewardFailed();
    }

    private void HandleRewardBasedVideoLeftApplication() => Log("HandleRewardBasedVideoLeftApplication event received");

    // ---- second network ------------------------------------------------------------------------

    public void OnReady(string placement)
    {
    }

    public void OnError(string message)
    {
    }

    public void OnStart(string placement)
    {
    }

    public virtual void OnFinish(string placement, ShowResult result)
    {
        Log(placement);
        if (placement != RewardedPlacement) return;
        if (result is ShowResult.Failed or ShowResult.Skipped) Facade?.RewardFailed();
        else
        {
            Log(placement);
            Facade?.ResultReward();
        }
    }
}
