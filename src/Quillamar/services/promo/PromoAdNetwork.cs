using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The desktop's primary ad network: it serves the game's own promotional cards. Banners are a strip
/// at the bottom of the screen, interstitials and the rewarded video are full-screen cards. How long a
/// load takes and how many are filled are settings, so every path of the controller can be played.
/// </summary>
public class PromoAdNetwork : Component, IPrimaryAdNetwork
{
    private readonly List<PromoAd> _ads = new();
    private readonly List<PromoAd> _advancing = new();
    private PromoAdSettings _settings = new();
    private AdFill _bannerFill = new(1f);
    private AdFill _interstitialFill = new(1f);
    private AdFill _rewardedFill = new(1f);
    private PromoRewardedVideo? _rewarded;
    private PromoCard? _card;

    public string AppId { get; private set; } = "";

    /// <summary>What the mediation settings told the second network about the player's consent.</summary>
    public bool SecondNetworkConsent { get; private set; }

    public void Configure(PromoAdSettings settings)
    {
        _settings = settings;
        _bannerFill = new AdFill(settings.Banner.Fill);
        _interstitialFill = new AdFill(settings.Interstitial.Fill);
        _rewardedFill = new AdFill(settings.Rewarded.Fill);
    }

    public void Initialize(string appId) => AppId = appId;

    public IBannerAd CreateBanner(string unitId) => Add(new PromoBanner(this, _settings.Banner, _bannerFill));

    public IInterstitialAd CreateInterstitial(string unitId) => Add(new PromoInterstitial(this, _settings.Interstitial, _interstitialFill));

    public IRewardedVideoAd RewardedVideo => _rewarded ??= Add(new PromoRewardedVideo(this, _settings.Rewarded, _rewardedFill, _settings.VideoSeconds));

    public void SetSecondNetworkConsent(bool consent) => SecondNetworkConsent = consent;

    /// <summary>The full-screen card the interstitials and the rewarded video show on, built on first use.</summary>
    internal PromoCard Card => _card ??= PromoCard.Create(Owner, "PromoAdCard");

    internal double Now => Time.RealtimeSinceStartup;

    internal void Remove(PromoAd ad) => _ads.Remove(ad);

    private T Add<T>(T ad) where T : PromoAd
    {
        _ads.Add(ad);
        return ad;
    }

    internal PromoNetworkState Save(ADSANDROID ads) => new(_bannerFill.Requests, _interstitialFill.Requests, _rewardedFill.Requests,
        (ads.bannerView as PromoBanner)?.Save(), ads.bannerView is PromoBanner { Wanted: true }, (ads.interstitial as PromoAd)?.Save(),
        (ads.rewardBasedVideo as PromoAd)?.Save(), _card?.Save());

    /// <summary>
    /// Puts back the fill counters, the controller's ads and the card as they stood. The controller's start-up
    /// has just asked for a banner, an interstitial and a video: their loads are overridden, a banner it had not is dropped.
    /// </summary>
    internal void Restore(PromoNetworkState state, ADSANDROID ads)
    {
        (_bannerFill.Requests, _interstitialFill.Requests, _rewardedFill.Requests) = (state.BannerRequests, state.InterstitialRequests, state.RewardedRequests);
        if (ads.bannerView is PromoBanner banner)
        {
            if (state.Banner is { } load)
            {
                banner.Restore(load);
                if (state.BannerWanted) banner.Show();
                else banner.Hide();
            }
            else
            {
                banner.Destroy();
                ads.bannerView = null;
            }
        }
        var interstitial = ads.interstitial as PromoInterstitial;
        var rewarded = ads.rewardBasedVideo as PromoRewardedVideo;
        if (state.Interstitial is { } i) interstitial?.Restore(i);
        if (state.Rewarded is { } r) rewarded?.Restore(r);
        if (state.Card is not { } card) return;
        if (card.Showing)
        {
            if (card.Kind == PromoCardKind.Interstitial) interstitial?.OpenCard();
            else rewarded?.OpenCard();
        }
        Card.Resume(card);
    }

    protected override void Update()
    {
        // A load's report may create or destroy ads: walk a copy.
        _advancing.Clear();
        _advancing.AddRange(_ads);
        var now = Now;
        foreach (var ad in _advancing) ad.Advance(now);
    }
}
