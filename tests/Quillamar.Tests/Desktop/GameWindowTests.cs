/*
 * Runs the built game on a test display and checks it from outside, through screenshots, its log
 * file, its output streams and its exit code. Each test starts its own GameRun, waits until frames
 * are being presented, and only then looks or acts, so a failure to start is reported as such with
 * the game's output. The displays come from a shared fixture and outlive the tests, while
 * disposing the GameRun ends each test's use of its process and deletes its data folder.
 */
using Xunit.Abstractions;

namespace Quillamar.Tests.Desktop;

/// <summary>The real executable in a real window: what it shows, and that it ends cleanly.</summary>
[Collection(SecondWindowCollection.Name)]
public class GameWindowTests(DisplayFixture displays, ITestOutputHelper output)
{
    /// <summary>
    /// Counted from the moment the test starts waiting for the exit, so start-up time, which has
    /// GameRun.Patience, does not eat into it.
    /// </summary>
    private static readonly TimeSpan ExitPatience = TimeSpan.FromSeconds(20);

    [WindowFact]
    public void GameSceneShowsTheWalledBoardBelowTheHud()
    {
        var display = displays.Display;
        using var game = GameRun.Start(display, "--scene", QuillamarGame.GamePlay);
        game.WaitUntilPresenting();
        var window = game.FindWindow();
        var shot = Screenshot.Take(display, nameof(GameSceneShowsTheWalledBoardBelowTheHud));
        // The picture is of the display, not just the window, so the window's rectangle is cut to
        // the picture's bounds before it is used to crop.
        var content = window.ClippedTo(shot.Image.Width, shot.Image.Height);
        Assert.True(content is { Width: > 0, Height: > 0 }, $"window {window} is off the {shot.Image.Width} x {shot.Image.Height} screen; screenshot: {shot.PngPath}");

        var reading = BoardLocator.Inspect(shot.Image.Crop(content.X, content.Y, content.Width, content.Height));
        output.WriteLine($"{reading.Report}screenshot: {shot.PngPath}");

        Assert.True(reading.ShowsBoard,
            $"the window at {window} does not show the board\n{reading.Report}screenshot: {shot.PngPath}\n{game.Process.Describe()}");
    }

    [WindowFact]
    public void WithNoFontToBeFoundTheGameStartsInRaylibsOwnAndSaysSo()
    {
        var folder = Directory.CreateTempSubdirectory("quillamar-fonts-").FullName;
        try
        {
            // A fontconfig set-up that knows no font at all.
            var config = Path.Combine(folder, "fonts.conf");
            File.WriteAllText(config, """<?xml version="1.0"?><fontconfig></fontconfig>""");
            // Declared inside the try, so the game is disposed before the finally block deletes
            // the folder holding its font configuration.
            using var game = GameRun.Start(displays.Display, new Dictionary<string, string> { ["FONTCONFIG_FILE"] = config }, null);

            game.WaitUntilPresenting();

            Assert.Contains(game.Process.Stderr, l => l.StartsWith("Font: ", StringComparison.Ordinal) && l.EndsWith("using raylib's built-in font", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [WindowFact]
    public void The_log_goes_to_a_file_with_levels_and_the_terminal_shows_only_that_the_game_runs_silent()
    {
        const string silent = "Audio: no sound device; the game runs silent";
        // No sound server to be found, and this machine has no sound card.
        using var game = GameRun.Start(displays.Display, new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:/nonexistent" }, null);
        game.WaitUntilPresenting();

        // The menu's sign-in at once, and its scores to the leaderboards two seconds on.
        Assert.True(game.WaitForLogMessage("Update Score Success", GameRun.Patience), $"the log file: {string.Join('\n', game.LogLines())}\n{game.Process.Describe()}");
        // The wait compares whole messages with date, time and level removed: "2027-01-04
        // 12:00:00.000 info Login Sucess" becomes "Login Sucess". Levels are therefore checked
        // separately below, on the raw lines.
        Assert.True(game.WaitForLogMessage(silent, GameRun.Patience), $"the log file: {string.Join('\n', game.LogLines())}\n{game.Process.Describe()}");
        var said = $"\n{game.Process.Describe()}";
        Assert.Contains(game.LogLines(), l => l.EndsWith(" info Login Sucess", StringComparison.Ordinal));
        Assert.Contains(game.LogLines(), l => l.EndsWith(" warning " + silent, StringComparison.Ordinal));
        // An empty stdout would pass this check, but WaitUntilPresenting has already required the
        // first-frame and frame-count reports.
        Assert.True(game.Process.Stdout.All(static l => l.StartsWith(WindowProcess.FirstFramePrefix, StringComparison.Ordinal)
            || l.StartsWith(WindowProcess.SceneFramePrefix, StringComparison.Ordinal) || l.StartsWith(WindowProcess.FramesPrefix, StringComparison.Ordinal)
            || l.StartsWith(WindowProcess.FrameTimesPrefix, StringComparison.Ordinal)),
            "stdout holds only the frame reports the test asked for" + said);
        // An exact sequence, so a second line on stderr fails the test even if it is harmless; a
        // new start-up warning must go to the log file only.
        Assert.True(game.Process.Stderr.SequenceEqual([silent]), "stderr holds one line, that the game runs silent" + said);
    }

    [WindowFact]
    public void SigtermEndsTheGameWithCodeZero()
    {
        using var game = GameRun.Start(displays.Display);
        game.WaitUntilPresenting();

        game.Process.Terminate();

        AssertExitsWithZero(game, "after SIGTERM");
    }

    /// <summary>
    /// Needs the display that has a window manager, because wmctrl works by asking the manager to
    /// list and close windows.
    /// </summary>
    [WindowFact(needsWindowManager: true)]
    public void ClosingTheWindowEndsTheGameWithCodeZero()
    {
        var display = displays.DisplayWithWindowManager;
        using var game = GameRun.Start(display);
        game.WaitUntilPresenting();
        var listed = default(ToolResult);
        // Presenting frames does not mean the manager has listed the window yet, and a close
        // request sent before that would find no window by this title.
        Assert.True(WindowTools.WaitUntil(() =>
        {
            listed = WindowTools.Run(display, "wmctrl", "-l");
            return listed.Stdout.Contains(GameRun.WindowTitle, StringComparison.Ordinal);
        }, GameRun.Patience), $"openbox never listed the game's window (wmctrl -l: {listed})\n{game.Process.Describe()}");

        var close = WindowTools.Run(display, "wmctrl", "-c", GameRun.WindowTitle);

        Assert.True(close.Succeeded, $"wmctrl -c {GameRun.WindowTitle}: {close}");
        AssertExitsWithZero(game, "after the window manager closed the window");
    }

    private static void AssertExitsWithZero(GameRun game, string when)
    {
        // A null code means the time ran out with the game still running; it fails the comparison
        // with zero just as a non-zero code does, and only the message tells them apart.
        var code = game.Process.WaitForExit(ExitPatience);
        Assert.True(code == 0,
            $"{when}: {(code is null ? $"still running {ExitPatience.TotalSeconds} s later" : $"exit code {code}")}\n{game.Process.Describe()}");
    }
}
