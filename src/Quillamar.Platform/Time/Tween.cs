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

    /// <summary>Exponential ease-out normalised so the last value is exactly the end value.</summary>
    public static float Evaluate(Ease ease, float from, float to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var eased = ease switch
        {
            Ease.Linear => t,
            _ => t >= 1f ? 1f : (1f - MathF.Pow(2f, -10f * t)) / (1f - MathF.Pow(2f, -10f)),
        };
        return from + (to - from) * eased;
    }
}
