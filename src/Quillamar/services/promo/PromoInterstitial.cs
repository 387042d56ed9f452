/*
 * Turns one interstitial ad's load results and its showing into events, drawing on the card it
 * shares through the network. Show does nothing unless the ad is loaded and that card is free.
 */
namespace Quillamar;

/// <summary>A promotional interstitial: a full-screen card with a close button, used up by one showing.</summary>
public sealed class PromoInterstitial(PromoAdNetwork network, AdLoad load, AdFill fill) : PromoAd(load, fill), IInterstitialAd
{
    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;
#pragma warning disable CS0067 // Our card has no link out of the app.
    public event Action? LeftApplication;
#pragma warning restore CS0067

    public void Load() => BeginLoad(network.Now);

    public void Show()
    {
        if (!IsLoaded || network.Card.IsShowing) return;
        UseUp();
        Opening?.Invoke();
        OpenCard();
    }

    /// <summary>
    /// Opens the card alone, without using up the ad or raising Opening. Closed follows however the
    /// card ended, since the callback ignores its argument.
    /// </summary>
    internal void OpenCard() => network.Card.Open(PromoCardKind.Interstitial, 0f, _ => Closed?.Invoke());

    public void Destroy() => network.Remove(this);

    protected override void OnLoaded() => Loaded?.Invoke();

    protected override void OnFailedToLoad(string message) => FailedToLoad?.Invoke(message);
}
