/*
 * Opens the main menu, clicks its buttons by name and reads what reached the recorders behind the
 * facade: opened links, shares and games calls. ServiceRig.OpenMenu takes a callback that sets
 * preferences before the menu starts, since start-up depends on them. The timed tests move the
 * menu's clock with StepUntil to just before or after the two-second mark. The last test uses
 * MenuScene instead, where the local game services show a real screen.
 */
using Quillamar.Platform;
using Quillamar.Tests.frontend;

namespace Quillamar.Tests.services;

/// <summary>Where the main menu reaches the services: its service buttons, the hidden banner and the delayed leaderboard update.</summary>
public sealed class MenuWiringTests
{
    /// <summary>
    /// These values reappear inside the expected strings of the data rows, so the two must be
    /// changed together.
    /// </summary>
    private static readonly BuildSettings Settings = BuildSettings.Defaults with
    {
        StorePackageId = "org.example.sea", StorePageUrl = "https://store.example/sea", FeedbackAddress = "sea@example.org",
    };

    private static IReadOnlyList<string> Opened(ServiceRig rig) => ((UrlRecorder)rig.Engine.Device.UrlOpener).Opened;

    /// <summary>
    /// Each expected text is the kind of recorder, a space, and the start of what it recorded. The
    /// feedback row stops before the device lines. With the flag at 1 nobody is signed in, so the
    /// two games buttons ask for sign-in instead of opening their screens.
    /// </summary>
    [Theory]
    [InlineData("Rate", 0, "link market://details?id=org.example.sea")]
    [InlineData("FeedBack", 0, "url mailto:sea@example.org?subject=FEEDBACK%2FSUGGESTION%20(Quillamar)&body=Please%20Enter%20your%20message%20here%0A")]
    [InlineData("LeaderBoard", 0, "games ShowLeaderboards")]
    [InlineData("Achievement", 0, "games ShowAchievements")]
    [InlineData("Share", 0, "share Share Via|Quillamar. This game is good!|https://store.example/sea")]
    [InlineData("LeaderBoard", 1, "games Authenticate")]
    [InlineData("Achievement", 1, "games Authenticate")]
    public void Each_service_button_clicks_and_reaches_the_facade(string button, int dontAutoLogin, string expected)
    {
        var rig = ServiceRig.OpenMenu(Settings, prefs => prefs.SetInt(StringkeyPreference.DONTAUTOLOGIN, dontAutoLogin));
        var menu = rig.Menu!;
        Assert.Equal(dontAutoLogin == 0, rig.Facade.logined);
        // Removes the automatic sign-in made at start-up, which would otherwise count as a second
        // thing reached.
        rig.Games.Calls.Clear();

        menu.Click(menu.Find(button));

        Assert.Single(menu.Clicks());
        // All four recorders are joined into one list, so the single-item check fails both when
        // nothing arrives and when one click reaches two services.
        var reached = Opened(rig).Select(u => "url " + u)
            .Concat(rig.Share.Links.Select(l => "link " + l))
            .Concat(rig.Games.Calls.Select(c => "games " + c))
            .Concat(rig.Share.Shared.Select(s => $"share {s.Title}|{s.Subject}|{s.Text}"));
        var only = Assert.Single(reached);
        // Only the start is compared. The text is passed as the message, so a failure shows what
        // arrived.
        Assert.True(only.StartsWith(expected, StringComparison.Ordinal), only);
    }

    [Theory]
    [InlineData("Rate")]
    [InlineData("FeedBack")]
    [InlineData("LeaderBoard")]
    [InlineData("Achievement")]
    [InlineData("Share")]
    public void Without_the_facade_a_service_button_only_clicks_and_nothing_is_reported(string button)
    {
        var rig = ServiceRig.OpenMenu(Settings);
        var menu = rig.Menu!;
        // Removes the facade at once, without waiting for the end of a frame, so the click already
        // runs without it.
        rig.Engine.DestroyImmediate(rig.Facade.Owner);
        rig.Games.Calls.Clear();
        menu.Click(menu.Find(button));
        Assert.Single(menu.Clicks());

        // Runs past the two-second mark, so the delayed leaderboard update also has to cope
        // without a facade.
        menu.StepUntil(2.1f);
        Assert.Empty(Opened(rig));
        Assert.Empty(rig.Share.Links);
        Assert.Empty(rig.Share.Shared);
        Assert.Empty(rig.Games.Calls);
    }

