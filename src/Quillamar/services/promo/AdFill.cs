namespace Quillamar;

/// <summary>
/// Which requests of one kind of ad are filled: evenly spread at the given rate (0.5 fills every
/// second request, 1 all, 0 none), with no random draw, so the game's own random sequence is untouched.
/// </summary>
public sealed class AdFill(float rate)
{
    private long _requests;

    /// <summary>The requests counted so far; a replay puts back those of the game's start.</summary>
    internal long Requests
    {
        get => _requests;
        set => _requests = value;
    }

    public bool Next()
    {
        var before = _requests++;
        return (long)Math.Floor(_requests * (double)rate) > (long)Math.Floor(before * (double)rate);
    }
}
