using System.Collections;
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The one door to the outside services: ads, game services, analytics, rating, sharing, the feedback
/// mail and toasts. The first facade made lives for the rest of the run and attaches the game-services
/// wrapper and the advertising controller to its own object; a later one removes itself. Ad calls run
/// inside a guard, so no ad problem reaches the game. It also owns the outcome of a rewarded video.
/// </summary>
public class PluginService : Component
{
    public const string VideoFailedMessage = "Sorry. You need watch full video to get reward!";
    public const string ShareChooserTitle = "Share Via";
    public const string ShareSubject = "Quillamar. This game is good!";
    public const string RateLinkPrefix = "market://details?id=";

    /// <summary>The reward kind of a continue after the last life.</summary>
    public const int RewardContinue = 0;

    public const int NoReward = -1;

    /// <summary>The facade of the game running on this thread.</summary>
    public static PluginService? INSTANCE => Engine.Current is { } engine ? Live(engine) : null;

    /// <summary>Banner and interstitial requests pass only while true; nothing in the game turns it off.</summary>
    public bool canAds = true;

    /// <summary>The template of a toast message, carrying a <see cref="ToastText"/>.</summary>
    public SceneObject? toast;

    /// <summary>The toast on screen, if any.</summary>
    public SceneObject? toastTemp;

    /// <summary>The player is signed in to the game services; the wrapper keeps it current.</summary>
    public bool logined;

    /// <summary>Levels completed in this run; every third shows an interstitial.</summary>
    public int completedCount;

    /// <summary>The kind of the rewarded video in progress, <see cref="NoReward"/> when none.</summary>
    public int type = NoReward;

    private ADSANDROID? _ads;
    private GooglePlayServiceANDROID? _games;

    /// <summary>The live facade of this engine: one left over from another engine counts as none.</summary>
    public static PluginService? Live(Engine engine) => engine.Live<PluginService>();

    protected override void Awake()
    {
        if (!ClaimSingle<PluginService>())
        {
            Destroy(Owner);
            return;
        }
        Engine.DontDestroyOnLoad(Owner);
        _games = Owner.AddComponent<GooglePlayServiceANDROID>();
        _ads = BuildSettings.Of(Engine).AdPlatform == AdPlatform.Ios ? Owner.AddComponent<ADSIOS>() : Owner.AddComponent<ADSANDROID>();
    }

    private ServiceProviders Providers => ServiceProviders.Of(Engine);
    private BuildSettings Settings => BuildSettings.Of(Engine);

    // ---- ads ----------------------------------------------------------------------------------

    public void ShowBanner()
    {
        if (canAds) Guarded(static ads => ads.ShowBanner());
    }

    public void unShowBanner() => Guarded(static ads => ads.UnShowBanner());

    public void ShowInterstitial()
    {
        if (canAds) Guarded(static ads => ads.ShowInterstitial());
    }

    public void ShowVideoReward(int kind)
    {
        type = kind;
        Guarded(static ads => ads.UserOptToWatchAd());
    }

