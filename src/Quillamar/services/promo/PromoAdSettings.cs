namespace Quillamar;

/// <summary>
/// How the desktop's promotional ad networks behave, so that every path of the ad controller can be
/// played: each kind's load time and fill, how long a "video" runs, and whether the second network
/// works on this device and how long it takes to start.
/// </summary>
public sealed record PromoAdSettings
{
    public AdLoad Banner { get; init; } = new(0.5f, 1f);
    public AdLoad Interstitial { get; init; } = new(1f, 1f);
    public AdLoad Rewarded { get; init; } = new(1.5f, 1f);
    public float VideoSeconds { get; init; } = 6f;
    public bool SecondSupported { get; init; } = true;
    public float SecondInitSeconds { get; init; } = 1f;
    public AdLoad Second { get; init; } = new(2f, 1f);
}
