namespace Quillamar.Platform;

/// <summary>One running value tween; the runner keeps it for another once it has finished.</summary>
internal sealed class Tween
{
    public Component Owner { get; private set; } = null!;
    public TweenParams Parameters { get; private set; }
    public bool IsFinished { get; set; }
    public double Elapsed { get; set; }

    public void Begin(Component owner, in TweenParams parameters)
    {
        (Owner, Parameters, IsFinished, Elapsed) = (owner, parameters, false, 0);
    }

    /// <summary>Lets go of the owner and the callbacks, which may hold a whole scene.</summary>
    public void Forget() => (Owner, Parameters) = (null!, default);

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
