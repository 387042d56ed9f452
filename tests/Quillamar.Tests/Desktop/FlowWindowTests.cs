/*
 * Plays the program from outside: keys and clicks go to its window, and progress is read from
 * screenshots, saved preferences and log messages. The helpers sample small areas of a picture for
 * a dialog's button colour or for brightness, and WaitFor or HoldUntil repeats that until the
 * state is seen or Patience runs out. The steps of a test depend on one another, as a key acts on
 * whatever the dialog then showing has focused. The tests share no game; each starts its own with
 * the same seed.
 */
using Xunit.Abstractions;

namespace Quillamar.Tests.Desktop;

/// <summary>
/// A game played to its ends in the real window with the real keyboard: a level won and continued,
/// the last life lost, and the pause. The ends start from a level set up near them (<see cref="Quillamar.TestHooks.NearWinBoard"/>).
/// Places are on the 1280 × 720 virtual screen, top left first.
/// </summary>
[Collection(WindowCollection.Name)]
public class FlowWindowTests(DisplayFixture displays, ITestOutputHelper output)
{
    private const string Seed = "5";
    /// <summary>
    /// Limits one wait at a time, not a whole test.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private static readonly IReadOnlyDictionary<string, string> NearEnd = Quillamar.TestHooks.NearWinBoard.Environment;

    // Plain amber parts of the dialogs' main buttons, clear of their labels and focus rings: the rate
    // prompt's "Rate now", and the end-of-level and game-over dialog's "Continue" or "Play again".
    private static bool Amber(Rgb c) => c.R >= 200 && c.G is >= 120 and <= 235 && c.B <= 130;

    /// <summary>
    /// Samples x 366..410, y 460..500 and asks for over 80 percent amber, which leaves room for
    /// some pixels of other colours. The video offer has its main button over the same area, so
    /// this answers true for that dialog as well.
    /// </summary>
    private static bool RatePromptUp(GameWindow window, RgbImage picture) => window.Share(picture, 366, 460, 44, 40, Amber) > 0.8;

    internal static bool EndDialogUp(GameWindow window, RgbImage picture) => window.Share(picture, 750, 545, 80, 30, Amber) > 0.8;

    private static string Saw((RgbImage Picture, string Png) shot, GameWindow window) => $"\nscreenshot: {shot.Png}\n{window.Describe()}";

    /// <summary>
    /// Returns false on a timeout instead of failing, so the caller can put the last screenshot in
    /// its message. The local variable is needed because a lambda may not capture an out parameter;
    /// the shot taken before the loop gives it a value from the start.
    /// </summary>
    private bool WaitFor(GameWindow window, string step, Func<RgbImage, bool> seen, out (RgbImage Picture, string Png) last)
    {
        var shot = window.Shot(step);
        var found = WindowTools.WaitUntil(() => seen((shot = window.Shot(step)).Picture), Patience);
        last = shot;
        output.WriteLine($"{step}: {(found ? "seen" : "not seen")} in {shot.Png}");
        return found;
    }

    [WindowFact]
    public void A_won_level_shows_its_dialog_and_the_keyboard_continues_to_the_next_level()
    {
        var display = displays.Display;
        using var game = GameRun.Start(display, NearEnd, null, "--seed", Seed, "--level", "1");
        var window = GameWindow.Open(game, display, "win");

        // HoldUntil hands back its last picture whether or not the dialog came, so the picture has
        // to be tested again below.
        var rate = window.HoldUntil("Up", "rate", p => RatePromptUp(window, p), Patience);
        Assert.True(RatePromptUp(window, rate.Picture), "a walk up across the strip should win the level, the rate prompt first" + Saw(rate, window));

        window.Tap("Return");
        // Arguments are evaluated from left to right, so the out variable is already set when the
        // failure message uses it.
        Assert.True(WaitFor(window, "level-end", p => EndDialogUp(window, p), out var end),
            "Enter on the focused \"Rate now\" should bring up the end-of-level dialog" + Saw(end, window));
        var saved = window.Saved();
        // A key missing from the preferences cannot equal 2 or 1, so a value that was not saved
        // fails here too.
        Assert.True(saved.GetValueOrDefault("LevelUnlocked") == 2 && saved.GetValueOrDefault("HaveRate") == 1,
            "the win should unlock level 2 and the answer store the rate flag: " + string.Join(", ", saved) + Saw(end, window));

        window.Tap("Return");
        // The game saves in its own process some time after the key, so the value is polled rather
        // than read once.
        Assert.True(WindowTools.WaitUntil(() => window.Saved().GetValueOrDefault("CurrentLevel") == 2, Patience),
            "Enter on the focused \"Continue\" should store level 2 as the level to play" + Saw(end, window));
        Assert.True(WaitFor(window, "level-2", p => BoardLocator.Inspect(p).ShowsBoard, out var next),
            "level 2 should open on a board of open water" + Saw(next, window));
    }

