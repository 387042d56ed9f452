namespace Quillamar.Server;

/// <summary>
/// The achievements a player's verified games earn, by the game's own names and rules: a level passed
/// in level mode (the first, 30, 40, 50, and a step for each level passed towards 5, 10, 15 and 20),
/// and a score reached in any verified game. Nothing a client reports counts.
/// </summary>
public static class VerifiedAchievements
{
    private static readonly (int Level, string Id)[] Levels =
    [
        (1, GooglePlayServiceID.achievement_completed_the_first_level), (30, GooglePlayServiceID.achievement_completed_level_30),
        (40, GooglePlayServiceID.achievement_completed_level_40), (50, GooglePlayServiceID.achievement_completed_level_50),
    ];

    private static readonly (int Steps, string Id)[] Steps =
    [
        (5, GooglePlayServiceID.achievement_completed_level_5), (10, GooglePlayServiceID.achievement_completed_level_10),
        (15, GooglePlayServiceID.achievement_completed_level_15), (20, GooglePlayServiceID.achievement_completed_level_20),
    ];

    private static readonly (long Score, string Id)[] Scores =
    [
        (1000, GooglePlayServiceID.achievement_completed_1000_scores), (5000, GooglePlayServiceID.achievement_completed_5000_scores),
        (10000, GooglePlayServiceID.achievement_completed_10000_scores), (15000, GooglePlayServiceID.achievement_completed_15000_scores),
        (20000, GooglePlayServiceID.achievement_completed_20000_scores), (30000, GooglePlayServiceID.achievement_completed_30000_scores),
        (40000, GooglePlayServiceID.achievement_completed_40000_scores), (50000, GooglePlayServiceID.achievement_completed_50000_scores),
    ];

    /// <summary>Each achievement's name with the steps made towards it and the steps it needs, in the game's own order.</summary>
    public static List<(string Id, int Steps, int Needed)> Of(IReadOnlyList<(Board Board, long Score)> bests)
    {
        var passed = bests.Select(static b => b.Board.PassedLevel).OfType<int>().ToHashSet();
        var best = bests.Count == 0 ? 0 : bests.Max(static b => b.Score);
        var earned = new Dictionary<string, (int Steps, int Needed)>();
        foreach (var (level, id) in Levels) earned[id] = (passed.Contains(level) ? 1 : 0, 1);
        foreach (var (steps, id) in Steps) earned[id] = (Math.Min(steps, passed.Count), steps);
        foreach (var (score, id) in Scores) earned[id] = (best >= score ? 1 : 0, 1);
        return GooglePlayServiceID.Entries.Where(e => earned.ContainsKey(e.Name)).Select(e => (e.Name, earned[e.Name].Steps, earned[e.Name].Needed)).ToList();
    }
}
