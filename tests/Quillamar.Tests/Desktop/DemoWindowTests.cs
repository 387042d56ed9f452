using Quillamar.Desktop;
using Xunit.Abstractions;

namespace Quillamar.Tests.Desktop;

/// <summary>The menu left alone plays its demo in the window, the hero walking on a board behind it, and a key ends it at once.</summary>
[Collection(SecondWindowCollection.Name)]
public class DemoWindowTests(DisplayFixture displays, ITestOutputHelper output)
{
    // Short, so the test is; the pilot's demo is made while the menu waits, however long that is.
    private const string IdleSeconds = "6";

    [WindowFact]
    public void The_menu_left_alone_plays_the_demo_behind_it_and_a_key_brings_the_menu_back_at_once()
    {
        var display = displays.Display;
        using var game = GameRun.Start(display, new Dictionary<string, string> { [DesktopApp.DemoIdleVariable] = IdleSeconds }, null);
        var window = GameWindow.Open(game, display, "demo");
        var board = window.Board;
        var menu = window.Shot("menu");
        // The menu's white lettering is as pearly as the hero: only what the bare menu does not show counts.
        (int X, int Y)? Hero(RgbImage p)
        {
            (int X, int Y)? best = null;
            var most = 0;
            for (var x = 0; x < BoardLocator.Columns; x++)
                for (var y = 0; y < BoardLocator.Rows; y++)
                {
                    var (left, top, width, height) = board.Cell(x, y);
                    var added = HeroSighting.PearlyPixels(p, left, top, width, height) - HeroSighting.PearlyPixels(menu.Picture, left, top, width, height);
                    if (added > most && added >= 0.1 * width * height) (best, most) = ((x, y), added);
                }
            return best;
        }

        var seen = new List<(int X, int Y)>();
        var last = menu;
        WindowTools.WaitUntil(() =>
        {
            last = window.Shot("demo");
            if (Hero(last.Picture) is { } hero && (seen.Count == 0 || seen[^1] != hero)) seen.Add(hero);
            return seen.Count >= 4;
        }, GameRun.Patience);
        output.WriteLine($"seen: {string.Join(" ", seen)}");
        Assert.True(seen.Count >= 4, $"the demo's hero should be seen walking behind the menu, seen only {string.Join(" ", seen)}; last screenshot: {last.Png}\n{window.Describe()}");

        window.Tap("space");
        var back = window.Shot("menu-again");
        var gone = WindowTools.WaitUntil(() => Hero((back = window.Shot("menu-again")).Picture) is null, TimeSpan.FromSeconds(2));
        Assert.True(gone, $"a key should bring the bare menu back at once; last screenshot: {back.Png}\n{window.Describe()}");
        Thread.Sleep(1000);
        var still = window.Shot("menu-stays");
        Assert.True(Hero(still.Picture) is null, $"the menu should stay after the key; screenshots: {back.Png}, {still.Png}\n{window.Describe()}");
    }
}
