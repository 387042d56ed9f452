using System.Numerics;

namespace Quillamar.Tests.Desktop;

/// <summary>The high-contrast setting in the real window: the menu changes as it is pressed, and the board it leads to is drawn in it.</summary>
[Collection(WindowCollection.Name)]
public class PaletteWindowTests(DisplayFixture displays)
{
    private static readonly Vector2 RowFace = new(-60f, -20f);

    [WindowFact]
    public void High_contrast_turned_on_in_the_menu_recolours_it_at_once_and_draws_the_board_in_its_colours()
    {
        var (standardWall, standardSea) = BoardColours(GameRun.Start(displays.Display, "--level", "1", "--seed", "703"), "standard");

        using var game = GameRun.Start(displays.Display, "--seed", "703");
        var window = GameWindow.Open(game, displays.Display, nameof(High_contrast_turned_on_in_the_menu_recolours_it_at_once_and_draws_the_board_in_its_colours));
        window.WaitFor("the menu", shot => MenuWindowTests.ShowsMenu(shot, window));
        var rowFace = ButtonLayout.Centre("Control") + RowFace;
        window.Click(ButtonLayout.Centre("Settings"));
        var (open, _) = window.WaitFor("the settings", shot => MenuWindowTests.IsTeal(window.ColourAt(shot, rowFace)));
        var teal = window.ColourAt(open, rowFace);

        window.Click(ButtonLayout.Centre("HighContrast"));
        Assert.True(WindowTools.WaitUntil(() => window.Saved().GetValueOrDefault("HighContrast", -1) == 1, GameRun.Patience),
            $"the high-contrast toggle never stored its choice\n{window.Describe()}");
        window.WaitFor("the settings repainted", shot => window.ColourAt(shot, rowFace).DistanceTo(teal) > 40);

        // The repaint's textures reach the screen over the next frames, and a click held within one long
        // frame can be missed; the drawer then takes its time to slide away from over Play.
        Thread.Sleep(500);
        window.Click(ButtonLayout.Centre("Close settings"));
        Thread.Sleep(1500);
        window.Click(ButtonLayout.Centre("Play"));
        window.WaitFor("the mode selection", shot => MenuWindowTests.ShowsModes(shot, window));
        window.Click(ButtonLayout.Centre("Endless"));
        var (board, png) = window.WaitFor("the board", shot => BoardLocator.Inspect(shot).ShowsBoard);
        var (wall, sea) = Read(board, BoardLocator.Inspect(board).Grid!.Value);

        // Mid-grey walls over a darker sea: told apart by lightness, not by hue alone.
        Assert.True(wall.DistanceTo(standardWall) > 60, $"the wall {wall} should differ from the standard {standardWall}; screenshot: {png}");
        Assert.True(sea.DistanceTo(standardSea) > 15, $"the sea {sea} should differ from the standard {standardSea}; screenshot: {png}");
        Assert.True(Lightness(wall) - Lightness(sea) > 60, $"the wall {wall} should be far lighter than the sea {sea}; screenshot: {png}");
    }

    private (Rgb Wall, Rgb Sea) BoardColours(GameRun run, string name)
    {
        using var game = run;
        var window = GameWindow.Open(game, displays.Display, name);
        var (board, _) = window.WaitFor($"the {name} board", shot => BoardLocator.Inspect(shot).ShowsBoard);
        return Read(board, BoardLocator.Inspect(board).Grid!.Value);
    }

    /// <summary>The top wall's and the open sea's colour, each a median of cell middles, so an enemy on a few cells does not decide it.</summary>
    private static (Rgb Wall, Rgb Sea) Read(RgbImage picture, BoardGrid grid)
    {
        Rgb Middle(int x, int y)
        {
            var (left, top, width, height) = grid.Cell(x, y);
            return picture.Mean(left + width / 4, top + height / 4, Math.Max(1, width / 2), Math.Max(1, height / 2));
        }
        var wall = Enumerable.Range(0, BoardLocator.Columns).Select(x => Middle(x, BoardLocator.Rows - 1)).ToList();
        var sea = (from y in Enumerable.Range(4, 15) from x in Enumerable.Range(4, 36) select Middle(x, y)).ToList();
        return (Rgb.Median(wall), Rgb.Median(sea));
    }

    private static double Lightness(Rgb c) => 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;
}