    [Fact]
    public void The_menu_shows_no_banner_even_when_the_game_left_one_up()
    {
        var rig = ServiceRig.OpenGame();
        rig.Facade.ShowBanner();
        // Makes sure a banner was really up in the game scene; otherwise finding none in the menu
        // would prove nothing.
        Assert.True(rig.Ads.showBanner);
        rig.Engine.Scenes.LoadNow(QuillamarGame.MainMenu);
        rig.Host.Step();
        Assert.False(rig.Ads.showBanner);
        Assert.False(rig.Primary.Banner.Visible);
    }

    /// <summary>
    /// Only the row with both flags at 0 reports. Either flag alone is enough to stop it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, false)]
    public void Two_seconds_in_the_best_values_go_to_the_leaderboards_unless_wiped_or_signed_out(int hacked, int dontAutoLogin, bool reported)
    {
        var rig = ServiceRig.OpenMenu(prepare: prefs =>
        {
            prefs.SetInt(StringkeyPreference.HACKED, hacked);
            prefs.SetInt(StringkeyPreference.DONTAUTOLOGIN, dontAutoLogin);
            prefs.SetInt(StringkeyPreference.EndlessHighScoreKey(0), 4200);
            prefs.SetInt(StringkeyPreference.LEVELUNLOCKED, 7);
        });
        var menu = rig.Menu!;
        // 1.95 and 2.05 seconds enclose the two-second delay: nothing may be reported before it,
        // and everything is due after it.
        menu.StepUntil(1.95f);
        Assert.DoesNotContain(rig.Games.Calls, c => c.StartsWith("ReportScore", StringComparison.Ordinal));

        menu.StepUntil(2.05f);

        // The first two values come from the preferences set above. No endless level was stored,
        // and its board receives 1.
        string[] scores =
        [
            $"ReportScore 4200 {GooglePlayServiceID.leaderboard_best_score_endless_mode}",
            $"ReportScore 7 {GooglePlayServiceID.leaderboard_top_levels_unlocked_level_mode}",
            $"ReportScore 1 {GooglePlayServiceID.leaderboard_top_endless_mode_level_unlocked}",
        ];
        Assert.Equal(reported ? scores : [], rig.Games.Calls.Where(c => c.StartsWith("ReportScore", StringComparison.Ordinal)));
        // Checks both directions: the unlocked level is gone when the flag was 1, and still stored
        // when it was 0.
        Assert.Equal(hacked == 1, !menu.Prefs.HasKey(StringkeyPreference.LEVELUNLOCKED));
    }

    [Theory]
    [InlineData("LeaderBoard", GameServicesScreen.LeaderboardsTitle)]
    [InlineData("Achievement", GameServicesScreen.AchievementsTitle)]
    public void The_local_game_services_open_their_screen_and_Escape_closes_it_without_asking_to_quit(string button, string title)
    {
        var menu = MenuScene.Open();
        menu.Click(menu.Find(button));
        var screen = menu.Engine.FindObjectOfType<GameServicesScreen>();
        Assert.Equal(title, screen?.title?.Value);
        Assert.Equal("Close", menu.Focused);

        // The first Escape belongs to the open screen and must not reach the menu as well. The
        // second finds no screen and opens the quit panel.
        menu.Press(Key.Escape);
        Assert.False(screen!.IsShowing);
        Assert.False(menu.Menu.quitPanelShow);

        menu.Press(Key.Escape);
        Assert.True(menu.Menu.quitPanelShow, "with the screen gone Escape asks before quitting again");
    }
}
