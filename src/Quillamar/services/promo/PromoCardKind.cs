namespace Quillamar;

/// <summary>What a full-screen promotional card is: a still interstitial, a "video" that may be skipped, or one that rewards watching to the end.</summary>
public enum PromoCardKind
{
    Interstitial,
    Video,
    RewardedVideo,
}
