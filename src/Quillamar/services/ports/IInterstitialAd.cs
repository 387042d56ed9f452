namespace Quillamar;

/// <summary>A full-screen interstitial of the primary network; shown once per load.</summary>
public interface IInterstitialAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action? Closed;
    event Action? LeftApplication;

    bool IsLoaded { get; }

    /// <summary>Loads with an empty ad request.</summary>
    void Load();

    void Show();
    void Destroy();
}
