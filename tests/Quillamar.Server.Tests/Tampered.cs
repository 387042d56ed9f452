namespace Quillamar.Server.Tests;

/// <summary>A real replay file changed the way a cheat would change it, then written out again with a fresh checksum.</summary>
public static class Tampered
{
    public static byte[] With(byte[] file, int? score = null, string? build = null, int? driftAt = null) =>
        ReplayFile.ToBytes(Changed(file, score, build, driftAt));

    /// <param name="newBest">what the recorder would say of the game when it finished: a file read back does not say</param>
    public static Replay Changed(byte[] file, int? score = null, string? build = null, int? driftAt = null, bool newBest = false)
    {
        var r = ReplayFile.FromBytes(file);
        var hashes = (uint[])r.Hashes.Clone();
        if (driftAt is { } frame) hashes[frame] ^= 1;
        return new Replay
        {
            Build = build ?? r.Build, Endless = r.Endless, Level = r.Level, ControlType = r.ControlType, Score = score ?? r.Score, BestBefore = r.BestBefore,
            Random = r.Random, Clock = r.Clock, Preferences = r.Preferences, PromoAds = r.PromoAds, AdPlatform = r.AdPlatform, AdServices = r.AdServices,
            CoverHeld = r.CoverHeld, Frames = r.Frames, Hashes = hashes, IsNewBest = newBest,
        };
    }
}
