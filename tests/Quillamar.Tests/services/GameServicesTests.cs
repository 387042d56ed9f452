/*
 * Checks sign-in, score reports and achievement reports against two back ends. The first tests
 * open a ServiceRig whose games client records each request as text in Games.Calls, and compare
 * those strings. The later ones use OpenLocal, which installs the local profile, and read back
 * stored values, screen rows and log lines. Requests go in through the PluginService facade or the
 * rig's Wrapper, and a changed sign-in state is read after a Host.Step. A next start is played by
 * opening a second rig over the same preference value, preference store or folder.
 */
using Quillamar.Platform;
using Quillamar.Tests.Platform.Storage;

namespace Quillamar.Tests.services;

public sealed class GameServicesTests
{
    /// <summary>
    /// Writes the flag in the prepare callback, so it is already stored when start-up decides about
    /// the automatic sign-in. Setting it on the opened rig would come too late. With 1 no
    /// Authenticate call is made at start.
    /// </summary>
    private static ServiceRig Returning(int dontAutoLogin) =>
        ServiceRig.Open(prepare: r => r.Engine.Prefs.SetInt(StringkeyPreference.DONTAUTOLOGIN, dontAutoLogin));

    [Fact]
    public void A_fresh_install_signs_in_and_after_a_sign_out_the_next_start_does_not_until_a_screen_asks()
    {
        var rig = ServiceRig.Open();
        Assert.Equal(["Initialize debug=True", "Authenticate"], rig.Games.Calls);
        Assert.Contains("Login Sucess", rig.Log);
        Assert.True(rig.Facade.logined);
        rig.Wrapper.SignOut();
        // The flag is stored by SignOut itself, before any frame runs, while the facade's logined
        // is read only after the step below.
        Assert.Equal(1, rig.Engine.Prefs.GetInt(StringkeyPreference.DONTAUTOLOGIN));
        rig.Host.Step();
        Assert.False(rig.Facade.logined);

        // The value left by the sign-out is handed to a new rig, which plays the next start of the
        // game.
        var next = Returning(1);
        Assert.DoesNotContain("Authenticate", next.Games.Calls);
        Assert.False(next.Facade.logined);
        // With nobody signed in, the first press only asks for sign-in. That succeeds, so the
        // second press below finds a player and opens the boards.
        next.Facade.showLeaderBoard();
        Assert.Equal("Authenticate", next.Games.Calls[^1]);
        // The default of 1 makes a missing key fail the test. Only a stored 0 passes, which proves
        // that the sign-in wrote the flag back.
        Assert.Equal(0, next.Engine.Prefs.GetInt(StringkeyPreference.DONTAUTOLOGIN, 1));
        next.Facade.showLeaderBoard();
        Assert.Equal("ShowLeaderboards", next.Games.Calls[^1]);
    }

    [Fact]
    public void The_achievements_screen_signs_in_first_and_opens_on_the_second_press()
    {
        var rig = Returning(1);
        rig.Facade.showAchievement();
        Assert.Equal("Authenticate", rig.Games.Calls[^1]);
        rig.Facade.showAchievement();
        Assert.Equal("ShowAchievements", rig.Games.Calls[^1]);
        // The sign-in made by the first press still holds, so asking for one board by its id opens
        // it at once, with no second Authenticate.
        rig.Wrapper.showLeaderBoardID(GooglePlayServiceID.leaderboard_top_endless_mode_level_unlocked);
        Assert.Equal("ShowLeaderboard leaderboard_top_endless_mode_level_unlocked", rig.Games.Calls[^1]);
    }

    [Fact]
    public void A_failed_sign_in_is_only_logged()
    {
        // The failure has to be set before the scene starts, because the sign-in under test is the
        // automatic one at start-up.
        var rig = ServiceRig.Open(prepare: r => r.Games.SignInSucceeds = false);
        Assert.Contains("Login failed", rig.Log);
        Assert.False(rig.Facade.logined);
    }

