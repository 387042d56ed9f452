using Quillamar.Platform;

namespace Quillamar.Tests.replay;

/// <summary>Replays for tests that need one but not a particular game: a short recorded one, and copies of it with other values.</summary>
public static class ReplaySamples
{
    private static readonly Lazy<Replay> _short = new(() =>
    {
        using var game = new RecordedGame(7, 5, jittered: true).Play(90);
        return game.Finish().Single();
    });

    /// <summary>A game of 90 jittered frames on level 7.</summary>
    public static Replay Short => _short.Value;

    public static Replay With(this Replay r, int? level = null, bool? endless = null, int? controlType = null, int? score = null, int? bestBefore = null, bool newBest = false,
        RandomState? random = null, ClockState? clock = null, List<KeyValuePair<string, object>>? preferences = null, byte[]? frames = null,
        uint[]? hashes = null, PromoAdSettings? promoAds = null, AdServicesState? adServices = null, bool freshAds = false, string? build = null) => new()
    {
        Build = build ?? r.Build, Endless = endless ?? r.Endless, Level = level ?? r.Level, ControlType = controlType ?? r.ControlType,
        Score = score ?? r.Score, BestBefore = bestBefore ?? r.BestBefore, IsNewBest = newBest, Random = random ?? r.Random, Clock = clock ?? r.Clock,
        Preferences = preferences ?? r.Preferences, PromoAds = promoAds ?? r.PromoAds, AdPlatform = r.AdPlatform, AdServices = freshAds ? null : adServices ?? r.AdServices, Frames = frames ?? r.Frames, Hashes = hashes ?? r.Hashes,
    };
}
