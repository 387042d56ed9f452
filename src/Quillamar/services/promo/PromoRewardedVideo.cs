namespace Quillamar;

/// <summary>
/// The promotional rewarded "video": a card that runs for its seconds behind a progress bar. Closed
/// after the end it reports the reward and then the close; closed before, only the close.
/// </summary>
public sealed class PromoRewardedVideo(PromoAdNetwork network, AdLoad load, AdFill fill, float videoSeconds) : PromoAd(load, fill), IRewardedVideoAd
{
    public const string RewardType = "life";

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opened;
    public event Action? Started;
    public event Action<double, string>? Rewarded;
    public event Action? Closed;
#pragma warning disable CS0067 // Our card has no link out of the app.
    public event Action? LeftApplication;
#pragma warning restore CS0067

    public void Load(string unitId) => BeginLoad(network.Now);

    public void Show()
    {
        if (!IsLoaded || network.Card.IsShowing) return;
        UseUp();
        Opened?.Invoke();
        Started?.Invoke();
        OpenCard();
    }

    internal void OpenCard() => network.Card.Open(PromoCardKind.RewardedVideo, videoSeconds, watchedToEnd =>
    {
        if (watchedToEnd) Rewarded?.Invoke(1.0, RewardType);
        Closed?.Invoke();
    });

    protected override void OnLoaded() => Loaded?.Invoke();

    protected override void OnFailedToLoad(string message) => FailedToLoad?.Invoke(message);
}
