namespace Quillamar;

/// <summary>
/// The advertising controller of an iOS build: the iOS identifiers, and the second network's finish
/// report matched by which of its videos was shown, not by placement. A rewarded video closed early or
/// skipped is a failure here as on the other platform, so the game never stands waiting for a reward.
/// </summary>
public class ADSIOS : ADSANDROID
{
    public const int FallbackVideo = 0;
    public const int FallbackRewardedVideo = 1;

    public int typeFallbackVideo;

    protected override AdIds Ids => BuildSettings.Of(Engine).IosAds;

    protected override void FallbackVideoShown(bool rewarded) => typeFallbackVideo = rewarded ? FallbackRewardedVideo : FallbackVideo;

    public override void OnFinish(string placement, ShowResult result)
    {
        if (typeFallbackVideo != FallbackRewardedVideo) return;
        if (result == ShowResult.Finished) PluginService.Live(Engine)?.ResultReward();
        else PluginService.Live(Engine)?.RewardFailed();
    }
}
