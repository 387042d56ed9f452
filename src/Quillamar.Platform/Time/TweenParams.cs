namespace Quillamar.Platform;

/// <summary>
/// The settings of one value tween, under the names the tween facility takes:
/// "from", "to", "time", "onupdate", "oncomplete", "ignoretimescale" (and "delay", "easetype").
/// </summary>
public readonly record struct TweenParams
{
    public TweenParams() { }

    public float From { get; init; }
    public float To { get; init; } = 1f;
    public float Time { get; init; } = 1f;
    public float Delay { get; init; }
    public bool IgnoreTimeScale { get; init; }
    public Ease Ease { get; init; } = Ease.OutExpo;
    public Action<float>? OnUpdate { get; init; }
    public Action? OnComplete { get; init; }

    /// <summary>Reads name/value pairs as the facility's hash of parameters; unknown names are refused.</summary>
    public static TweenParams Hash(params object[] pairs)
    {
        if (pairs.Length % 2 != 0) throw new ArgumentException("Tween parameters come in name/value pairs.");
        var p = new TweenParams();
        for (var i = 0; i < pairs.Length; i += 2)
        {
            var value = pairs[i + 1];
            p = (pairs[i] as string)?.ToLowerInvariant() switch
            {
                "from" => p with { From = Convert.ToSingle(value) },
                "to" => p with { To = Convert.ToSingle(value) },
                "time" => p with { Time = Convert.ToSingle(value) },
                "delay" => p with { Delay = Convert.ToSingle(value) },
                "ignoretimescale" => p with { IgnoreTimeScale = (bool)value },
                "easetype" => p with { Ease = (Ease)value },
                "onupdate" => p with { OnUpdate = (Action<float>)value },
                "oncomplete" => p with { OnComplete = (Action)value },
                var name => throw new ArgumentException($"Unknown tween parameter '{name}'."),
            };
        }
        return p;
    }
}

public enum Ease
{
    OutExpo,
    Linear,
}
