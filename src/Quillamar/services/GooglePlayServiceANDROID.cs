using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The game-services wrapper on the facade's object: signs the player in (at start, unless they signed
/// out last time), mirrors the client's signed-in state into the facade every frame, and turns each
/// request into one client call. Reports made while signed out are dropped; the screens sign in instead.
/// </summary>
public class GooglePlayServiceANDROID : Component
{
    public const string ReportSuccess = "Update Score Success";
    public const string ReportFail = "Update Score Fail";

    private IGameServicesClient Client => ServiceProviders.Of(Engine).GameServices;

    protected override void Start() => initGPS();

    public void initGPS()
    {
        Client.Initialize(debugLog: true);
        if (StringkeyPreference.Store.GetInt(StringkeyPreference.DONTAUTOLOGIN, 0) == 0) SignIn();
    }

    /// <summary>
    /// Mirrors the client's state into the facade. A player who signed out on the client's own screen
    /// signed out as surely as through <see cref="SignOut"/>, so that is remembered for the next start too.
    /// </summary>
    protected override void Update()
    {
        if (PluginService.Live(Engine) is not { } facade || facade.logined == Client.IsAuthenticated) return;
        if (facade.logined) StringkeyPreference.Store.SetInt(StringkeyPreference.DONTAUTOLOGIN, 1);
        facade.logined = Client.IsAuthenticated;
    }

    public void SignIn()
    {
        StringkeyPreference.Store.SetInt(StringkeyPreference.DONTAUTOLOGIN, 0);
        Client.Authenticate(success =>
        {
            Log(success ? "Login Sucess" : "Login failed");
            if (PluginService.Live(Engine) is { } facade) facade.logined = success;
        });
    }

    public void SignOut()
    {
        if (!Client.IsAuthenticated) return;
        Client.SignOut();
        StringkeyPreference.Store.SetInt(StringkeyPreference.DONTAUTOLOGIN, 1);
    }

    public void showLeaderBoard()
    {
        if (Client.IsAuthenticated) Client.ShowLeaderboards();
        else SignIn();
    }

    public void showLeaderBoardID(string leaderboardId)
    {
        if (Client.IsAuthenticated) Client.ShowLeaderboard(Id(leaderboardId));
        else SignIn();
    }

    public void showAchievement()
    {
        if (Client.IsAuthenticated) Client.ShowAchievements();
        else SignIn();
    }

    public void AddScore(long score, string leaderboardId)
    {
        if (Client.IsAuthenticated) Client.ReportScore(score, Id(leaderboardId), LogReport);
    }

    public void UnlockAchievement(string achievementId)
    {
        if (Client.IsAuthenticated) Client.ReportProgress(Id(achievementId), 100.0, LogReport);
    }

    public void IncrementingAchievement(string achievementId, int steps)
    {
        if (Client.IsAuthenticated) Client.IncrementAchievement(Id(achievementId), steps, LogReport);
    }

    /// <summary>Asks for the player's row of the leaderboard; the answer is not used.</summary>
    public void GetValuePlayerInLeaderboard(string leaderboardId) =>
        Client.LoadPlayerCentredScores(Id(leaderboardId), 1, static _ => { });

    /// <summary>The account's identifier for a name of <see cref="GooglePlayServiceID"/>.</summary>
    private string Id(string name) => BuildSettings.Of(Engine).GameServiceId(name);

    private void LogReport(bool accepted) => Log(accepted ? ReportSuccess : ReportFail);
}
