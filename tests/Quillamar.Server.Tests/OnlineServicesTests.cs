/*
 * Drives the game and its online services frame by frame without a window, against a score server
 * in the same process. OnlineGame wires an engine, the online services and a recorder that hands
 * its replays to Keep. StepUntil then alternates frames with short sleeps until an answer from the
 * network shows in the game's state. Credentials go to _data, where the checks read them back.
 */
using Quillamar.Platform;

namespace Quillamar.Server.Tests;

/// <summary>The game with the online services, headless against the server in process: from the menu's Daily button to its verified score on the leaderboard screen.</summary>
public class OnlineServicesTests : IDisposable
{
    private readonly ScoreServerFactory _server = new();
    private readonly string _data = Directory.CreateTempSubdirectory("quillamar-online-").FullName;

    public void Dispose()
    {
        _server.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>Steps frames, letting the network's answers in, until the condition holds.</summary>
    private static void StepUntil(HeadlessHost host, Func<bool> condition, string what)
    {
        // Gives up after 2000 frames, which is at least four seconds of sleeping. The condition is
        // tested once more after the loop, so one that turns true on the last frame still passes.
        for (var i = 0; i < 2000 && !condition(); i++)
        {
            host.Step();
            // Requests finish on other threads in real time, and headless frames would run out
            // before an answer came without this pause.
            Thread.Sleep(2);
        }
        Assert.True(condition(), what);
    }

    /// <summary>A game whose game services are the online ones on the given server, its games recorded and kept by them, as the window does.</summary>
    private (HeadlessHost Host, OnlineGameServices Online, ReplayRecorder Recorder) OnlineGame(ScoreServerClient server, List<string>? warnings = null)
    {
        // Preferences stay in memory, so games share none between tests. Log lines at a level
        // other than Info go to the warnings list, or are dropped when the caller gave none.
        var host = new HeadlessHost(new EngineOptions
        {
            Seed = 4, Prefs = PreferenceStore.InMemory(),
            LevelledLog = (level, line) => { if (level != LogLevel.Info) warnings?.Add(line); },
        });
        var engine = host.Engine;
        QuillamarGame.Register(engine);
        engine.Prefs.SetInt(StringkeyPreference.HAVEHELP, 1);
        engine.Prefs.SetInt(StringkeyPreference.HAVERATE, 1);
        // The local providers are built first because their ads, analytics and sharing are reused
        // below. Only the game services are swapped for the online ones.
        var local = ServiceProviders.Local(engine, null);
        var online = engine.Find(ServiceProviders.HostName)!.AddComponent<OnlineGameServices>();
        online.Open(_data, server);
        ServiceProviders.Install(engine, new ServiceProviders(local.PrimaryAds, local.SecondAds, online, local.Analytics, local.ShareAndRate));
        // The caller owns the recorder and must dispose it, which the tests do with a
        // discard-named using.
        return (host, online, new ReplayRecorder(engine, online.Keep));
    }

    [Fact]
    public void With_no_server_answering_the_menu_has_no_daily_button_and_nothing_waits_on_it()
    {
        var (host, online, recorder) = OnlineGame(new ScoreServerClient(new HttpClient { BaseAddress = new Uri("http://127.0.0.1:9") }, () => _server.Clock.Now));
        using var _ = recorder;
        host.Engine.Scenes.LoadNow(QuillamarGame.MainMenu);
        // An absence gives no event to wait for, so the test runs a fixed 120 frames, at least 240
        // ms, for the failed connection to show whatever effect it has.
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            Thread.Sleep(2);
        }
        Assert.Null(host.Engine.Find(OnlineGameServices.DailyButtonName));
        Assert.False(online.IsAuthenticated);
        // Called directly, since there is no button to press. Without a sign-in it must leave the
        // menu as the active scene.
        online.PlayDaily();
        host.Step(5);
        Assert.Equal(QuillamarGame.MainMenu, host.Engine.Scenes.ActiveScene);
    }

    /// <summary>The network between the game and the server: down until the test brings it up.</summary>
    private sealed class Network(HttpMessageHandler server) : DelegatingHandler(server)
    {
        public bool Up { get; set; }

        /// <summary>
        /// Up is read on each request, so setting it takes effect from the next one without a new
        /// client. While down, the call throws HttpRequestException, the type HttpClient itself
        /// raises when a connection fails.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel) =>
            Up ? base.SendAsync(request, cancel) : throw new HttpRequestException("no route to the server");
    }

    [Fact]
    public async Task A_best_kept_with_the_server_down_at_sign_in_arrives_once_it_answers_with_no_new_sign_in()
    {
        // The test server's handler answers in process, so the host name in the base address is
        // never looked up.
        var network = new Network(_server.Server.CreateHandler());
        var (host, online, recorder) = OnlineGame(new ScoreServerClient(new HttpClient(network) { BaseAddress = new Uri("http://scores.test/") }, () => _server.Clock.Now));
        using var _ = recorder;
        host.Engine.Scenes.LoadNow(QuillamarGame.MainMenu);
        host.Step(60);
        Assert.False(online.IsAuthenticated);
        // The replay goes straight to Keep, marked as a new best, so this test needs no game
        // played through the recorder.
        online.Keep(Tampered.Changed(Games.LevelOne, newBest: true));
        // Waits on the engine's clock until one second past the send interval, so that a round has
        // come due while the network is down. The replay must still be pending after it.
        StepUntil(host, () => host.Engine.Time.RealtimeSinceStartup > OnlineGameServices.SendSeconds + 1, "a round tried with the server down");
        Assert.Single(online.Submissions.Pending());

        network.Up = true;
        // Nothing here signs in again or reloads the menu, so both the sending and the
        // registration have to come from the service's own later rounds.
        StepUntil(host, () => online.Submissions.Sent().Count == 1 && online.IsAuthenticated, "the best sent in a later round, the player registered");
        var outcome = await _server.OutcomeAsync(_server.Client(), online.Submissions.Sent()[0]);
        // The score is compared with the unchanged replay's, as marking a new best must not alter
        // it.
        Assert.Equal((SubmissionState.Verified, (long)Games.ScoreOf(Games.LevelOne)), (outcome.State, outcome.Score!.Value));
    }

