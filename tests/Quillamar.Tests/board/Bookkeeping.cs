using System.Numerics;

namespace Quillamar.Tests.board;

/// <summary>
/// The region bookkeeping with tracked regions: every interior cell is solid, waiting as re-opened,
/// or in one tracked region, exactly once.
/// </summary>
public static class Bookkeeping
{
    /// <summary>The cells that break it, each with where it is listed; empty when it holds.</summary>
    public static List<string> Faults(Game game)
    {
        var faults = new List<string>();
        for (var x = 1; x < Game.gridWidth - 1; x++)
        for (var y = 1; y < Game.gridHeight - 1; y++)
        {
            var cell = new Vector2(x, y);
            var solid = Game.grid[x, y].Tag != Game.TagOpen;
            var holders = Game.storeMap.Where(e => e.Value.Contains(cell))
                .Select(e => $"storeMap[{e.Key}]{(ReferenceEquals(e.Value, game.storagePosEnemies) ? " (the last capture's)" : "")}"
                    + (e.Value.Count(c => c == cell) > 1 ? " twice" : ""))
                .ToList();
            if (game.blocksDeletedCanFillNow.Contains(cell)) holders.Add("waiting as re-opened");
            if (solid && holders.Count == 0) continue;
            if (!solid && holders.Count == 1 && !holders[0].EndsWith(" twice")) continue;
            faults.Add($"({x}, {y}) is {Game.grid[x, y].Tag}, listed in [{string.Join(", ", holders)}]");
        }
        return faults;
    }
}
