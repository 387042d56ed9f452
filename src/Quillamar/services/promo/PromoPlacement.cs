namespace Quillamar;

/// <summary>One named placement of the second promotional network. An unfilled load is tried again, as that network keeps trying.</summary>
public sealed class PromoPlacement(PromoPlacements network, string name, AdLoad load, AdFill fill) : PromoAd(load, fill)
{
    public string Name { get; } = name;

    public void Load() => BeginLoad(network.Now);

    public void UseUpAndReload()
    {
        UseUp();
        Load();
    }

    protected override void OnLoaded() => network.Listener?.OnReady(Name);

    protected override void OnFailedToLoad(string message)
    {
        network.Listener?.OnError(message);
        Load();
    }
}
