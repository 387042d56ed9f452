namespace Quillamar;

/// <summary>The primary promotional network: its fill counters, the controller's ads (none where it has none) and the card, once built.</summary>
public sealed record PromoNetworkState(long BannerRequests, long InterstitialRequests, long RewardedRequests, PromoAdState? Banner, bool BannerWanted,
    PromoAdState? Interstitial, PromoAdState? Rewarded, PromoCardState? Card);
