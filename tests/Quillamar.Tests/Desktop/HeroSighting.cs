namespace Quillamar.Tests.Desktop;

/// <summary>
/// Where a picture of the window shows the hero: the board cell with the most pearly pixels (near-white
/// with a cool cast), if it has enough of them. Nothing else on the board is that colour: the trail's white
/// core is warm, the enemies are pink and the joystick is grey.
/// </summary>
internal sealed record HeroSighting((int X, int Y)? Hero, string Report)
{
    // The hero's lit face covers about a third of its cell; a tenth is plenty to tell it from a stray glint.
    private const double HeroShare = 0.1;

    public static HeroSighting In(RgbImage window, BoardGrid grid)
    {
        var counts = new List<((int X, int Y) Cell, int Pearly, int Area)>();
        for (var x = 0; x < BoardLocator.Columns; x++)
            for (var y = 0; y < BoardLocator.Rows; y++)
            {
                var (left, top, width, height) = grid.Cell(x, y);
                counts.Add(((x, y), PearlyPixels(window, left, top, width, height), width * height));
            }
        var ranked = counts.OrderByDescending(c => c.Pearly).ToList();
        var best = ranked[0];
        var report = "most pearly pixels: " + string.Join(", ", ranked.Take(3).Select(c => $"{c.Cell} {c.Pearly}/{c.Area}"));
        return new HeroSighting(best.Pearly >= HeroShare * best.Area ? best.Cell : null, report);
    }

    public static int PearlyPixels(RgbImage window, int left, int top, int width, int height)
    {
        var count = 0;
        for (var y = top; y < top + height; y++)
            for (var x = left; x < left + width; x++)
            {
                var p = window[x, y];
                if (Math.Min(p.R, Math.Min(p.G, p.B)) >= 215 && p.B >= p.R) count++;
            }
        return count;
    }
}
