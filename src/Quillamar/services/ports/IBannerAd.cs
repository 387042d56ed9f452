namespace Quillamar;

/// <summary>A banner of the primary network. A loaded banner shows itself until hidden.</summary>
public interface IBannerAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action? Closed;
    event Action? LeftApplication;

    /// <summary>Loads with an empty ad request.</summary>
    void Load();

    void Show();
    void Hide();
    void Destroy();
}