    [Fact]
    public async Task A_daily_game_from_the_menu_is_sent_verified_and_shown_on_the_leaderboard_screen()
    {
        var (host, online, recorder) = OnlineGame(_server.Client());
        using var _ = recorder;
        var engine = host.Engine;

        engine.Scenes.LoadNow(QuillamarGame.MainMenu);
        StepUntil(host, () => online.IsAuthenticated && engine.Find(OnlineGameServices.DailyButtonName) is not null, "signed in, with the Daily button up");
        Assert.NotNull(PlayerCredentials.Read(_data, static _ => { }));
        online.PlayDaily();
        StepUntil(host, () => engine.Scenes.ActiveScene == QuillamarGame.GamePlay && Game.Of(engine) is not null, "the daily game open");

        var game = Game.Of(engine)!;
        Assert.True(game.endlessMode);
        var pilot = new Pilot(game, 4);
        // Allows 36 000 frames, ten minutes of play at 60 frames a second. The pattern also holds
        // while the dialog is null, so the loop keeps going until a dialog exists and is active.
        for (var i = 0; i < 36_000 && game.gameOverDialog is not { ActiveInHierarchy: true }; i++)
        {
            var stick = pilot.Steer();
            host.Input.SetAxis("Horizontal", stick.X);
            host.Input.SetAxis("Vertical", stick.Y);
            host.Step();
        }
        Assert.True(game.gameOverDialog is { ActiveInHierarchy: true }, "the pilot should pass the daily game's first level");
        // Taken before the menu replaces the game scene. The expected score is the banked score
        // plus the blocks filled in the current level, which scores does not include yet.
        var reached = game.scores + game.currentFillBlocks;
        engine.Scenes.LoadNow(QuillamarGame.MainMenu);

        StepUntil(host, () => online.Submissions.Sent().Count == 1, "the daily game sent");
        var outcome = await _server.OutcomeAsync(_server.Client(), online.Submissions.Sent()[0]);
        // The table is named after the day on the server's test clock, not the day the tests run.
        Assert.Equal((SubmissionState.Verified, "daily-2027-01-04", (long)reached), (outcome.State, outcome.Table, outcome.Score!.Value));

        online.ShowLeaderboards();
        StepUntil(host, () => engine.FindObjectOfType<OnlineScoresScreen>() is { IsShowing: true }, "the leaderboard screen open");
        var screen = engine.FindObjectOfType<OnlineScoresScreen>()!;
        Assert.Equal("Daily challenge 2027-01-04", screen.title!.Value);
        Assert.Equal($"1. {PlayerCredentials.Read(_data, static _ => { })!.Name}  {reached}", screen.tableRows[0].Value);
        Assert.Equal($"#{outcome.Id} verified: daily-2027-01-04, {reached} points", screen.submissionRows[0].Value);

        // The endless game's first level passed earns nothing in level mode; the score achievement needs 1 000.
        online.ShowAchievements();
        StepUntil(host, () => screen.title.Value.StartsWith("Achievements", StringComparison.Ordinal), "the achievements shown");
        Assert.Equal("Complete the first level: locked", screen.tableRows[0].Value);
        Assert.Equal("Win 5 levels: 0 / 5", screen.tableRows[1].Value);
    }

    [Fact]
    public void A_name_the_player_chooses_is_the_one_the_server_shows_and_a_refused_one_is_said_with_its_reason()
    {
        var warnings = new List<string>();
        var (host, online, recorder) = OnlineGame(_server.Client(), warnings);
        using var _ = recorder;
        // The name is set before the menu loads, so the refusal can only turn up once the game
        // talks to the server.
        online.ChooseName("x");
        host.Engine.Scenes.LoadNow(QuillamarGame.MainMenu);
        StepUntil(host, () => warnings.Count > 0, "the refusal said");
        var refusal = Assert.Single(warnings);
        // Only the start and the end are fixed: the start names the option and the value at fault,
        // the end gives the server's reason.
        Assert.True(refusal.StartsWith("Score server, --name \"x\": ", StringComparison.Ordinal) && refusal.EndsWith("A name needs at least 3 characters.", StringComparison.Ordinal), refusal);

        online.ChooseName("  Sea Otter ");
        // The server refuses names that begin or end with a space, so finding the trimmed name
        // here shows that the game strips it before asking.
        StepUntil(host, () => PlayerCredentials.Read(_data, static _ => { })?.Name == "Sea Otter", "the chosen name kept with the player");
        // Still the one warning from the first name, so the accepted name added none.
        Assert.Single(warnings);
    }
}
