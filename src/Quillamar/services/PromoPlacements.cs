/*
 * Simulates an ad network whose progress is driven by the frame update. Configure builds the two
 * placements, Initialize sets the moment the network comes up, and Update passes that moment once,
 * loads both placements and from then on advances them. Show uses up a loaded placement, opens the
 * shared card and reports the outcome to the listener. Configure belongs before the start, because
 * only the start calls Load.
 */
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The desktop's second ad network: named placements of promotional cards, a skippable "Video" and a
/// "rewardedVideo". It starts some time after its initialization, then loads both placements and
/// reloads each after it is shown; a placement shown while not ready finishes as failed at once.
/// </summary>
public class PromoPlacements : Component, ISecondAdNetwork
{
    public const string DefaultPlacement = ADSANDROID.VideoPlacement;

    private readonly List<PromoPlacement> _placements = new();
    private PromoAdSettings _settings = new();
    /// <summary>
    /// Set only while the start is pending: null before Initialize and again once Update has
    /// started the network.
    /// </summary>
    private double? _initializedAt;
    private PromoCard? _card;

    public string GameId { get; private set; } = "";
    public bool TestMode { get; private set; }
    internal ISecondAdNetworkListener? Listener { get; private set; }

    public void Configure(PromoAdSettings settings)
    {
        _settings = settings;
        var fill = new AdFill(settings.Second.Fill);
        _placements.Clear();
        _placements.Add(new PromoPlacement(this, ADSANDROID.VideoPlacement, settings.Second, fill));
        _placements.Add(new PromoPlacement(this, ADSANDROID.RewardedPlacement, settings.Second, fill));
    }

    public bool IsSupported => _settings.SecondSupported;

    public bool IsInitialized { get; private set; }

    internal double Now => Time.RealtimeSinceStartup;

    private PromoCard Card => _card ??= PromoCard.Create(Owner, "PromoPlacementCard");

    public void Initialize(string gameId, bool testMode, ISecondAdNetworkListener listener)
    {
        if (!IsSupported) return;
        GameId = gameId;
        TestMode = testMode;
        Listener = listener;
        // A repeated call replaces the listener and ids but does not restart the wait. At time 10
        // with a 2 second delay, the start falls due at 12.
        if (!IsInitialized && _initializedAt is null) _initializedAt = Now + _settings.SecondInitSeconds;
    }

    public bool IsReady(string placement) => Find(placement) is { IsLoaded: true };

    public void Show() => Show(DefaultPlacement);

    public void Show(string placement)
    {
        var shown = Find(placement);
        // An unknown name, an unloaded placement and a card already open all fail here, before the
        // placement is used up.
        if (shown is not { IsLoaded: true } || Card.IsShowing)
        {
            Listener?.OnFinish(placement, ShowResult.Failed);
            return;
        }
        shown.UseUpAndReload();
        Listener?.OnStart(placement);
        var kind = placement == ADSANDROID.RewardedPlacement ? PromoCardKind.RewardedVideo : PromoCardKind.Video;
        // Listener is read when the card reports back, so one replaced meanwhile receives the
        // result.
        Card.Open(kind, _settings.VideoSeconds, watchedToEnd => Listener?.OnFinish(placement, watchedToEnd ? ShowResult.Finished : ShowResult.Skipped));
    }

    private PromoPlacement? Find(string placement)
    {
        foreach (var p in _placements)
            if (p.Name == placement) return p;
        return null;
    }

    protected override void Update()
    {
        var now = Now;
        if (_initializedAt is { } at && now >= at)
        {
            // Clearing the time keeps this branch from running again and loading twice.
            _initializedAt = null;
            IsInitialized = true;
            foreach (var p in _placements) p.Load();
        }
        if (!IsInitialized) return;
        foreach (var p in _placements) p.Advance(now);
    }
}
