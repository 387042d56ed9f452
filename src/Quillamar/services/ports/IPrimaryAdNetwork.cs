namespace Quillamar;

/// <summary>
/// The primary ad network as the advertising controller uses it: banners, interstitials and its one
/// rewarded-video object. Every event it raises arrives on the main thread.
/// </summary>
public interface IPrimaryAdNetwork
{
    void Initialize(string appId);

    /// <summary>A new banner the width of the screen, at its bottom; it shows itself once loaded.</summary>
    IBannerAd CreateBanner(string unitId);

    IInterstitialAd CreateInterstitial(string unitId);

    /// <summary>The network's single rewarded-video object, the same for the whole run.</summary>
    IRewardedVideoAd RewardedVideo { get; }

    /// <summary>Tells the second network, through the mediation settings, whether the player consented to personalised ads.</summary>
    void SetSecondNetworkConsent(bool consent);
}
