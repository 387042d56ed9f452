namespace Quillamar;

/// <summary>
/// One ad of the promotional networks: a load takes its time in real seconds, then is filled or not.
/// The network advances every live ad each frame.
/// </summary>
public abstract class PromoAd(AdLoad load, AdFill fill)
{
    private double? _readyAt;

    public bool IsLoaded { get; private set; }

    /// <summary>Starts a load, or starts it again; what was loaded is given up.</summary>
    protected void BeginLoad(double now)
    {
        IsLoaded = false;
        _readyAt = now + load.LoadSeconds;
    }

    /// <summary>An ad that was shown is used up.</summary>
    protected void UseUp() => IsLoaded = false;

    internal void Advance(double now)
    {
        if (_readyAt is not { } at || now < at) return;
        _readyAt = null;
        if (fill.Next())
        {
            IsLoaded = true;
            OnLoaded();
        }
        else OnFailedToLoad("No fill");
    }

    internal PromoAdState Save() => new(IsLoaded, _readyAt);

    /// <summary>Puts back a load as it stood, without a report: the load that was under way ends as it would have.</summary>
    internal void Restore(PromoAdState state) => (IsLoaded, _readyAt) = (state.Loaded, state.ReadyAt);

    protected abstract void OnLoaded();
    protected abstract void OnFailedToLoad(string message);
}
