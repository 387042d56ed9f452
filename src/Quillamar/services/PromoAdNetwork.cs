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

    protected override void Update()
    {
        // A load's report may create or destroy ads: walk a copy.
        _advancing.Clear();
        _advancing.AddRange(_ads);
        var now = Now;
        foreach (var ad in _advancing) ad.Advance(now);
    }
}