    [Fact]
    public void The_signed_in_state_follows_the_client_within_a_frame()
    {
        var rig = ServiceRig.Open();
        // The client's state is changed behind the facade's back, with no sign-in or sign-out
        // call. One step must be enough for the facade to notice, in both directions.
        rig.Games.IsAuthenticated = false;
        rig.Host.Step();
        Assert.False(rig.Facade.CheckSigninGoogle());
        rig.Games.IsAuthenticated = true;
        rig.Host.Step();
        Assert.True(rig.Facade.CheckSigninGoogle());
    }

    [Fact]
    public void Reports_made_while_signed_out_make_no_client_call()
    {
        var rig = ServiceRig.Open(prepare: r => r.Games.SignInSucceeds = false);
        // Start-up has already recorded its sign-in attempt. Clearing it leaves the empty list
        // below to speak for the three reports alone.
        rig.Games.Calls.Clear();
        rig.Facade.AddScore(10, GooglePlayServiceID.leaderboard_best_score_endless_mode);
        rig.Facade.UnlockAchievement(GooglePlayServiceID.achievement_completed_the_first_level);
        rig.Facade.IncrementingAchievement(GooglePlayServiceID.achievement_completed_level_5, 2);
        Assert.Empty(rig.Games.Calls);
        // A report dropped while signed out is silent: it logs neither success nor failure.
        Assert.DoesNotContain(rig.Log, l => l.StartsWith("Update Score", StringComparison.Ordinal));
    }

    [Fact]
    public void Reports_reach_the_account_ids_an_unlock_is_100_percent_and_each_outcome_is_logged()
    {
        // Only one id is mapped to an account id. The expected calls show both cases: the mapped
        // one arrives as CgkIfirst, the others under their own names.
        var ids = new Dictionary<string, string> { [GooglePlayServiceID.achievement_completed_the_first_level] = "CgkIfirst" };
        var rig = ServiceRig.Open(BuildSettings.Defaults with { GameServiceIds = ids });
        rig.Games.Calls.Clear();
        rig.Facade.UnlockAchievement(GooglePlayServiceID.achievement_completed_the_first_level);
        rig.Facade.IncrementingAchievement(GooglePlayServiceID.achievement_completed_level_10, 3);
        // From here on the client refuses. The unlock and the increment before it log Success and
        // the score after it logs Fail. The score request in between adds no such line, so four
        // calls give three outcomes.
        rig.Games.Accepts = false;
        rig.Wrapper.GetValuePlayerInLeaderboard(GooglePlayServiceID.leaderboard_best_score_endless_mode);
        rig.Facade.AddScore(7, GooglePlayServiceID.leaderboard_best_score_endless_mode);
        Assert.Equal(["ReportProgress CgkIfirst 100.0", "Increment achievement_completed_level_10 3", "LoadScores leaderboard_best_score_endless_mode 1",
            "ReportScore 7 leaderboard_best_score_endless_mode"], rig.Games.Calls);
        Assert.Equal(["Update Score Success", "Update Score Success", "Update Score Fail"],
            rig.Log.Where(l => l.StartsWith("Update Score", StringComparison.Ordinal)));
    }

    // ---- the local profile ------------------------------------------------------------------

    private sealed record Local(HeadlessHost Host, LocalGameServices Services, List<string> Log)
    {
        /// <summary>
        /// Looked up again on each read, so it follows the engine's current facade. The exclamation
        /// mark only quiets the compiler: without a live facade the caller gets null.
        /// </summary>
        public PluginService Facade => PluginService.Live(Host.Engine)!;
    }

