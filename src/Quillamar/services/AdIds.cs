namespace Quillamar;

/// <summary>One platform's advertising identifiers: the primary network's application and units, the second network's game.</summary>
public sealed record AdIds(string AppId, string BannerUnitId, string InterstitialUnitId, string RewardedUnitId, string SecondNetworkGameId);
