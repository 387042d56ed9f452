namespace Quillamar;

/// <summary>
/// The game-services client: the player's sign-in, leaderboards, achievements and the client's own
/// screens. Every answer arrives on the main thread.
/// </summary>
public interface IGameServicesClient
{
    /// <summary>Starts the client with its default configuration.</summary>
    void Initialize(bool debugLog);

    /// <summary>The local user is signed in now.</summary>
    bool IsAuthenticated { get; }

    void Authenticate(Action<bool> done);
    void SignOut();

    void ShowLeaderboards();
    void ShowLeaderboard(string leaderboardId);
    void ShowAchievements();

    void ReportScore(long score, string leaderboardId, Action<bool> done);

    /// <summary>Reports an achievement's progress in percent; 100 completes it.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> done);

    void IncrementAchievement(string achievementId, int steps, Action<bool> done);

    /// <summary>Asks for the public, all-time page of the leaderboard centred on the player.</summary>
    void LoadPlayerCentredScores(string leaderboardId, int rows, Action<bool> done);
}