    /// <summary>
    /// Starts a headless game on the local profile and returns it after one frame, when the facade
    /// is up and signed in unless the preferences forbid it. The providers are installed before the
    /// scene loads, so that the facade's start-up finds them. Two calls with the same folder or the
    /// same preference store act as two starts by one player.
    /// </summary>
    private static Local OpenLocal(string? folder, PreferenceStore? prefs = null)
    {
        var log = new List<string>();
        var host = new HeadlessHost(new EngineOptions { Log = log.Add, Prefs = prefs });
        QuillamarGame.Register(host.Engine);
        ServiceProviders.Install(host.Engine, ServiceProviders.Local(host.Engine, folder));
        host.Engine.Scenes.Register(ServiceRig.SceneName, engine => PluginServicePrefab.Create(engine, ServiceRig.SceneName));
        host.Engine.Scenes.LoadNow(ServiceRig.SceneName);
        host.Step();
        return new Local(host, host.Engine.FindObjectOfType<LocalGameServices>()!, log);
    }

    /// <summary>
    /// Covers a whole save and reload: the first run reports and waits for the file, the second run
    /// sees only what was read back from it.
    /// </summary>
    [Fact]
    public void The_profile_keeps_the_best_scores_and_capped_progress_in_a_file_read_again_at_the_next_start()
    {
        using var folder = new PreferenceFolder();
        var first = OpenLocal(folder.Folder);
        Assert.True(first.Services.IsAuthenticated);
        var facade = first.Facade;
        facade.AddScore(300, GooglePlayServiceID.leaderboard_best_score_endless_mode);
        // A lower score is accepted and logged as a success, but the best stays at 300.
        facade.AddScore(200, GooglePlayServiceID.leaderboard_best_score_endless_mode);
        facade.IncrementingAchievement(GooglePlayServiceID.achievement_completed_level_5, 3);
        // 3 and 4 make 7 steps, which are held at the 5 this achievement needs and unlock it. The
        // 4 steps of the next one stay short of its 10, so it remains locked.
        facade.IncrementingAchievement(GooglePlayServiceID.achievement_completed_level_5, 4);
        facade.IncrementingAchievement(GooglePlayServiceID.achievement_completed_level_10, 4);
        facade.UnlockAchievement(GooglePlayServiceID.achievement_completed_1000_scores);
        // Not one of the game's, or not that kind: refused.
        facade.AddScore(5, "leaderboard_of_another_game");
        facade.IncrementingAchievement(GooglePlayServiceID.achievement_completed_1000_scores, 1);
        // Two scores, three increments and one unlock make the six successes. The unknown board,
        // and the increment of an achievement that has no steps, make the two failures.
        Assert.Equal(6, first.Log.Count(l => l == "Update Score Success"));
        Assert.Equal(2, first.Log.Count(l => l == "Update Score Fail"));
        // The file must be complete before the second run opens it, or that run could read an
        // older state or nothing. The .tmp file must also be gone by then.
        first.Services.WaitForWrites();
        Assert.False(File.Exists(Path.Combine(folder.Folder, ServiceProviders.GameServicesFileName) + ".tmp"));

        var next = OpenLocal(folder.Folder).Services;
        Assert.Equal(300L, next.BestOf(GooglePlayServiceID.leaderboard_best_score_endless_mode));
        // Null means that no score was ever reported to this board, which is not the same as a
        // best of 0.
        Assert.Null(next.BestOf(GooglePlayServiceID.leaderboard_top_levels_unlocked_level_mode));
        Assert.Equal((5, true), (next.StepsOf(GooglePlayServiceID.achievement_completed_level_5), next.IsUnlocked(GooglePlayServiceID.achievement_completed_level_5)));
        Assert.Equal((4, false), (next.StepsOf(GooglePlayServiceID.achievement_completed_level_10), next.IsUnlocked(GooglePlayServiceID.achievement_completed_level_10)));
        Assert.True(next.IsUnlocked(GooglePlayServiceID.achievement_completed_1000_scores));
    }

