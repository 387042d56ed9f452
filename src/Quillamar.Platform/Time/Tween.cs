namespace Quillamar.Platform;

/// <summary>One running value tween.</summary>
public sealed class Tween
{
    internal Tween(Component owner, TweenParams parameters)
    {
        Owner = owner;
        Parameters = parameters;
    }

    public Component Owner { get; }
    public TweenParams Parameters { get; }
    public bool IsFinished { get; internal set; }
    internal double Elapsed { get; set; }

    /// <summary>Exponential ease-out normalised to run from 0 to 1; the last value is exactly the end value.</summary>
    public static float Evaluate(Ease ease, float from, float to, float t)
    {
        // from + (to − from) need not round back to to, so the end is returned as it was given.
        if (t >= 1f) return to;
        t = Math.Max(t, 0f);
        var eased = ease switch
        {
            Ease.Linear => t,
            _ => (1f - MathF.Pow(2f, -10f * t)) / (1f - MathF.Pow(2f, -10f)),
        };
        return from + (to - from) * eased;
    }
}
