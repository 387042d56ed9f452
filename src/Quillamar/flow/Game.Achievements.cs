namespace Quillamar;

/// <summary>
/// What a won level reports to the game services: the level and score achievements, each remembered
/// in the store so it is granted once, and the three leaderboard values. Only with a facade that is
/// online, and never for a game that is over.
/// </summary>
public partial class Game
{
    /// <summary>The score achievements, the highest first: at most one is granted per win.</summary>
    private static readonly (int Total, string Id)[] ScoreAchievements =
    [
        (50000, GooglePlayServiceID.achievement_completed_50000_scores),
        (40000, GooglePlayServiceID.achievement_completed_40000_scores),
        (30000, GooglePlayServiceID.achievement_completed_30000_scores),
        (20000, GooglePlayServiceID.achievement_completed_20000_scores),
        (15000, GooglePlayServiceID.achievement_completed_15000_scores),
        (10000, GooglePlayServiceID.achievement_completed_10000_scores),
        (5000, GooglePlayServiceID.achievement_completed_5000_scores),
        (1000, GooglePlayServiceID.achievement_completed_1000_scores),
    ];

    private static readonly string[] LevelSteps =
    [
        GooglePlayServiceID.achievement_completed_level_5, GooglePlayServiceID.achievement_completed_level_10,
        GooglePlayServiceID.achievement_completed_level_15, GooglePlayServiceID.achievement_completed_level_20,
    ];

    private void UpdateServices()
    {
        if (PluginService.Live(Engine) is not { } services || !services.isOnline() || gameOver) return;
        var prefs = StringkeyPreference.Store;
        if (level == 1) UnlockOnce(services, GooglePlayServiceID.achievement_completed_the_first_level);
        if (level >= 50) UnlockOnce(services, GooglePlayServiceID.achievement_completed_level_50);
        if (!(level >= 40 && UnlockOnce(services, GooglePlayServiceID.achievement_completed_level_40))
            && !(level >= 30 && UnlockOnce(services, GooglePlayServiceID.achievement_completed_level_30)))
        {
            var counted = prefs.GetInt(StringkeyPreference.COMPLETEDLEVEL, 0);
            if (level > counted)
            {
                foreach (var id in LevelSteps) services.IncrementingAchievement(id, level - counted);
                prefs.SetInt(StringkeyPreference.COMPLETEDLEVEL, level);
            }
        }
        var total = scores + currentFillBlocks;
        var settings = BuildSettings.Of(Engine);
        foreach (var (threshold, id) in ScoreAchievements)
            if (total >= threshold && UnlockOnce(services, id, key: settings.GameServiceId(id))) break;
        services.AddBestScores();
    }

    /// <summary>
    /// Grants an achievement unless the store already remembers it, under its name or, for a score
    /// achievement, under the account's identifier; true when it granted it now.
    /// </summary>
    private static bool UnlockOnce(PluginService services, string id, string? key = null)
    {
        var prefs = StringkeyPreference.Store;
        key ??= id;
        if (prefs.HasKey(key)) return false;
        prefs.SetInt(key, 1);
        services.UnlockAchievement(id);
        return true;
    }
}