    [Fact]
    public void A_profile_file_with_values_that_do_not_fit_keeps_only_those_that_do()
    {
        using var folder = new PreferenceFolder();
        // WriteAllText does not create missing directories, so the folder has to exist first.
        Directory.CreateDirectory(folder.Folder);
        // Two entries fit: 3 steps of 5, and the best of 450, which is stored as text. The others
        // each break one rule: 99 steps where 10 are needed, steps for a leaderboard, a negative
        // best, and names the game does not have.
        File.WriteAllText(Path.Combine(folder.Folder, ServiceProviders.GameServicesFileName), """
            {"version":1,
             "ints":{"steps/achievement_completed_level_5":3,"steps/achievement_completed_level_10":99,"steps/leaderboard_best_score_endless_mode":1,"steps/nothing":1},
             "strings":{"best/leaderboard_best_score_endless_mode":"450","best/leaderboard_top_levels_unlocked_level_mode":"-4","best/x":"1"}}
            """);
        var local = OpenLocal(folder.Folder);
        Assert.Equal(3, local.Services.StepsOf(GooglePlayServiceID.achievement_completed_level_5));
        // A stored count beyond the limit is thrown away and reads as 0. It is not cut down to 10,
        // as too many increments would be.
        Assert.Equal(0, local.Services.StepsOf(GooglePlayServiceID.achievement_completed_level_10));
        Assert.Equal(450L, local.Services.BestOf(GooglePlayServiceID.leaderboard_best_score_endless_mode));
        Assert.Null(local.Services.BestOf(GooglePlayServiceID.leaderboard_top_levels_unlocked_level_mode));
        Assert.Contains(local.Log, l => l.Contains("dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void The_screens_list_the_profile_and_signing_out_there_reaches_the_facade_and_the_next_start()
    {
        // With no folder given, this store is what the two starts share, so the sign-out flag can
        // pass from one to the other.
        var prefs = PreferenceStore.InMemory();
        var local = OpenLocal(null, prefs);
        var facade = local.Facade;
        facade.AddScore(1200, GooglePlayServiceID.leaderboard_best_score_endless_mode);
        facade.IncrementingAchievement(GooglePlayServiceID.achievement_completed_level_15, 4);
        facade.UnlockAchievement(GooglePlayServiceID.achievement_completed_the_first_level);
        facade.showLeaderBoard();
        var screen = local.Host.Engine.FindObjectOfType<GameServicesScreen>()!;
        Assert.Equal(GameServicesScreen.LeaderboardsTitle, screen.title!.Value);
        // The rows come in a fixed order, and a board without a score shows a dash instead of
        // disappearing.
        Assert.Equal([("Best score, endless mode", "1200"), ("Levels unlocked, level mode", "-"), ("Best level, endless mode", "-")],
            Rows(screen));

        local.Host.Step();
        Assert.Same(screen.close, local.Host.Engine.Ui.Navigation.Focused);
        // Asked for while the leaderboards are still up, the achievements appear in the same
        // screen object: the title and rows read below come from the reference found earlier.
        facade.showAchievement();
        Assert.Equal(GameServicesScreen.AchievementsTitle, screen.title.Value);
        var rows = Rows(screen);
        Assert.Equal(16, rows.Count);
        // One example of each form a value can take: unlocked, counted steps, and locked with no
        // count.
        Assert.Contains(("Complete the first level", "Unlocked"), rows);
        Assert.Contains(("Win 15 levels", "4 / 15"), rows);
        Assert.Contains(("Complete level 50", "Locked"), rows);

        // The screen hides within the click, while the facade's state is read after a step. The
        // stored flag then keeps the next start signed out.
        screen.signOut!.Click();
        Assert.False(screen.IsShowing);
        local.Host.Step();
        Assert.False(facade.logined);
        Assert.Equal(1, prefs.GetInt(StringkeyPreference.DONTAUTOLOGIN, 0));
        Assert.False(OpenLocal(null, prefs).Services.IsAuthenticated, "the next start signed in again");
    }

    /// <summary>
    /// Returns name and value pairs in screen order. Rows with an empty name are skipped, because
    /// the screen's row list can be longer than what it currently shows.
    /// </summary>
    private static List<(string, string)> Rows(GameServicesScreen screen) =>
        screen.rows.Where(r => r.Name.Value.Length > 0).Select(r => (r.Name.Value, r.Value.Value)).ToList();
}
