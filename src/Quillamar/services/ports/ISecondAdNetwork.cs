namespace Quillamar;

/// <summary>The fallback ad network: named placements, each ready or not, shown and reported finished.</summary>
public interface ISecondAdNetwork
{
    /// <summary>The network works on this device.</summary>
    bool IsSupported { get; }

    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode, ISecondAdNetworkListener listener);

    bool IsReady(string placement);

    /// <summary>Shows the default placement.</summary>
    void Show();

    void Show(string placement);
}