    /// <summary>
    /// A loop in the empty strip that runs into its own trail: up, right, down a row or two, then left,
    /// until the question after the last life is up. Each turn is held until it is seen, as a picture
    /// takes longer than a step.
    /// </summary>
    private static (RgbImage Picture, string Png) RunIntoOwnTrail(GameWindow window)
    {
        // Board rows count upwards from the bottom, unlike screen pixels: walking up raises Y and
        // walking down lowers it.
        var board = window.Board;
        (int X, int Y)? Hero(RgbImage p) => HeroSighting.In(p, board).Hero;
        var up = window.HoldUntil("Up", "up", p => Hero(p) is { Y: >= 4 }, Patience);
        Assert.True(Hero(up.Picture) is { Y: >= 4 }, "the hero should have walked up into the strip" + Saw(up, window));
        var right = window.HoldUntil("Right", "right", p => Hero(p) is { X: >= 24 }, Patience);
        // The row reached on the way right is the mark for the next turn: from row 6, for example,
        // Down is held until the hero is seen at 5 or lower. Going left from there leads back to
        // the column it walked up, where its trail lies. If the hero is not seen the row falls
        // back to 0, and the assertion below reports it.
        var row = Hero(right.Picture)?.Y ?? 0;
        Assert.True(Hero(right.Picture) is { X: >= 24 }, "the hero should have turned right" + Saw(right, window));
        var down = window.HoldUntil("Down", "down", p => Hero(p) is { } h && h.Y < row, Patience);
        Assert.True(Hero(down.Picture) is { } turned && turned.Y < row, "the hero should have turned down" + Saw(down, window));
        var question = window.HoldUntil("Left", "question", p => RatePromptUp(window, p), Patience);
        Assert.True(RatePromptUp(window, question.Picture),
            "running into its trail on its last life should bring a question (the rate prompt or the video offer)" + Saw(question, window));
        return question;
    }

    [WindowFact]
    public void Losing_the_last_life_ends_in_the_game_over_dialog()
    {
        var display = displays.Display;
        // HaveRate is not set beforehand, so the question after the last life is the rate prompt,
        // and Return there must lead straight to the game-over dialog.
        using var settings = SettingsFile.Write(SettingsFile.NoAds);
        using var game = GameRun.Start(display, settings.Environment(NearEnd), null, "--seed", Seed, "--level", "1");
        var window = GameWindow.Open(game, display, "lose");
        // The returned picture is not needed, as the helper itself asserts that the question came
        // up.
        RunIntoOwnTrail(window);
        window.Tap("Return");
        Assert.True(WaitFor(window, "game-over", p => EndDialogUp(window, p), out var over),
            "Enter on the focused \"Rate now\" should bring up the game-over dialog" + Saw(over, window));
        Assert.False(window.Saved().ContainsKey("LevelUnlocked"), "a lost level unlocks nothing" + Saw(over, window));
    }

    [WindowFact]
    public void Losing_the_last_life_and_watching_the_video_to_the_end_plays_on_with_one_life()
    {
        // A text distinctive enough to be searched for in the program's output and log at the end
        // of the test.
        const string key = "s3cr3t-window-key";
        var display = displays.Display;
        // A short video, nothing else shown, and a time service that is not there, asked with a key.
        using var settings = SettingsFile.Write("""
            { "promoAds": { "banner": { "fill": 0 }, "interstitial": { "fill": 0 }, "rewarded": { "loadSeconds": 0.2, "fill": 1 },
                            "videoSeconds": 2, "second": { "supported": false } },
              "time": { "host": "http://127.0.0.1:9" } }
            """);
        var environment = settings.Environment(NearEnd);
        environment[BuildSettings.TimeKeyVariable] = key;
        // With HaveRate already stored the rate prompt does not come up, so the question after the
        // last life is the video offer.
        using var game = GameRun.Start(display, environment, prefs => prefs.SetInt("HaveRate", 1), "--seed", Seed, "--level", "1");
        var window = GameWindow.Open(game, display, "video");
        var process = game.Process;

        var offer = RunIntoOwnTrail(window);
        Assert.DoesNotContain("GameOver", game.LogMessages());
        window.Tap("Return");
        Assert.True(game.WaitForLogMessage("HandleRewardBasedVideoOpened event received", Patience),
            "Enter on the focused \"Watch\" should show the video" + Saw(offer, window));
        var playing = window.Shot("video");
        // The settings make the video 2 seconds long, so after 2.5 seconds it has played out and
        // Return closes it with the reward earned.
        Thread.Sleep(2500);
        window.Tap("Return");
        Assert.True(game.WaitForLogMessage("HandleRewardBasedVideoClosed event received", Patience),
            "Enter on the video's focused \"Close\" should close it" + Saw(playing, window));
        Assert.Contains("HandleRewardBasedVideoRewarded event received for 1 life", game.LogMessages());

        // Played on from its start, the hero walks up across the strip, and its one life wins the level.
        var won = window.HoldUntil("Up", "play-on", p => EndDialogUp(window, p), Patience);
        Assert.True(EndDialogUp(window, won.Picture) && window.Saved().GetValueOrDefault("LevelUnlocked") == 2,
            "after the video the hero should play on and win the level: " + string.Join(", ", window.Saved()) + Saw(won, window));
        Assert.DoesNotContain("GameOver", game.LogMessages());
        // The key reaches the game through its environment and must not turn up in standard
        // output, standard error or the log.
        Assert.DoesNotContain(process.Stdout.Concat(process.Stderr).Concat(game.LogLines()), l => l.Contains(key, StringComparison.Ordinal));
    }

