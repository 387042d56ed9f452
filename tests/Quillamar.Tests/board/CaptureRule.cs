using System.Numerics;
using System.Text;

namespace Quillamar.Tests.board;

/// <summary>
/// The capture rule for one capture, worked out from the board as it stood before the trail and
/// without the capture routines' own machinery; <see cref="Check"/> compares the board after the
/// commit with it.
///
/// The cut region. With the region found afresh (<c>isGetBlockCanFill</c>), it is the open area
/// that holds the trail, less the trail. With tracked regions, it is the tracked region that holds
/// the trail's first cell, or, when that cell is one an enemy re-opened and no region holds it, its
/// open area together with every tracked region that area touches; joined by the re-opened cells
/// that touch it, directly or through other re-opened cells; less the trail.
///
/// Reaching. An enemy stands on its position rounded, halves to the even cell. It protects from its
/// own cell when that is open, in the region and not yet protected by an earlier enemy, else from
/// its first neighbour (right, left, up, down) that is. Protected is every open cell joined side by
/// side to such a seed on the board just before the commit (the trail solid): cells that meet only
/// at a corner are not joined, as no enemy passes there.
///
/// The rule: the cut region's protected cells stay open, all its other cells are filled, nothing
/// else changes, each cell that turns solid counts once, and with tracked regions every interior
/// cell is afterwards solid, waiting as re-opened, or in one tracked region, exactly once.
/// </summary>
public sealed class CaptureRule
{
    private static readonly int W = Game.gridWidth;
    private static readonly int H = Game.gridHeight;

    private readonly bool _afresh;
    private readonly bool[,] _openBefore = new bool[W, H];
    private readonly bool[,] _openAtCommit = new bool[W, H];
    private readonly bool[,] _openAfter = new bool[W, H];
    private readonly HashSet<(int X, int Y)> _waitingBefore;
    private readonly (int X, int Y)[] _walk;
    private readonly HashSet<(int X, int Y)> _trail;
    private readonly IReadOnlyList<Vector2> _enemies;
    private readonly HashSet<(int X, int Y)> _region;
    private readonly HashSet<(int X, int Y)> _protected = new();
    private readonly int _countBefore;

    /// <param name="walk">the hero's cells: the solid start, the trail, the solid cell it closes on</param>
    public CaptureRule(Game game, (int X, int Y)[] walk, IReadOnlyList<Vector2> enemies)
    {
        _afresh = game.isGetBlockCanFill;
        _walk = walk;
        _trail = walk[1..^1].ToHashSet();
        _enemies = enemies;
        _countBefore = game.currentFillBlocks;
        for (var x = 0; x < W; x++)
        for (var y = 0; y < H; y++)
        {
            _openBefore[x, y] = Game.Instance!.grid[x, y].Tag == Game.TagOpen;
            _openAtCommit[x, y] = _openBefore[x, y] && !_trail.Contains((x, y));
        }
        _waitingBefore = game.blocksDeletedCanFillNow.Select(Cell).ToHashSet();

        var first = walk[1];
        HashSet<(int X, int Y)> region;
        if (_afresh) region = Area(_openBefore, first);
        else
        {
            region = TrackedRegionOf(first);
            region.UnionWith(ReopenedJoining(region));
        }
        region.ExceptWith(_trail);
        _region = region;
        Protect();
    }

    /// <summary>The broken parts of the rule after the commit; empty when the capture kept it.</summary>
    public List<string> Check(Game game)
    {
        for (var x = 0; x < W; x++)
        for (var y = 0; y < H; y++)
            _openAfter[x, y] = IsOpen((x, y));
        var faults = new List<string>();
        if (game.filling || game.canFill || game.pos.Count > 0)
            faults.Add($"the capture did not end: filling {game.filling}, canFill {game.canFill}, {game.pos.Count} trail cells left");
        var turned = 0;
        for (var x = 1; x < W - 1; x++)
        for (var y = 1; y < H - 1; y++)
        {
            var c = (x, y);
            var openAfter = IsOpen(c);
            if (_openBefore[x, y] && !openAfter) turned++;
            if (_trail.Contains(c))
            {
                if (openAfter) faults.Add($"trail cell {c} is still open");
            }
            else if (!_region.Contains(c))
            {
                if (openAfter != _openBefore[x, y]) faults.Add($"{c} lies outside the cut region and the trail but turned {(openAfter ? "open" : "solid")}");
            }
            else if (openAfter && !_protected.Contains(c))
                faults.Add($"{c} of the cut region is open but no enemy can reach it");
            else if (!openAfter && _protected.Contains(c))
                faults.Add($"{c} of the cut region was filled though an enemy reaches it");
        }
        foreach (var e in _enemies)
        {
            var c = EnemyCell(e);
            if (_openBefore[c.X, c.Y] && _region.Contains(c) && !IsOpen(c)) faults.Add($"the enemy at {e} is buried: {c} was filled");
        }
        var counted = game.currentFillBlocks - _countBefore;
        if (counted != turned) faults.Add($"{turned} cells turned solid but currentFillBlocks grew by {counted}");
        faults.AddRange(Bookkeeping.Faults(game));
        return faults;
    }

