using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// What of the ad services outlives a game, as it stood when one began: the facade's count of levels
/// completed and the reward under way, the controller's banner wish and full-screen pacing, and the
/// desktop's promotional networks. A network of another kind (a real SDK) cannot be read, and is left as it starts.
/// </summary>
public sealed record AdServicesState(int CompletedLevels, int RewardKind, bool BannerWanted, float NextFullScreenAt, int FallbackVideo,
    PromoNetworkState? Primary, PromoPlacementsState? Second)
{
    /// <summary>The engine's ad services now; none before a facade is made, as a fresh engine has it.</summary>
    public static AdServicesState? Save(Engine engine)
    {
        if (PluginService.Live(engine) is not { } facade || facade.GetComponent<ADSANDROID>() is not { } ads) return null;
        var providers = ServiceProviders.Of(engine);
        return new AdServicesState(facade.completedCount, facade.type, ads.showBanner, ads.currentTimeCheck, (ads as ADSIOS)?.typeFallbackVideo ?? 0,
            (providers.PrimaryAds as PromoAdNetwork)?.Save(ads), (providers.SecondAds as PromoPlacements)?.Save());
    }

    /// <summary>Puts the state back onto an engine whose game scene was just built, over what its fresh services' start-up did.</summary>
    public void Restore(Engine engine)
    {
        if (PluginService.Live(engine) is not { } facade || facade.GetComponent<ADSANDROID>() is not { } ads) return;
        (facade.completedCount, facade.type) = (CompletedLevels, RewardKind);
        (ads.showBanner, ads.currentTimeCheck) = (BannerWanted, NextFullScreenAt);
        if (ads is ADSIOS ios) ios.typeFallbackVideo = FallbackVideo;
        var providers = ServiceProviders.Of(engine);
        if (Primary is not null && providers.PrimaryAds is PromoAdNetwork primary) primary.Restore(Primary, ads);
        if (Second is not null && providers.SecondAds is PromoPlacements second) second.Restore(Second);
    }
}