    [WindowFact]
    public void Escape_pauses_with_the_enemies_still_and_resuming_sets_them_going_again()
    {
        var display = displays.Display;
        // Starts without the near-end board, as this test needs enemies that move.
        using var game = GameRun.Start(display, "--scene", QuillamarGame.GamePlay, "--seed", Seed);
        var window = GameWindow.Open(game, display, "pause");
        // The open water on either side of the pause dialog, which stands at x 400..880.
        int Moved(RgbImage a, RgbImage b) => window.Changed(a, b, 52, 100, 340, 588) + window.Changed(a, b, 888, 100, 340, 588);
        // The sampled area spans x 200..380, left of the dialog, so it measures the dimmed board
        // and not the dialog.
        double Light(RgbImage p) => window.Brightness(p, 200, 120, 180, 380);
        (RgbImage Picture, string Png) Later(string step)
        {
            // A fixed wait, not a poll: that nothing moves while paused can be shown only by
            // letting time pass.
            Thread.Sleep(700);
            return window.Shot(step);
        }

        var playing = window.Shot("playing");
        var playingLater = Later("playing-later");
        Assert.True(Moved(playing.Picture, playingLater.Picture) > 100, "the enemies should be moving before the pause" + Saw(playingLater, window));

        var light = Light(playing.Picture);
        window.Tap("Escape");
        // Brightness is judged against the unpaused picture: from 100, below 50 counts as paused
        // and above 90 as resumed.
        Assert.True(WaitFor(window, "paused", p => Light(p) < 0.5 * light, out var paused),
            $"Escape should dim the board behind the pause dialog (brightness {light:0} before)" + Saw(paused, window));
        var pausedLater = Later("paused-later");
        // Not one pixel may differ here, while the checks for movement ask for more than 100 so
        // that a tiny difference does not pass as movement.
        Assert.True(Moved(paused.Picture, pausedLater.Picture) == 0, "nothing on the board should move while paused" + Saw(pausedLater, window));

        window.Tap("Return");
        Assert.True(WaitFor(window, "resumed", p => Light(p) > 0.9 * light, out var resumed),
            "Enter on the focused \"Resume\" should lift the dimming" + Saw(resumed, window));
        var resumedLater = Later("resumed-later");
        Assert.True(Moved(resumed.Picture, resumedLater.Picture) > 100, "the enemies should move again after resuming" + Saw(resumedLater, window));
    }
    [WindowFact]
    public void A_click_and_a_key_tap_shorter_than_a_frame_each_count_once()
    {
        var display = displays.Display;
        using var game = GameRun.Start(display, "--scene", QuillamarGame.GamePlay, "--seed", Seed);
        var window = GameWindow.Open(game, display, "quick");
        double Light(RgbImage p) => window.Brightness(p, 200, 120, 180, 380);
        var light = Light(window.Shot("playing").Picture);

        window.QuickClick(ButtonLayout.Centre("Pause button"));
        Assert.True(WaitFor(window, "clicked", p => Light(p) < 0.5 * light, out var paused),
            $"a click on the pause button shorter than a frame should pause (brightness {light:0} before)" + Saw(paused, window));

        // A delay of 0 leaves no pause between press and release, so both can fall within one
        // frame.
        window.Xdotool("key", "--delay", "0", "Escape");
        Assert.True(WaitFor(window, "tapped", p => Light(p) > 0.9 * light, out var resumed),
            "a tap of Escape shorter than a frame should resume, once" + Saw(resumed, window));
        // Were the tap counted twice, the second Escape would pause again; half a second gives
        // that time to show as a dimmed board.
        Thread.Sleep(500);
        var later = window.Shot("tapped-later");
        Assert.True(Light(later.Picture) > 0.9 * light, "the tap should count once, not pause again" + Saw(later, window));
    }
}
