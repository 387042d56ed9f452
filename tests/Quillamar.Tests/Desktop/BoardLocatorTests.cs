/*
 * Draws synthetic 1280 x 720 windows and runs BoardLocator on them, with no game or display
 * needed. Draw paints margin, HUD, cells and actors in that order, each over the last, and the
 * variants change or leave out one part to reach a particular branch of the check. The second
 * theory passes the grid on to HeroSighting, which tests that the pixel edges and the upward cell
 * rows agree.
 */
namespace Quillamar.Tests.Desktop;

/// <summary>The board check itself, on drawn pictures, so a window test failure means the game and not the check.</summary>
public class BoardLocatorTests
{
    public enum Picture { GameLike, HudPanelTouchingBoard, ShiftedAndSmaller, CameraOnly, WallEverywhere, NoHud }

    private static readonly Rgb Margin = new(8, 12, 28);
    private static readonly Rgb Basalt = new(50, 50, 62);
    private static readonly Rgb BasaltTop = new(122, 124, 142);
    private static readonly Rgb Pink = new(255, 112, 184);
    /// <summary>
    /// Pearly by HeroSighting's rule: its lowest channel, 238, is at least 215, and blue is not
    /// below red.
    /// </summary>
    private static readonly Rgb Hero = new(238, 242, 255);

    [Theory]
    [InlineData(Picture.GameLike, true)]
    [InlineData(Picture.HudPanelTouchingBoard, true)]
    [InlineData(Picture.ShiftedAndSmaller, true)]
    [InlineData(Picture.CameraOnly, false)]
    [InlineData(Picture.WallEverywhere, false)]
    [InlineData(Picture.NoHud, false)]
    public void FindsTheBoardOnlyWhereItIsDrawn(Picture picture, bool showsBoard)
    {
        var reading = BoardLocator.Inspect(Draw(picture));
        Assert.True(reading.ShowsBoard == showsBoard, $"{picture}: expected ShowsBoard={showsBoard}\n{reading.Report}");
    }

    [Theory]
    [InlineData(Picture.GameLike)]
    [InlineData(Picture.ShiftedAndSmaller)]
    public void TheGridItFindsPutsTheDrawnHeroInItsCell(Picture picture)
    {
        var image = Draw(picture);
        var reading = BoardLocator.Inspect(image);
        Assert.True(reading.Grid is not null, $"{picture}: no grid\n{reading.Report}");
        var sighting = HeroSighting.In(image, reading.Grid.Value);
        // The hero is drawn in the picture's top row, which is y = 22 because the game counts rows
        // up from the bottom wall.
        Assert.True(sighting.Hero == (21, BoardLocator.Rows - 1), $"{picture}: the hero is drawn in cell (21, {BoardLocator.Rows - 1}); {sighting.Report}");
    }

    private static RgbImage Draw(Picture picture)
    {
        var image = new RgbImage(1280, 720);
        image.Fill(0, 0, 1280, 720, Margin);
        if (picture == Picture.CameraOnly) return image;
        // At 28 px the board spans x=24..1255 and y=76..719, flush with the bottom; at 26 px it
        // spans x=60..1203 and y=120..717.
        var (left, top, cell) = picture == Picture.ShiftedAndSmaller ? (60, 120, 26) : (24, 76, 28);
        // The panel is about 52 from the margin colour, over the locator's threshold of 30, so the
        // outer columns seem to reach y=0 and the board must be placed by its bottom edge.
        if (picture == Picture.HudPanelTouchingBoard) image.Fill(left, 0, BoardLocator.Columns * cell, top, new Rgb(16, 36, 74));
        if (picture != Picture.NoHud)
            for (var letter = 0; letter < 30; letter++)
                image.Fill(40 + letter * 38, 24, 14, 22, Hero);

        for (var row = 0; row < BoardLocator.Rows; row++)
            for (var column = 0; column < BoardLocator.Columns; column++)
            {
                var (x, y) = (left + column * cell, top + row * cell);
                var border = row == 0 || row == BoardLocator.Rows - 1 || column == 0 || column == BoardLocator.Columns - 1;
                if (border || picture == Picture.WallEverywhere)
                {
                    image.Fill(x, y, cell, cell, Basalt);
                    // The highlight is 4 px deep and the locator samples from 6 or 7 px in, so
                    // only the small chip below affects a wall cell's mean.
                    image.Fill(x, y, cell, 4, BasaltTop);
                    image.Fill(x + 9, y + 12, 5, 5, new Rgb(70, 70, 86));
                }
                else
                {
                    // A sea that shades from navy to teal across the board, with a wave line in each cell.
                    var t = column / (double)BoardLocator.Columns;
                    image.Fill(x, y, cell, cell, new Rgb(10, (byte)(34 + 58 * t), (byte)(66 + 46 * t)));
                    image.Fill(x + 4, y + cell / 2, cell - 8, 2, new Rgb(54, 150, 166));
                }
            }
        // Painted after the cells so that they cover them: one border cell and two inside cells
        // are off colour, which the agreement shares must tolerate.
        image.Fill(left + 21 * cell, top, cell, cell, Hero);
        image.Fill(left + 10 * cell, top + 8 * cell, cell, cell, Pink);
        image.Fill(left + 30 * cell, top + 15 * cell, cell, cell, Pink);
        return image;
    }
}
