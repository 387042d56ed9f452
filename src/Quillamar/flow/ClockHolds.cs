using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// Who holds the game clock. Every dialog that stops play, an ad card and the loading cover holds it
/// while it is up: the clock stands (time scale 0) while anything holds it, and runs again (1) only when
/// the last holder lets go, so closing one never sets the game going under another. One set per engine,
/// because the loading cover and the ad cards outlive the scenes they cover; a holder that went with
/// its scene holds nothing.
/// </summary>
public sealed class ClockHolds
{
    private readonly Clock _clock;
    private readonly List<(Component Owner, string Reason)> _holds = new();

    private ClockHolds(Clock clock) => _clock = clock;

    public static ClockHolds Of(Engine engine) => engine.GetOrSet(static e => new ClockHolds(e.Time));

    /// <summary>Whether anything still alive holds the clock.</summary>
    public bool IsHeld
    {
        get
        {
            DropGone();
            return _holds.Count > 0;
        }
    }

    public bool Holds(Component owner, string reason) => _holds.Contains((owner, reason));

    public void Set(Component owner, string reason, bool hold)
    {
        if (hold) Hold(owner, reason);
        else Release(owner, reason);
    }

    public void Hold(Component owner, string reason)
    {
        if (!_holds.Contains((owner, reason))) _holds.Add((owner, reason));
        _clock.TimeScale = 0f;
    }

    /// <summary>Lets go of the clock; it runs again when nothing else holds it.</summary>
    public void Release(Component owner, string reason)
    {
        _holds.Remove((owner, reason));
        Refresh();
    }

    /// <summary>Sets the clock from the holders still alive: a new scene starts with its old dialogs' holds gone.</summary>
    public void Refresh() => _clock.TimeScale = IsHeld ? 0f : 1f;

    private void DropGone()
    {
        for (var i = _holds.Count - 1; i >= 0; i--)
            if (_holds[i].Owner.IsDestroyed) _holds.RemoveAt(i);
    }
}
