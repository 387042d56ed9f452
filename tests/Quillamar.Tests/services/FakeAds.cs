/*
 * Stands in for both ad networks in the service tests. The primary network hands out banners,
 * interstitials and one rewarded video; the second network works by placement names. Nothing
 * happens by itself: a test sets flags such as IsLoaded or Ready, calls methods such as
 * FinishLoad, Close or Finish to play the network's part, and reads the recorded calls.
 */
namespace Quillamar.Tests.services;

/// <summary>A primary ad network whose ads do only what the test makes them do, and count what they are asked.</summary>
public sealed class FakePrimaryAds : IPrimaryAdNetwork
{
    /// <summary>
    /// Every banner made is kept, so a test can see that a failed one was replaced and not reused.
    /// </summary>
    public readonly List<FakeBanner> Banners = new();
    public readonly List<FakeInterstitial> Interstitials = new();
    public readonly FakeRewarded Rewarded = new();
    public string? AppId;
    /// <summary>
    /// Null means that consent was never passed on, which differs from a refusal.
    /// </summary>
    public bool? Consent;

    /// <summary>Makes the network fail when asked for an interstitial, to break the set-up halfway.</summary>
    public bool FailInterstitials;

    /// <summary>
    /// The newest banner; it throws while none has been created.
    /// </summary>
    public FakeBanner Banner => Banners[^1];
    public FakeInterstitial Interstitial => Interstitials[^1];

    public void Initialize(string appId) => AppId = appId;

    public IBannerAd CreateBanner(string unitId)
    {
        Banners.Add(new FakeBanner(unitId));
        return Banner;
    }

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        // Throws before anything is added, so a failed request leaves no half-made entry in the
        // list.
        if (FailInterstitials) throw new InvalidOperationException("no interstitials here");
        Interstitials.Add(new FakeInterstitial(unitId));
        return Interstitial;
    }

    /// <summary>
    /// The same object each time, so handlers and counts add up over the whole test.
    /// </summary>
    public IRewardedVideoAd RewardedVideo => Rewarded;

    public void SetSecondNetworkConsent(bool consent) => Consent = consent;
}

public sealed class FakeBanner(string unitId) : IBannerAd
{
    public readonly string UnitId = unitId;
    public int Loads, Shows, Hides;
    public bool Destroyed;

    /// <summary>As the real one: a loaded banner shows itself.</summary>
    public bool Visible;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
#pragma warning disable CS0067
    public event Action? Opening;
    public event Action? Closed;
    public event Action? LeftApplication;
#pragma warning restore CS0067

    public void Load() => Loads++;

    public void Show()
    {
        Shows++;
        Visible = true;
    }

    public void Hide()
    {
        Hides++;
        Visible = false;
    }

    public void Destroy() => Destroyed = true;

    public void FinishLoad()
    {
        // Must come before the event: a handler that hides the banner then has the last word. The
        // other way round, the banner would end up visible in spite of it.
        Visible = true;
        Loaded?.Invoke();
    }

    public void FailLoad() => FailedToLoad?.Invoke("No fill");
}

public sealed class FakeInterstitial(string unitId) : IInterstitialAd
{
    public readonly string UnitId = unitId;
    public int Loads, Shows;
    public bool Destroyed;

    /// <summary>Makes the network throw when the ad is shown.</summary>
    public bool Throws;

#pragma warning disable CS0067
    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? LeftApplication;
#pragma warning restore CS0067
    public event Action? Closed;

    public bool IsLoaded { get; set; }

    public void Load() => Loads++;

    public void Show()
    {
        // Throws before counting, so Shows holds successful shows only and the ad stays loaded.
        if (Throws) throw new InvalidOperationException("the network broke");
        Shows++;
        // An ad can be shown once; the test must set IsLoaded again for the next.
        IsLoaded = false;
    }

    public void Destroy() => Destroyed = true;

    public void Close() => Closed?.Invoke();
}

public sealed class FakeRewarded : IRewardedVideoAd
{
    /// <summary>
    /// Holds the unit id of each load, so tests can check both how often and for what it was asked.
    /// </summary>
    public readonly List<string> Loads = new();
    public int Shows;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opened;
    public event Action? Started;
    public event Action<double, string>? Rewarded;
    public event Action? Closed;
    public event Action? LeftApplication;

    public bool IsLoaded { get; set; }

    /// <summary>
    /// An event without handlers is null, which counts as 0.
    /// </summary>
    public int RewardedHandlers => Rewarded?.GetInvocationList().Length ?? 0;

    public void Load(string unitId) => Loads.Add(unitId);

    public void Show()
    {
        Shows++;
        IsLoaded = false;
    }

    public void RaiseLoaded() => Loaded?.Invoke();
    public void RaiseFailedToLoad(string message) => FailedToLoad?.Invoke(message);
    public void RaiseOpened() => Opened?.Invoke();
    public void RaiseStarted() => Started?.Invoke();
    /// <summary>
    /// The amount and type are fixed, which is where "1 life" in the expected log line comes from.
    /// </summary>
    public void RaiseRewarded() => Rewarded?.Invoke(1.0, "life");
    public void RaiseClosed() => Closed?.Invoke();
    public void RaiseLeftApplication() => LeftApplication?.Invoke();
}

public sealed class FakeSecondAds : ISecondAdNetwork
{
    /// <summary>
    /// Showing does not remove a placement, so it stays ready for the rest of the test.
    /// </summary>
    public readonly HashSet<string> Ready = new();
    public readonly List<string> Shown = new();
    public readonly List<string> InitializedWith = new();
    public ISecondAdNetworkListener? Listener;
    public bool Supported = true;
    /// <summary>
    /// True from the start and not changed by Initialize; a test sets it to false to play a network
    /// that is not up yet.
    /// </summary>
    public bool Initialized = true;

    public bool IsSupported => Supported;
    public bool IsInitialized => Initialized;

    public void Initialize(string gameId, bool testMode, ISecondAdNetworkListener listener)
    {
        // Test mode is added to the recorded id, so a comparison with the plain id also proves
        // that it was off.
        InitializedWith.Add(gameId + (testMode ? " test" : ""));
        Listener = listener;
    }

    public bool IsReady(string placement) => Ready.Contains(placement);

    public void Show() => Shown.Add("(default)");

    public void Show(string placement) => Shown.Add(placement);

    /// <summary>
    /// Needs an earlier Initialize, which stores the listener; without one this throws a null
    /// reference exception.
    /// </summary>
    public void Finish(string placement, ShowResult result) => Listener!.OnFinish(placement, result);
}
