/*
 * Works down from the window's edges to the board: five rows near mid-height give the left and
 * right edges, the outer columns give the top and bottom, and sampled cell means then confirm wall
 * around water. Each stage relies on the numbers of the one before, so the checks in Inspect must
 * keep their order. Every stage writes to one report, and the first failed check ends the search
 * with that report and no grid. A passing picture yields a BoardGrid in pixels of the picture
 * given, which HeroSighting and the window tests use to address cells.
 */
using System.Text;

namespace Quillamar.Tests.Desktop;

/// <summary>
/// Finds the board in a picture of the window by scanning rather than by fixed pixels, then checks
/// that its border cells share one colour class (wall), its inside another (water), and that the
/// strip above it shows the HUD. Cells are compared by the mean of their middle, so textures and
/// the few cells under an actor do not decide the outcome.
/// </summary>
internal static class BoardLocator
{
    public const int Columns = 44;
    public const int Rows = 23;

    // A colour this far from its neighbour counts as different (Euclidean, 0..441).
    private const double Edge = 30;
    /// <summary>
    /// On the same scale as Edge, but between the medians of two groups of cells rather than
    /// between two pixels.
    /// </summary>
    private const double MinimumSeparation = 24;
    /// <summary>
    /// Of the 130 border cells at least 117 must lean to the wall colour, so the hero standing on
    /// one of them does no harm.
    /// </summary>
    private const double MinimumAgreement = 0.9;

    public static BoardReading Inspect(RgbImage image)
    {
        var report = new StringBuilder($"picture {image.Width} x {image.Height}\n");
        // The reading carries everything measured so far plus the reason, and its Grid stays null.
        BoardReading Fail(string why) => new(false, report.Append("NOT THE BOARD: ").AppendLine(why).ToString());

        var (w, h) = (image.Width, image.Height);
        var lefts = new List<int>();
        var rights = new List<int>();
        foreach (var y in new[] { h / 2 - h / 8, h / 2 - h / 16, h / 2, h / 2 + h / 16, h / 2 + h / 8 })
        {
            var left = FirstDifferent(image, y, 0, +1);
            var right = FirstDifferent(image, y, w - 1, -1);
            report.AppendLine($"row {y}: margin {image[0, y]} / {image[w - 1, y]}, first change at x={left?.ToString() ?? "none"} from the left, x={right?.ToString() ?? "none"} from the right");
            if (left is not null && right is not null && right > left) { lefts.Add(left.Value); rights.Add(right.Value); }
        }
        // Three of the five rows must give an edge on both sides, so the medians below can outvote
        // a row where something else was hit first.
        if (lefts.Count < 3) return Fail("the middle rows of the window are one colour from edge to edge: nothing is drawn there");
        var boardLeft = lefts.Order().ElementAt(lefts.Count / 2);
        var boardRight = rights.Order().ElementAt(rights.Count / 2);
        var width = boardRight - boardLeft + 1;
        // Both edges are inclusive, hence the + 1 in the width: x=24..1255 is 1232 px, and 1232 /
        // 44 gives cells of 28 px.
        var cell = width / (double)Columns;
        report.AppendLine($"board spans x={boardLeft}..{boardRight} ({width} px): a cell is {cell:0.0} px");
        if (width < 0.8 * w) return Fail($"the drawn band is {width} px of {w}: the board should fill the width nearly fully");

        // A row counts only if both outer columns stand out from the margin beside them on that
        // same row. Sampling the middle 60% of each column keeps a slightly misplaced edge from
        // mattering.
        bool IsBoardRow(int y) =>
            DiffersFromMargin(image, y, boardLeft + cell * 0.2, boardLeft + cell * 0.8, image[boardLeft / 2, y])
            && DiffersFromMargin(image, y, boardRight - cell * 0.8, boardRight - cell * 0.2, image[(boardRight + w) / 2, y]);
        var middle = h / 2;
        if (!IsBoardRow(middle)) return Fail($"at row {middle} the outer columns look like the margin, not wall");
        // Grows up and down from the middle while rows still qualify, so the run is unbroken and
        // anything separated from the board by a gap is left out.
        var runTop = middle;
        while (runTop > 0 && IsBoardRow(runTop - 1)) runTop--;
        var runBottom = middle;
        while (runBottom < h - 1 && IsBoardRow(runBottom + 1)) runBottom++;
        var runHeight = runBottom - runTop + 1;
        var expectedHeight = Rows * cell;
        report.AppendLine($"outer columns differ from the margin over y={runTop}..{runBottom} ({runHeight} px; {Rows} cells would be {expectedHeight:0} px)");
        int top;
        double cellHeight;
        // Within one cell of the expected height, both ends of the run are taken as the board's
        // own and the cell height is measured, not assumed square.
        if (Math.Abs(runHeight - expectedHeight) <= cell)
        {
            top = runTop;
            cellHeight = runHeight / (double)Rows;
        }
        else if (runHeight > expectedHeight)
        {
            // Something touches the board from above (a HUD panel, say): trust its bottom edge.
            top = runBottom + 1 - (int)Math.Round(expectedHeight);
            // The run's height includes the foreign part here, so cells are taken as square. A run
            // of y=0..719 with 28 px cells expects 644 px, which puts the top at 720 - 644 = 76.
            cellHeight = cell;
            report.AppendLine($"taking the bottom edge: the board is y={top}..{runBottom}");
        }
        else return Fail($"the outer columns are only {runHeight} px tall: not a board of {Rows} rows");

        // Also guarantees that HudInk gets at least one row to sample, since it divides by the
        // number of samples.
        if (top < cell / 2) return Fail($"the board starts at y={top}: there is no strip above it for the HUD");
        var hud = HudInk(image, top);
        report.AppendLine($"HUD strip y=0..{top - 1}: {hud:P2} of it stands out from its background");
        if (hud < 0.002) return Fail("the strip above the board is blank: no HUD is drawn");

        var wall = new List<Rgb>();
        var water = new List<Rgb>();
        for (var row = 0; row < Rows; row++)
            for (var column = 0; column < Columns; column++)
            {
                // Starts a quarter of the way into the cell and covers half its width and height:
                // for 28 px, 7 px in and 14 px across. Edge highlights and small errors in the
                // grid thus stay out of the mean.
                var x = (int)(boardLeft + (column + 0.25) * cell);
                var y = (int)(top + (row + 0.25) * cellHeight);
                var mean = image.Mean(x, y, Math.Max(1, (int)(cell / 2)), Math.Max(1, (int)(cellHeight / 2)));
                var border = row == 0 || row == Rows - 1 || column == 0 || column == Columns - 1;
                (border ? wall : water).Add(mean);
            }
        var wallColour = Rgb.Median(wall);
        var waterColour = Rgb.Median(water);
        var separation = wallColour.DistanceTo(waterColour);
        var wallAgree = Agreement(wall, wallColour, waterColour);
        var waterAgree = Agreement(water, waterColour, wallColour);
        report.AppendLine($"border cells: median {wallColour}, {wallAgree:P0} of {wall.Count} nearer it than the inside's colour");
        report.AppendLine($"inside cells: median {waterColour}, {waterAgree:P0} of {water.Count} nearer it than the border's colour");
        report.AppendLine($"wall and water colours are {separation:0} apart");
        // Tested before agreement, because with equal medians no cell is strictly nearer its own
        // colour and the report would blame the wrong thing.
        if (separation < MinimumSeparation) return Fail("the border and the inside are the same colour: no wall around water");
        if (wallAgree < MinimumAgreement) return Fail("the border cells are not one colour all round");
        if (waterAgree < MinimumAgreement) return Fail("the inside is not one colour throughout");
        return new BoardReading(true, report.ToString(), new BoardGrid(boardLeft, top, cell, cellHeight));
    }

