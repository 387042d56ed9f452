/*
 * Runs two named ad placements on one shared card and reports their progress to a single listener.
 * Configure has to come first, since it builds the placements and supplies the settings that
 * Initialize checks. Initialize only sets a start time; Update notices when it has passed, loads
 * both placements and from then on advances them each frame. Show spends a loaded placement,
 * starts its next load and opens the card, whose closing callback tells the listener how it ended.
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
    private AdFill _fill = new(1f);
    private double? _initializedAt;
    private PromoCard? _card;

    public string GameId { get; private set; } = "";
    public bool TestMode { get; private set; }
    internal ISecondAdNetworkListener? Listener { get; private set; }

    public void Configure(PromoAdSettings settings)
    {
        _settings = settings;
        _fill = new AdFill(settings.Second.Fill);
        _placements.Clear();
        // Both placements draw on the same fill, so its request counter covers the two together
        // and is saved once.
        _placements.Add(new PromoPlacement(this, ADSANDROID.VideoPlacement, settings.Second, _fill));
        _placements.Add(new PromoPlacement(this, ADSANDROID.RewardedPlacement, settings.Second, _fill));
    }

    public bool IsSupported => _settings.SecondSupported;

    public bool IsInitialized { get; private set; }

    internal double Now => Time.RealtimeSinceStartup;

    /// <summary>
    /// Built on first use; Save reads the field instead, so that saving does not create a card.
    /// </summary>
    private PromoCard Card => _card ??= PromoCard.Create(Owner, "PromoPlacementCard");

    public void Initialize(string gameId, bool testMode, ISecondAdNetworkListener listener)
    {
        if (!IsSupported) return;
        GameId = gameId;
        TestMode = testMode;
        Listener = listener;
        // The start time is set only once. With a clock of 10 and a delay of 2 the network starts
        // at 12, and a second call at 11 replaces the id, mode and listener but leaves 12
        // standing.
        if (!IsInitialized && _initializedAt is null) _initializedAt = Now + _settings.SecondInitSeconds;
    }

    public bool IsReady(string placement) => Find(placement) is { IsLoaded: true };

    public void Show() => Show(DefaultPlacement);

    public void Show(string placement)
    {
        var shown = Find(placement);
        // An unknown name, an unloaded placement and a card already up all end here, with OnFinish
        // and no OnStart before it.
        if (shown is not { IsLoaded: true } || Card.IsShowing)
        {
            Listener?.OnFinish(placement, ShowResult.Failed);
            return;
        }
        shown.UseUpAndReload();
        Listener?.OnStart(placement);
        OpenCard(placement == ADSANDROID.RewardedPlacement ? PromoCardKind.RewardedVideo : PromoCardKind.Video);
    }

    /// <summary>
    /// Kept apart from Show so that Restore can reopen a card without spending a placement or
    /// reporting a start. The placement name is worked out again from the kind.
    /// </summary>
    private void OpenCard(PromoCardKind kind)
    {
        var placement = kind == PromoCardKind.RewardedVideo ? ADSANDROID.RewardedPlacement : ADSANDROID.VideoPlacement;
        Card.Open(kind, _settings.VideoSeconds, watchedToEnd => Listener?.OnFinish(placement, watchedToEnd ? ShowResult.Finished : ShowResult.Skipped));
    }

    internal PromoPlacementsState Save() =>
        new(IsInitialized, _initializedAt, _fill.Requests, Find(ADSANDROID.VideoPlacement)!.Save(), Find(ADSANDROID.RewardedPlacement)!.Save(), _card?.Save());

    /// <summary>Puts back the start-up, the fill counter, both placements' loads and the card as they stood.</summary>
    internal void Restore(PromoPlacementsState state)
    {
        (IsInitialized, _initializedAt, _fill.Requests) = (state.Initialized, state.InitializedAt, state.Requests);
        Find(ADSANDROID.VideoPlacement)!.Restore(state.Video);
        Find(ADSANDROID.RewardedPlacement)!.Restore(state.RewardedVideo);
        if (state.Card is not { } card) return;
        // Opening comes first because the saved state holds no callback; this attaches a new one
        // before Resume receives the saved values.
        if (card.Showing) OpenCard(card.Kind);
        Card.Resume(card);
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
        // Clearing the time makes this run once. The placements loaded here are also advanced in
        // the same frame, by the loop below.
        if (_initializedAt is { } at && now >= at)
        {
            _initializedAt = null;
            IsInitialized = true;
            foreach (var p in _placements) p.Load();
        }
        if (!IsInitialized) return;
        foreach (var p in _placements) p.Advance(now);
    }
}