    /// <summary>A rewarded video can be shown now. Asking is guarded too: a failing network has none.</summary>
    public bool CheckVideoReadyShow()
    {
        try
        {
            return _ads?.CheckVideoReadyShow() ?? false;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private void Guarded(Action<ADSANDROID> call)
    {
        if (_ads is null) return;
        try
        {
            call(_ads);
        }
        catch (Exception)
        {
            // An ad problem never reaches the game: the call did nothing.
        }
    }

    /// <summary>The reward was earned: a continue gives the hero one life and play goes on. A second report of the same video does nothing.</summary>
    public void ResultReward()
    {
        if (type == NoReward) return;
        if (type == RewardContinue && Engine.FindObjectOfType<Player>() is { } hero)
        {
            hero.playerLife += 1;
            hero.countVideoWatch += 1;
            hero.ContinueGameWhenPlayerDie();
        }
        type = NoReward;
    }

    /// <summary>
    /// The video ended without the reward: unless a reward already brought the hero back, the game is
    /// over. That ends the video too, so a second report of it (or a late reward) changes nothing more.
    /// </summary>
    public void RewardFailed()
    {
        if (type == NoReward || GotReward()) return;
        type = NoReward;
        ShowToast(VideoFailedMessage);
        if (Game.Of(Engine) is { } game)
        {
            game.ActiveGameOver();
            Log("GameOver");
        }
    }

    public bool GotReward() => Engine.FindObjectOfType<Player>() is { playerLife: > 0 };

    // ---- game services ------------------------------------------------------------------------

    public void showLeaderBoard() => _games?.showLeaderBoard();

    public void AddScore(int score, string leaderboardId) => _games?.AddScore(score, leaderboardId);

    public void AddScore_Ex(long score, string leaderboardId) => _games?.AddScore(score, leaderboardId);

    /// <summary>The stored bests to their leaderboards: the endless score, the levels unlocked, the endless mode's best level.</summary>
    public void AddBestScores()
    {
        var prefs = StringkeyPreference.Store;
        AddScore(prefs.GetInt(StringkeyPreference.EndlessHighScoreKey(0), 0), GooglePlayServiceID.leaderboard_best_score_endless_mode);
        AddScore(prefs.GetInt(StringkeyPreference.LEVELUNLOCKED, 1), GooglePlayServiceID.leaderboard_top_levels_unlocked_level_mode);
        AddScore(prefs.GetInt(StringkeyPreference.ENDLESSBESTLEVEL, 1), GooglePlayServiceID.leaderboard_top_endless_mode_level_unlocked);
    }

    public void showAchievement() => _games?.showAchievement();

    public void UnlockAchievement(string id) => _games?.UnlockAchievement(id);

    public void IncrementingAchievement(string id, int steps) => _games?.IncrementingAchievement(id, steps);

    public void signinGoogle() => _games?.SignIn();

    public bool CheckSigninGoogle() => logined;

    /// <summary>Always true: reports made offline fail quietly inside the game services.</summary>
    public bool isOnline() => true;

    // ---- analytics ----------------------------------------------------------------------------

    public void GA_AddOncreat(string screenName) => GetComponent<GoogleAnalytic>()?.GA_AddOncreat(screenName);

    public void GA_GetEvent(string eventName) => GetComponent<GoogleAnalytic>()?.GA_GetEvent(eventName);

    // ---- toasts -------------------------------------------------------------------------------

    public void ShowToast(string message) => ShowToastIOSAndAndroid(message);

    /// <summary>Shows the message for 3 s; while a toast is up, other messages are dropped.</summary>
    public void ShowToastIOSAndAndroid(string message)
    {
        if (toast is null || toastTemp is { IsDestroyed: false }) return;
        // The template's own layout puts it a fifth of the way up the screen, centred.
        toastTemp = Instantiate(toast, Vector3.Zero);
        if (toastTemp.GetComponent<ToastText>() is not { } text) return;
        text.content = message;
        text.ShowContent();
    }

    // ---- store, sharing and mail --------------------------------------------------------------

    public void RateButton() => Providers.ShareAndRate.OpenLink(RateLinkPrefix + Settings.StorePackageId);

    public void FeedBack() => Engine.Device.UrlOpener.OpenUrl(FeedbackLink());

    public void FeedBackButton() => Providers.ShareAndRate.OpenLink(FeedbackLink());

    /// <summary>The feedback mail: a fixed subject, and a body that carries the device's model and system.</summary>
    public string FeedbackLink()
    {
        var subject = MyEscapeURL("FEEDBACK/SUGGESTION (Quillamar)");
        var body = MyEscapeURL("Please Enter your message here\n\n\n\n________\n\nPlease Do Not Modify This\n\nModel: "
            + Engine.Screen.DeviceModel + "\n\nOS: " + Engine.Screen.OperatingSystem + "\n\n________");
        return "mailto:" + Settings.FeedbackAddress + "?subject=" + subject + "&body=" + body;
    }

    /// <summary>Form escaping with every space as %20, as mail apps expect; a literal plus sign is already %2B.</summary>
    public static string MyEscapeURL(string text) => UrlEscaping.EscapeForm(text).Replace("+", "%20", StringComparison.Ordinal);

    public void ShareButton() => StartRoutine(ShareAtEndOfFrame());

    private IEnumerator ShareAtEndOfFrame()
    {
        yield return WaitEndOfFrame.Instance;
        Providers.ShareAndRate.ShareText(ShareChooserTitle, ShareSubject, Settings.StorePageUrl);
    }

    public void MoreGame()
    {
    }
}
