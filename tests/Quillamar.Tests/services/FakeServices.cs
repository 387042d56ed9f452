/*
 * Records calls to game services, analytics and sharing so that tests can compare them. The
 * game-services fake answers its callbacks at once from two flags, while the analytics fake holds
 * its callback back until the test invokes it.
 */
namespace Quillamar.Tests.services;

/// <summary>A game-services client that answers as the test says and writes down every call.</summary>
public sealed class FakeGameServices : IGameServicesClient
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Decides the outcome of signing in alone; Accepts decides it for scores, progress, increments
    /// and loading.
    /// </summary>
    public bool SignInSucceeds = true;
    public bool Accepts = true;

    public bool IsAuthenticated { get; set; }

    public void Initialize(bool debugLog) => Calls.Add($"Initialize debug={debugLog}");

    public void Authenticate(Action<bool> done)
    {
        Calls.Add("Authenticate");
        // Set before the callback runs, so code inside it already sees the new sign-in state.
        IsAuthenticated = SignInSucceeds;
        done(SignInSucceeds);
    }

    public void SignOut()
    {
        Calls.Add("SignOut");
        IsAuthenticated = false;
    }

    public void ShowLeaderboards() => Calls.Add("ShowLeaderboards");
    public void ShowLeaderboard(string leaderboardId) => Calls.Add("ShowLeaderboard " + leaderboardId);
    public void ShowAchievements() => Calls.Add("ShowAchievements");

    public void ReportScore(long score, string leaderboardId, Action<bool> done)
    {
        Calls.Add($"ReportScore {score} {leaderboardId}");
        // The callback runs before this method returns, so callers need no waiting in a test.
        done(Accepts);
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> done)
    {
        // Progress is written with one decimal: 100 is recorded as 100.0 where the decimal sign is
        // a point.
        Calls.Add($"ReportProgress {achievementId} {progress:0.0}");
        done(Accepts);
    }

    public void IncrementAchievement(string achievementId, int steps, Action<bool> done)
    {
        Calls.Add($"Increment {achievementId} {steps}");
        done(Accepts);
    }

    public void LoadPlayerCentredScores(string leaderboardId, int rows, Action<bool> done)
    {
        Calls.Add($"LoadScores {leaderboardId} {rows}");
        done(Accepts);
    }
}

public sealed class FakeAnalytics : IAnalyticsClient
{
    public readonly List<(string Name, string Parameter, string Value)> Events = new();
    /// <summary>
    /// Stays null until a check is asked for; a later check replaces the earlier callback.
    /// </summary>
    public Action<bool>? PendingCheck;

    public bool CollectionEnabled { get; set; }

    /// <summary>
    /// Not answered here, so a test can look at the time before the check is done and then choose
    /// its result.
    /// </summary>
    public void CheckAndFixDependencies(Action<bool> done) => PendingCheck = done;

    public void LogEvent(string name, string parameterName, string parameterValue) => Events.Add((name, parameterName, parameterValue));
}

public sealed class FakeShare : IShareAndRate
{
    public readonly List<string> Links = new();
    public readonly List<(string Title, string Subject, string Text, int Frame)> Shared = new();
    /// <summary>
    /// Gives 0 unless a test supplies a frame counter.
    /// </summary>
    public Func<int> Frame = () => 0;

    public void OpenLink(string url) => Links.Add(url);

    /// <summary>
    /// The frame is read at the moment of sharing, so a test can tell in which frame the call came.
    /// </summary>
    public void ShareText(string chooserTitle, string subject, string text) => Shared.Add((chooserTitle, subject, text, Frame()));
}