    // The first pixel along a row that differs from where the scan started, and keeps differing for two more.
    private static int? FirstDifferent(RgbImage image, int y, int start, int step)
    {
        var margin = image[start, y];
        // Positions outside the picture count as not different, so a change that begins in the
        // last two pixels of the scan is not reported. The starting pixel never differs from
        // itself, so an edge is found only past some margin.
        bool Differs(int x) => x >= 0 && x < image.Width && image[x, y].DistanceTo(margin) > Edge;
        for (var x = start; x >= 0 && x < image.Width; x += step)
            if (Differs(x) && Differs(x + step) && Differs(x + 2 * step)) return x;
        return null;
    }

    private static bool DiffersFromMargin(RgbImage image, int y, double from, double to, Rgb margin)
    {
        int differing = 0, total = 0;
        for (var x = (int)from; x <= (int)to; x++, total++)
            if (image[x, y].DistanceTo(margin) > Edge) differing++;
        // Half the samples are enough, which lets texture that happens to resemble the margin
        // cover part of the column.
        return differing * 2 >= total;
    }

    // The share of the strip above the board that is not its background: the HUD's text and icons.
    private static double HudInk(RgbImage image, int height)
    {
        // Every second pixel both ways is enough for a share and keeps the median cheap.
        var samples = new List<Rgb>();
        for (var y = 0; y < height; y += 2)
            for (var x = 0; x < image.Width; x += 2)
                samples.Add(image[x, y]);
        var background = Rgb.Median(samples);
        // Twice Edge, so a plain panel only a little off the background is not taken for text.
        return samples.Count(s => s.DistanceTo(background) > 2 * Edge) / (double)samples.Count;
    }

    /// <summary>
    /// A cell equally far from both colours counts against the share.
    /// </summary>
    private static double Agreement(List<Rgb> cells, Rgb own, Rgb other) =>
        cells.Count(c => c.DistanceTo(own) < c.DistanceTo(other)) / (double)cells.Count;
}
