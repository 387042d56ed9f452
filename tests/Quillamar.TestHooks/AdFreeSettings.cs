namespace Quillamar.TestHooks;

/// <summary>Build settings for a game a test or a bench plays in the window.</summary>
public static class AdFreeSettings
{
    /// <summary>The desktop's ads never fill: no banner, interstitial or video comes between the run and the game.</summary>
    public const string Json = """
        { "promoAds": { "banner": { "fill": 0 }, "interstitial": { "fill": 0 }, "rewarded": { "fill": 0 }, "second": { "supported": false } } }
        """;
}
