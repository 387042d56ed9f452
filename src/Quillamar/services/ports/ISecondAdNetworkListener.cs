namespace Quillamar;

/// <summary>What the second ad network reports, on the main thread.</summary>
public interface ISecondAdNetworkListener
{
    void OnReady(string placement);
    void OnError(string message);
    void OnStart(string placement);
    void OnFinish(string placement, ShowResult result);
}
