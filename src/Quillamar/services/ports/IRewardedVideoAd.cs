namespace Quillamar;

/// <summary>The primary network's rewarded video: loaded, shown, and reported rewarded and closed.</summary>
public interface IRewardedVideoAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opened;
    event Action? Started;
    event Action<double, string>? Rewarded;
    event Action? Closed;
    event Action? LeftApplication;

    bool IsLoaded { get; }

    /// <summary>Loads with an empty ad request for the unit.</summary>
    void Load(string unitId);

    void Show();
}