    /// <summary>Before and after (as <see cref="Check"/> found it) side by side, with the cut region and what the enemies reach between them.</summary>
    public string Draw()
    {
        var text = new StringBuilder();
        text.AppendLine($"walk {string.Join(" ", _walk.Select(c => $"({c.X},{c.Y})"))}");
        text.AppendLine($"enemies {(_enemies.Count == 0 ? "none" : string.Join(" ", _enemies.Select(e => $"({e.X},{e.Y})")))}");
        text.AppendLine("T trail, S where it starts and ends, o re-opened and waiting, E/e enemy on water/land; + protected and - unprotected cell of the cut region");
        text.AppendLine($"{"before",-46}{"cut region",-46}after");
        var enemyCells = _enemies.Select(EnemyCell).ToHashSet();
        for (var y = H - 1; y >= 0; y--)
        {
            for (var x = 0; x < W; x++)
            {
                var c = (x, y);
                text.Append(enemyCells.Contains(c) ? (_openBefore[x, y] ? 'E' : 'e')
                    : _trail.Contains(c) ? 'T'
                    : c == _walk[0] || c == _walk[^1] ? 'S'
                    : _waitingBefore.Contains(c) ? 'o'
                    : _openBefore[x, y] ? '.' : '#');
            }
            text.Append("  ");
            for (var x = 0; x < W; x++)
            {
                var c = (x, y);
                text.Append(_region.Contains(c) ? (_protected.Contains(c) ? '+' : '-') : _trail.Contains(c) ? 'T' : ' ');
            }
            text.Append("  ");
            for (var x = 0; x < W; x++) text.Append(_openAfter[x, y] ? '.' : '#');
            text.AppendLine();
        }
        return text.ToString();
    }

    private HashSet<(int X, int Y)> TrackedRegionOf((int X, int Y) first)
    {
        var lists = Game.Instance!.storeMap.OrderBy(e => e.Key).Select(e => e.Value).ToList();
        var holder = lists.FirstOrDefault(l => l.Contains(Vector(first)));
        HashSet<(int X, int Y)> region;
        List<CellList> taken;
        if (holder is not null)
        {
            region = holder.Select(Cell).ToHashSet();
            taken = [holder];
        }
        else
        {
            var area = Area(_openBefore, first);
            region = new HashSet<(int X, int Y)>(area);
            taken = lists.Where(l => l.Any(v => area.Contains(Cell(v)))).ToList();
            foreach (var list in taken) region.UnionWith(list.Select(Cell));
        }
        return region;
    }

    private List<(int X, int Y)> ReopenedJoining(HashSet<(int X, int Y)> region)
    {
        var waiting = _waitingBefore.Where(c => !_trail.Contains(c) && !region.Contains(c)).ToHashSet();
        var joined = new List<(int X, int Y)>();
        var queue = new Queue<(int X, int Y)>(region.Where(c => !_trail.Contains(c)));
        while (queue.Count > 0)
            foreach (var n in Neighbours(queue.Dequeue()))
                if (waiting.Remove(n))
                {
                    joined.Add(n);
                    queue.Enqueue(n);
                }
        return joined;
    }

    /// <summary>What the enemies protect, seeded one after another as the routines seed them.</summary>
    private void Protect()
    {
        foreach (var e in _enemies)
        {
            var c = EnemyCell(e);
            foreach (var seed in new[] { c, (c.X + 1, c.Y), (c.X - 1, c.Y), (c.X, c.Y + 1), (c.X, c.Y - 1) })
            {
                if (!_region.Contains(seed) || !_openAtCommit[seed.Item1, seed.Item2] || _protected.Contains(seed)) continue;
                _protected.UnionWith(Area(_openAtCommit, seed));
                break;
            }
        }
    }

    /// <summary>The open cells joined to the start side by side.</summary>
    private static HashSet<(int X, int Y)> Area(bool[,] open, (int X, int Y) start)
    {
        var area = new HashSet<(int X, int Y)>();
        if (!open[start.X, start.Y]) return area;
        var queue = new Queue<(int X, int Y)>();
        area.Add(start);
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            foreach (var n in Neighbours(c))
                if (open[n.X, n.Y] && area.Add(n)) queue.Enqueue(n);
        }
        return area;
    }

    private static (int X, int Y)[] Neighbours((int X, int Y) c) =>
        [(c.X, c.Y - 1), (c.X - 1, c.Y), (c.X, c.Y + 1), (c.X + 1, c.Y)];

    private static (int X, int Y) EnemyCell(Vector2 p) =>
        ((int)Math.Round(p.X, MidpointRounding.ToEven), (int)Math.Round(p.Y, MidpointRounding.ToEven));

    private static bool IsOpen((int X, int Y) c) => Game.Instance!.grid[c.X, c.Y].Tag == Game.TagOpen;

    private static (int X, int Y) Cell(Vector2 v) => ((int)v.X, (int)v.Y);

    private static Vector2 Vector((int X, int Y) c) => new(c.X, c.Y);
}
