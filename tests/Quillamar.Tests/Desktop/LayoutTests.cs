/*
 * Brings the menu, the game or a replay into a named state, steps it until that state's panel is
 * up, and has the shared LayoutCheck list the layout faults of the engine's interface. The state
 * names come from the TheoryData methods, and each is acted on by the switch in its test or by the
 * set-up before it. The switches have no default, so a name without a case is checked just as the
 * scene opened. AssertClean comes last in each test, because it reads the interface as it stands
 * at that moment.
 */
using Quillamar.Desktop;
using Quillamar.Platform;
using Quillamar.Tests.frontend;
using Quillamar.Tests.replay;

namespace Quillamar.Tests.Desktop;

/// <summary>
/// Every panel and dialog of the menu, the game and a watched replay, laid out in the window's font:
/// no text out of its box, over another text, over a button not its own, or half hidden. The canvas is
/// the 1280 × 720 virtual screen at any window size (the window scales it whole, 640 × 360 and
/// 1920 × 1080 alike), so one check covers every size.
/// </summary>
public class LayoutTests
{
    /// <summary>
    /// Built on first use and then shared by the tests, so the font is prepared once. Lazy also
    /// keeps an exception thrown in the factory and throws it again at each later use.
    /// </summary>
    private static readonly Lazy<LayoutCheck?> Font = new(static () =>
        FontLoader.Measuring(FontLoader.Prepare(TimeSpan.FromSeconds(10))) is { } font ? new LayoutCheck(font) : null);

    /// <summary>The check in the window's font; null where there is none.</summary>
    internal static LayoutCheck? Check => Font.Value;

    /// <summary>
    /// "bare" has no case in the switch and stands for the menu as it opens. A misspelt name would
    /// pass the same way, testing the bare menu again.
    /// </summary>
    public static TheoryData<string> MenuStates() => ["bare", "modes", "levels", "help", "high scores", "settings", "quit", "leaderboards", "achievements", "loading"];

    /// <summary>
    /// "playing" has no case, and "endless" acts through the preferences as the scene is opened,
    /// not through the switch.
    /// </summary>
    public static TheoryData<string> GameStates() =>
    [
        "playing", "endless", "paused", "settings", "help", "restart", "main menu", "spare life", "rate", "game over", "level passed", "interstitial",
        "video", "one more chance", "high scores", "toast", "frame readout",
    ];

    /// <summary>
    /// "watched" is the plain captioned replay, and "demo" differs from it only in the set-up
    /// before the first advance.
    /// </summary>
    public static TheoryData<string> ReplayStates() => ["demo", "watched", "paused", "finished", "drifted"];

    [FontTheory]
    [MemberData(nameof(MenuStates))]
    public void The_menu_lays_out_cleanly(string state)
    {
        var scene = MenuScene.Open(prefs => prefs.SetInt(StringkeyPreference.LEVELUNLOCKED, 12),
            engine => ServiceProviders.Install(engine, ServiceProviders.Local(engine, null)));
        var menu = scene.Menu;
        switch (state)
        {
            case "modes": menu.Play(); break;
            // The level pages are reached by way of the mode selection, so Play has to come before
            // Level.
            case "levels":
                menu.Play();
                menu.Level();
                break;
            case "help": menu.Help(); break;
            case "high scores": menu.HighScore(); break;
            case "settings": menu.ShowSetting(); break;
            case "quit": menu.AskQuit(); break;
            case "leaderboards": menu.LeaderBoard(); break;
            case "achievements": menu.Achievement(); break;
            case "loading": menu.Endless(); break;
        }
        // Loading is a passing state, so it is looked at after three steps instead of being left
        // to settle.
        if (state == "loading") scene.Host.Step(3);
        else scene.Settle();
        AssertClean(scene.Engine, $"the menu, {state}");
    }

    [FontTheory]
    [MemberData(nameof(GameStates))]
    public void The_game_lays_out_cleanly(string state)
    {
        var scene = GameScene.Open(prefs =>
        {
            if (state == "endless") prefs.SetString(StringkeyPreference.MODEPLAY, StringkeyPreference.ENDLESS);
            prefs.SetInt(StringkeyPreference.CURRENTLEVEL, 48);
        }, install: engine => ServiceProviders.Install(engine, ServiceProviders.Local(engine, null)));
        var game = scene.Game;
        // The longest numbers the strip shows.
        game.scores = 1_234_567;
        // The score is already set here, so a dialog that reads it on opening has to find room for
        // all seven digits.
        switch (state)
        {
            case "paused": game.Pause(); break;
            case "settings":
                game.Pause();
                game.ShowSettings();
                break;
            case "help": game.showHelpPanel(); break;
            case "restart": game.RestartConfirm(GamePlayDialogs.RestartQuestion); break;
            case "main menu": game.RestartConfirm(GamePlayDialogs.MainMenuQuestion); break;
            case "spare life": game.showUseLivePanel(); break;
            case "rate": game.Rate(); break;
            case "one more chance": game.Video(); break;
            case "high scores":
                game.Pause();
                game.HighScore();
                break;
            case "game over": game.ActiveGameOver(); break;
            case "level passed": game.ShowLevelCompleted(); break;
            case "interstitial": PromoCards(scene.Engine).Open(PromoCardKind.Interstitial, 0f, _ => { }); break;
            case "video": PromoCards(scene.Engine).Open(PromoCardKind.RewardedVideo, 30f, _ => { }); break;
            case "toast": PluginService.Live(scene.Engine)!.ShowToast(PluginService.VideoFailedMessage); break;
            case "frame readout": scene.Engine.FindObjectOfType<FPSDisplay>()!.shown = true; break;
        }
        // What the switch started gets 0.6 seconds of the host's time to come up before it is
        // measured.
        scene.Host.StepSeconds(0.6);
        AssertClean(scene.Engine, $"the game, {state}");
    }

    [FontTheory]
    [MemberData(nameof(ReplayStates))]
    public void A_replay_lays_out_cleanly(string state)
    {
        var player = new ReplayPlayer(ReplaySamples.Short);
        // Only the demo goes without the viewer's captions; it sets its caption on the player
        // itself.
        var viewer = new ReplayViewer(player) { Captioned = state != "demo" };
        if (state == "demo")
        {
            player.Caption = $"Demo: {player.Replay.Title}. Any key brings the menu back";
            player.CaptionShown = true;
        }
        viewer.Advance(0.5);
        switch (state)
        {
            case "paused": viewer.TogglePause(); break;
            // Ends only when the player reports that it has stopped, so the sample replay must be
            // one that finishes.
            case "finished":
                while (!player.IsStopped) viewer.Advance(1.0);
                break;
            case "drifted":
                // One point more than the recording accounts for makes the running game differ
                // from it, and the advance lets the viewer notice.
                Game.Instance!.scores += 1;
                viewer.Advance(0.1);
                break;
        }
        // TogglePause has no advance of its own, so this short one carries its change into the
        // interface before the check.
        viewer.Advance(0.02);
        AssertClean(player.Engine, $"a replay, {state}");
    }

    private static PromoCard PromoCards(Engine engine) => engine.FindObjectOfType<PromoAdNetwork>()!.Card;

    /// <summary>
    /// Needs the font, as Check is used without a null test. The faults go into one message, so a
    /// single run shows them all.
    /// </summary>
    private static void AssertClean(Engine engine, string what)
    {
        var faults = Check!.Faults(engine);
        Assert.True(faults.Count == 0, $"{what}:\n  {string.Join("\n  ", faults)}");
    }
}
