namespace Quillamar;

/// <summary>The second promotional network: its start-up, its fill counter, its two placements and the card, once built.</summary>
public sealed record PromoPlacementsState(bool Initialized, double? InitializedAt, long Requests, PromoAdState Video, PromoAdState RewardedVideo, PromoCardState? Card);
