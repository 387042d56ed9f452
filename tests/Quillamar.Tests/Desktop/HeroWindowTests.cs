using Xunit.Abstractions;

namespace Quillamar.Tests.Desktop;

/// <summary>The hero under the real keyboard in the real window: it leaves the wall on an amber trail and turns.</summary>
[Collection(WindowCollection.Name)]
public class HeroWindowTests(DisplayFixture displays, ITestOutputHelper output)
{
    // With this seed no enemy comes within a cell and a half of the board's lower middle (x 12..22,
    // y 0..14) in the first 40 s, found by stepping the scene headless: the trip below meets none.
    private const string Seed = "703";
    private const int StartX = 21;

    // A step comes every 0.2 s of game time; this allows for a slow machine many times over.
    private static readonly TimeSpan StepPatience = TimeSpan.FromSeconds(20);

    [WindowFact]
    public void ArrowKeysWalkTheHeroOffTheWallOnAnAmberTrailAndTurnIt()
    {
        var display = displays.Display;
        using var game = GameRun.Start(display, "--scene", QuillamarGame.GamePlay, "--seed", Seed);
        game.WaitUntilPresenting();
        var window = game.FindWindow();
        var shot = Screenshot.Take(display, $"{nameof(HeroWindowTests)}-1-start");
        var content = window.ClippedTo(shot.Image.Width, shot.Image.Height);
        Assert.True(content is { Width: > 0, Height: > 0 }, $"window {window} is off the {shot.Image.Width} x {shot.Image.Height} screen; screenshot: {shot.PngPath}");
        RgbImage InWindow(Screenshot s) => s.Image.Crop(content.X, content.Y, content.Width, content.Height);
        string Saw(Screenshot s, string report) => $"\n{report}\nscreenshot: {s.PngPath}\n{game.Process.Describe()}";

        var reading = BoardLocator.Inspect(InWindow(shot));
        Assert.True(reading.Grid is not null, "the window does not show the board" + Saw(shot, reading.Report));
        var grid = reading.Grid.Value;
        var start = HeroSighting.In(InWindow(shot), grid);
        output.WriteLine($"start: {start.Report}");
        Assert.True(start.Hero == (StartX, 0), $"the hero should stand on the bottom wall at ({StartX}, 0)" + Saw(shot, start.Report));

        var focus = WindowTools.Run(display, "xdotool", "search", "--name", $"^{GameRun.WindowTitle}$", "windowfocus", "--sync");
        Assert.True(focus.Succeeded, $"could not give the window the keyboard focus: {focus}");

        void Key(string action, string key)
        {
            var sent = WindowTools.Run(display, "xdotool", action, key);
            Assert.True(sent.Succeeded, $"xdotool {action} {key}: {sent}");
        }
        // The hero keeps going the way it was last sent, so a key is held only until the hero is seen to obey.
        (Screenshot Shot, HeroSighting Sighting) HoldUntil(string key, string name, Func<(int X, int Y), bool> arrived)
        {
            var last = (Shot: shot, Sighting: start);
            Key("keydown", key);
            try
            {
                WindowTools.WaitUntil(() =>
                {
                    var s = Screenshot.Take(display, $"{nameof(HeroWindowTests)}-{name}");
                    last = (s, HeroSighting.In(InWindow(s), grid));
                    return last.Sighting.Hero is { } hero && arrived(hero);
                }, StepPatience);
            }
            finally
            {
                // The display outlives this test: never leave a key down on it.
                Key("keyup", key);
            }
            output.WriteLine($"{name}: {last.Sighting.Report}");
            return last;
        }

        var (upShot, up) = HoldUntil("Up", "2-up", h => h is { X: StartX, Y: >= 2 });
        Assert.True(up.Hero is { X: StartX, Y: >= 2 }, $"after Up the hero should be at least two cells above ({StartX}, 0), in the same column" + Saw(upShot, up.Report));
        var (wallLeft, wallTop, wallWidth, wallHeight) = grid.Cell(StartX, 0);
        var leftBehind = HeroSighting.PearlyPixels(InWindow(upShot), wallLeft, wallTop, wallWidth, wallHeight);
        Assert.True(leftBehind < wallWidth * wallHeight / 20, $"the wall cell ({StartX}, 0) still shows {leftBehind} hero pixels" + Saw(upShot, up.Report));
        var upRow = up.Hero.Value.Y;
        AssertTrail(InWindow(upShot), grid, Enumerable.Range(1, upRow - 1).Select(y => (StartX, y)), "after Up", Saw(upShot, up.Report));

        var (leftShot, left) = HoldUntil("Left", "3-left", h => h.X <= StartX - 2);
        Assert.True(left.Hero is { X: <= StartX - 2 } turned && turned.Y >= upRow,
            $"after Left the hero should be at least two cells left of column {StartX}, on row {upRow} or above" + Saw(leftShot, left.Report));
        var (turnX, turnY) = left.Hero.Value;
        var path = Enumerable.Range(1, turnY).Select(y => (StartX, y))
            .Concat(Enumerable.Range(turnX + 1, StartX - turnX - 1).Select(x => (x, turnY)));
        AssertTrail(InWindow(leftShot), grid, path, "after the turn", Saw(leftShot, left.Report));
    }

    // Every cell the hero has left over open water shows the trail: the mean of its middle is amber, not the sea's blue.
    private static void AssertTrail(RgbImage window, BoardGrid grid, IEnumerable<(int X, int Y)> cells, string when, string saw)
    {
        var colours = cells.Select(c =>
        {
            var (left, top, width, height) = grid.Cell(c.X, c.Y);
            return (Cell: c, Mean: window.Mean(left + width / 4, top + height / 4, width / 2, height / 2));
        }).ToList();
        var notAmber = colours.Where(c => !IsAmber(c.Mean)).ToList();
        Assert.True(notAmber.Count == 0,
            $"{when} these trail cells are not amber: {string.Join(", ", notAmber.Select(c => $"{c.Cell} {c.Mean}"))} (of {colours.Count})" + saw);
    }

    private static bool IsAmber(Rgb c) => c.R >= 200 && c.G is >= 140 and <= 245 && c.B <= 170;
}
