/*
 * Gives the game fixed text keys for its leaderboards and achievements, and a table that pairs
 * each key with its kind and an English description. A key travels from the caller through
 * PluginService to GooglePlayServiceANDROID, which asks BuildSettings.GameServiceId for the
 * account's identifier just before the client call. Nothing here changes at run time and no call
 * order is needed. A new key needs both a constant and a row in Entries, since nothing links the
 * two automatically.
 */
namespace Quillamar;

/// <summary>
/// The game's leaderboards and achievements. The game names each by its constant; the identifier the
/// game-services account gives it is a build setting (<see cref="BuildSettings.GameServiceIds"/>).
/// </summary>
public static class GooglePlayServiceID
{
    /// <summary>
    /// The value is the constant's own name, so renaming a constant also changes the key that
    /// BuildSettings.GameServiceId is asked for; the build settings must then be renamed with it.
    /// </summary>
    public const string achievement_completed_level_50 = nameof(achievement_completed_level_50);
    /// <summary>
    /// The highest level goal of the Incremental kind: wins are counted in steps through
    /// IncrementingAchievement, while the goals for levels 30, 40 and 50 are Unlocked in one
    /// report.
    /// </summary>
    public const string achievement_completed_level_20 = nameof(achievement_completed_level_20);
    public const string achievement_completed_level_30 = nameof(achievement_completed_level_30);
    public const string achievement_completed_1000_scores = nameof(achievement_completed_1000_scores);
    /// <summary>
    /// PluginService.AddBestScores reports the stored endless high score here, or 0 when none is
    /// stored.
    /// </summary>
    public const string leaderboard_best_score_endless_mode = nameof(leaderboard_best_score_endless_mode);
    public const string achievement_completed_5000_scores = nameof(achievement_completed_5000_scores);
    public const string achievement_completed_level_5 = nameof(achievement_completed_level_5);
    public const string achievement_completed_20000_scores = nameof(achievement_completed_20000_scores);
    public const string achievement_completed_10000_scores = nameof(achievement_completed_10000_scores);
    /// <summary>
    /// AddBestScores sends the stored best endless level, with 1 as the default, so a signed-in
    /// player without a stored value reports 1 rather than 0.
    /// </summary>
    public const string leaderboard_top_endless_mode_level_unlocked = nameof(leaderboard_top_endless_mode_level_unlocked);
    /// <summary>
    /// Fed from the stored count of unlocked levels, also 1 by default.
    /// </summary>
    public const string leaderboard_top_levels_unlocked_level_mode = nameof(leaderboard_top_levels_unlocked_level_mode);
    public const string achievement_completed_level_15 = nameof(achievement_completed_level_15);
    public const string achievement_completed_50000_scores = nameof(achievement_completed_50000_scores);
    public const string achievement_completed_15000_scores = nameof(achievement_completed_15000_scores);
    /// <summary>
    /// Unlocked kind although it belongs to the level goals: a single win completes it, so there
    /// are no steps to count.
    /// </summary>
    public const string achievement_completed_the_first_level = nameof(achievement_completed_the_first_level);
    public const string achievement_completed_level_10 = nameof(achievement_completed_level_10);
    public const string achievement_completed_30000_scores = nameof(achievement_completed_30000_scores);
    public const string achievement_completed_40000_scores = nameof(achievement_completed_40000_scores);
    public const string achievement_completed_level_40 = nameof(achievement_completed_level_40);

    /// <summary>Every entry, leaderboards first, then the achievements in the order a player earns them.</summary>
    public static readonly GameServiceEntry[] Entries =
    [
        new(leaderboard_best_score_endless_mode, GameServiceKind.Leaderboard, "Best score, endless mode"),
        new(leaderboard_top_levels_unlocked_level_mode, GameServiceKind.Leaderboard, "Levels unlocked, level mode"),
        new(leaderboard_top_endless_mode_level_unlocked, GameServiceKind.Leaderboard, "Best level, endless mode"),
        new(achievement_completed_the_first_level, GameServiceKind.Unlocked, "Complete the first level"),
        new(achievement_completed_level_5, GameServiceKind.Incremental, "Win 5 levels"),
        new(achievement_completed_level_10, GameServiceKind.Incremental, "Win 10 levels"),
        new(achievement_completed_level_15, GameServiceKind.Incremental, "Win 15 levels"),
        new(achievement_completed_level_20, GameServiceKind.Incremental, "Win 20 levels"),
        new(achievement_completed_level_30, GameServiceKind.Unlocked, "Complete level 30"),
        new(achievement_completed_level_40, GameServiceKind.Unlocked, "Complete level 40"),
        new(achievement_completed_level_50, GameServiceKind.Unlocked, "Complete level 50"),
        new(achievement_completed_1000_scores, GameServiceKind.Unlocked, "Win with 1000 points"),
        new(achievement_completed_5000_scores, GameServiceKind.Unlocked, "Win with 5000 points"),
        new(achievement_completed_10000_scores, GameServiceKind.Unlocked, "Win with 10000 points"),
        new(achievement_completed_15000_scores, GameServiceKind.Unlocked, "Win with 15000 points"),
        new(achievement_completed_20000_scores, GameServiceKind.Unlocked, "Win with 20000 points"),
        new(achievement_completed_30000_scores, GameServiceKind.Unlocked, "Win with 30000 points"),
        new(achievement_completed_40000_scores, GameServiceKind.Unlocked, "Win with 40000 points"),
        new(achievement_completed_50000_scores, GameServiceKind.Unlocked, "Win with 50000 points"),
    ];
}
