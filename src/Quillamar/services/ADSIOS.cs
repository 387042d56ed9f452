namespace Quillamar;

/// <summary>
/// The advertising controller of an iOS build: the iOS identifiers; the second network's finish report
/// is matched by which of its videos was shown, not by placement, and a skip reports nothing; closing
/// the primary rewarded video only loads the next one.
/// </summary>
public class ADSIOS : ADSANDROID
{
    public const int FallbackVideo = 0;
    public const int FallbackRewardedVideo = 1;

    public int typeFallbackVideo;

    protected override AdIds Ids => BuildSettings.Of(Engine).IosAds;

    protected override void FallbackVideoShown(bool rewarded) => typeFallbackVideo = rewarded ? FallbackRewardedVideo : FallbackVideo;

    protected override void RewardedVideoClosed()
    {
    }

    public override void OnFinish(string placement, ShowResult result)
    {
        if (typeFallbackVideo != FallbackRewardedVideo) return;
        if (result == ShowResult.Failed) PluginService.Live(Engine)?.RewardFailed();
        else if (result == ShowResult.Finished) PluginService.Live(Engine)?.ResultReward();
    }
}
