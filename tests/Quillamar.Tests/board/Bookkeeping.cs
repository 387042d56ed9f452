namespace Quillamar.Tests.board;

/// <summary>
/// The board's bookkeeping: every cell's kind in step with its tag and, with tracked regions, every
/// interior cell solid, waiting as re-opened, or in one tracked region, exactly once.
/// </summary>
public static class Bookkeeping
{
    /// <summary>The cells that break it, each with where it is listed; empty when it holds.</summary>
    public static List<string> Faults(Game game)
    {
        var faults = Kinds();
        if (game.isGetBlockCanFill) return faults;
        var holders = new List<string>[Game.gridWidth, Game.gridHeight];
        foreach (var (key, region) in Game.Instance!.storeMap.OrderBy(e => e.Key))
        {
            var name = $"storeMap[{key}]{(ReferenceEquals(region, game.storagePosEnemies) ? " (the last capture's)" : "")}";
            foreach (var cell in region) (holders[(int)cell.X, (int)cell.Y] ??= new()).Add(name);
        }
        foreach (var cell in game.blocksDeletedCanFillNow) (holders[(int)cell.X, (int)cell.Y] ??= new()).Add("waiting as re-opened");
        for (var x = 1; x < Game.gridWidth - 1; x++)
        for (var y = 1; y < Game.gridHeight - 1; y++)
        {
            var listed = holders[x, y]?.Count ?? 0;
            if (listed == (Game.Instance!.grid[x, y].Tag == Game.TagOpen ? 1 : 0)) continue;
            faults.Add($"({x}, {y}) is {Game.Instance!.grid[x, y].Tag}, listed in [{string.Join(", ", holders[x, y] ?? [])}]");
        }
        return faults;
    }

    /// <summary>The cells whose kind, as the region analysis reads it, is out of step with their tag.</summary>
    private static List<string> Kinds()
    {
        var faults = new List<string>();
        for (var x = 0; x < Game.gridWidth; x++)
        for (var y = 0; y < Game.gridHeight; y++)
        {
            var tag = Game.Instance!.grid[x, y].Tag;
            var kind = Game.Instance!.KindAt(Game.CellIndex(x, y));
            var expected = tag switch
            {
                Game.TagOpen => CellKind.Open,
                Game.TagTrail => CellKind.Trail,
                Game.TagFilled => CellKind.Filled,
                _ => CellKind.Wall,
            };
            if (kind != expected) faults.Add($"({x}, {y}) is tagged {tag} but its kind is {kind}");
        }
        return faults;
    }
}
