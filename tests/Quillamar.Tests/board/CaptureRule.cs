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
/// own cell when that is open and in the region, else from its first neighbour (right, left, up,
/// down) that is open, in the region and not yet protected by an earlier enemy. Protected is every
/// open cell joined to such a seed on the board just before the commit (the trail solid).
///
/// The rule: the cut region's protected cells stay open, all its other cells are filled, nothing
/// else changes, each cell that turns solid counts once, and with tracked regions every interior
/// cell is afterwards solid, waiting as re-opened, or in one tracked region, exactly once. Where the
/// design prescribes a departure, the check names it in <see cref="Quirks"/> and allows only that.
/// </summary>
public sealed class CaptureRule
{
    /// <summary>The span walk passes by a line whose cells beside both ends of the span are visited already.</summary>
    public const string SkippedLine = "span walk skipped a line an enemy reaches";

    /// <summary>The span form of the afresh query starts leftward from trail cells and skips lines, so it may leave lines out.</summary>
    public const string QueryLeftLine = "span query left a line out of the region";

    /// <summary>The absorption marks every re-opened cell's neighbours as it goes, so a later one may find its way in marked.</summary>
    public const string LeftWaiting = "absorption left a re-opened cell waiting";


    private static readonly int W = Game.gridWidth;
    private static readonly int H = Game.gridHeight;

    private readonly bool _afresh;
    private readonly bool _flood;
    private readonly bool _horizontal;
    private readonly bool _spanQuery;
    private readonly bool[,] _openBefore = new bool[W, H];
    private readonly bool[,] _openAtCommit = new bool[W, H];
    private readonly bool[,] _openAfter = new bool[W, H];
    private readonly HashSet<(int X, int Y)> _waitingBefore;
    private readonly (int X, int Y)[] _walk;
    private readonly HashSet<(int X, int Y)> _trail;
    private readonly IReadOnlyList<Vector2> _enemies;
    private readonly HashSet<(int X, int Y)> _region;
    private readonly HashSet<(int X, int Y)> _certain;
    private readonly HashSet<(int X, int Y)> _protectedAtMost = new();
    private readonly HashSet<(int X, int Y)> _protectedAtLeast = new();
    private readonly HashSet<(int X, int Y)> _seedsAtLeast = new();
    private readonly int _countBefore;

    /// <param name="walk">the hero's cells: the solid start, the trail, the solid cell it closes on</param>
    public CaptureRule(Game game, (int X, int Y)[] walk, IReadOnlyList<Vector2> enemies)
    {
        _afresh = game.isGetBlockCanFill;
        _flood = game.floodFill;
        _horizontal = game.fillHorizontal;
        _spanQuery = game.isGetBlockCanFill && !game.floodFillGetBlocks;
        _walk = walk;
        _trail = walk[1..^1].ToHashSet();
        _enemies = enemies;
        _countBefore = game.currentFillBlocks;
        for (var x = 0; x < W; x++)
        for (var y = 0; y < H; y++)
        {
            _openBefore[x, y] = Game.grid[x, y].Tag == Game.TagOpen;
            _openAtCommit[x, y] = _openBefore[x, y] && !_trail.Contains((x, y));
        }
        _waitingBefore = game.blocksDeletedCanFillNow.Select(Cell).ToHashSet();

        var first = walk[1];
        HashSet<(int X, int Y)> region;
        if (_afresh) region = Area(_openBefore, first, corners: _spanQuery);
        else
        {
            region = TrackedRegionOf(first);
            region.UnionWith(ReopenedJoining(region));
        }
        region.ExceptWith(_trail);
        _region = region;

        // Cells the routines surely hold in their region list: the absorption may skip a re-opened
        // cell, and the span query may leave lines out, and an enemy beside such a cell then seeds
        // from its next neighbour instead.
        _certain = _spanQuery ? new() : _region.Where(c => _afresh || !_waitingBefore.Contains(c)).ToHashSet();
        Protect();
    }

    /// <summary>The departures the design prescribes that this capture showed.</summary>
    public HashSet<string> Quirks { get; } = new();

    /// <summary>The broken parts of the rule after the commit; empty when the capture kept it.</summary>
    public List<string> Check(Game game)
    {
        for (var x = 0; x < W; x++)
        for (var y = 0; y < H; y++)
            _openAfter[x, y] = IsOpen((x, y));
        var faults = new List<string>();
        if (game.filling || game.canFill || game.pos.Count > 0)
            faults.Add($"the capture did not end: filling {game.filling}, canFill {game.canFill}, {game.pos.Count} trail cells left");
        var waitingAfter = game.blocksDeletedCanFillNow.Select(Cell).ToHashSet();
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
            else if (openAfter && !_protectedAtMost.Contains(c) && !MayStayOpen(c, waitingAfter))
                faults.Add($"{c} of the cut region is open but no enemy can reach it");
            else if (!openAfter && _protectedAtLeast.Contains(c) && !MayBeFilled(c))
                faults.Add($"{c} of the cut region was filled though an enemy reaches it");
        }
        foreach (var e in _enemies)
        {
            var c = EnemyCell(e);
            if (_openBefore[c.X, c.Y] && _region.Contains(c) && !IsOpen(c)) faults.Add($"the enemy at {e} is buried: {c} was filled");
        }
        var counted = game.currentFillBlocks - _countBefore;
        if (counted != turned) faults.Add($"{turned} cells turned solid but currentFillBlocks grew by {counted}");
        if (!_afresh) faults.AddRange(Bookkeeping(game, waitingAfter));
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
                text.Append(_region.Contains(c) ? (_protectedAtMost.Contains(c) ? '+' : '-') : _trail.Contains(c) ? 'T' : ' ');
            }
            text.Append("  ");
            for (var x = 0; x < W; x++) text.Append(_openAfter[x, y] ? '.' : '#');
            text.AppendLine();
        }
        return text.ToString();
    }

    private HashSet<(int X, int Y)> TrackedRegionOf((int X, int Y) first)
    {
        var lists = Game.storeMap.OrderBy(e => e.Key).Select(e => e.Value).ToList();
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
            var area = Area(_openBefore, first, corners: false);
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

    /// <summary>
    /// Works out what the enemies protect, twice: at most (an enemy beside a cell the routines may
    /// leave out of their list also protects from its next neighbour) and at least (only seeds the
    /// routines surely take).
    /// </summary>
    private void Protect()
    {
        // The span walk looks at the neighbouring line beside the cells where a scan stopped too, so
        // span scans join open cells that meet at a corner; the flood does not.
        var corners = !_flood;
        foreach (var e in _enemies)
        {
            var c = EnemyCell(e);
            if (_openAtCommit[c.X, c.Y] && _region.Contains(c))
            {
                if (!_protectedAtMost.Contains(c)) _protectedAtMost.UnionWith(Area(_openAtCommit, c, corners));
                if (_certain.Contains(c)) SeedAtLeast(c);
                continue;
            }
            var atLeastDone = false;
            foreach (var n in new[] { (c.X + 1, c.Y), (c.X - 1, c.Y), (c.X, c.Y + 1), (c.X, c.Y - 1) })
            {
                if (!_region.Contains(n) || !_openAtCommit[n.Item1, n.Item2]) continue;
                if (!atLeastDone)
                {
                    if (_certain.Contains(n)) SeedAtLeast(n);
                    atLeastDone = true;
                }
                if (_protectedAtMost.Contains(n)) continue;
                _protectedAtMost.UnionWith(Area(_openAtCommit, n, corners));
                if (_certain.Contains(n)) break;
            }
        }
    }

    private void SeedAtLeast((int X, int Y) seed)
    {
        _seedsAtLeast.Add(seed);
        if (!_protectedAtLeast.Contains(seed)) _protectedAtLeast.UnionWith(Area(_openAtCommit, seed, corners: false));
    }

    private bool MayBeFilled((int X, int Y) c)
    {
        // A scan takes a line of open cells whole, and every region cell the linear walk does not
        // record is filled: so it may fill a line an enemy reaches, the whole line, never one it seeds.
        if (_flood || !Line(c).Where(_region.Contains).All(l => !IsOpen(l)) || Line(c).Any(_seedsAtLeast.Contains)) return false;
        Quirks.Add(SkippedLine);
        return true;
    }

    private bool MayStayOpen((int X, int Y) c, HashSet<(int X, int Y)> waitingAfter)
    {
        if (_spanQuery && Line(c).All(IsOpen))
        {
            Quirks.Add(QueryLeftLine);
            return true;
        }
        if (!_afresh && _waitingBefore.Contains(c) && waitingAfter.Contains(c))
        {
            Quirks.Add(LeftWaiting);
            return true;
        }
        return false;
    }

    /// <summary>Every interior cell is solid, waiting as re-opened, or in one tracked region, exactly once.</summary>
    private IEnumerable<string> Bookkeeping(Game game, HashSet<(int X, int Y)> waitingAfter)
    {
        var stored = game.storagePosEnemies;
        var inNew = new int[W, H];
        var inOther = new int[W, H];
        foreach (var list in Game.storeMap.Values)
            foreach (var v in list)
            {
                var (x, y) = Cell(v);
                if (ReferenceEquals(list, stored)) inNew[x, y]++;
                else inOther[x, y]++;
            }
        var faults = new List<string>();
        for (var x = 1; x < W - 1; x++)
        for (var y = 1; y < H - 1; y++)
        {
            var c = (x, y);
            var solid = !IsOpen(c);
            var waiting = waitingAfter.Contains(c);
            var fresh = inNew[x, y];
            var elsewhere = inOther[x, y] + (waiting ? 1 : 0) + (solid ? 1 : 0);
            if (fresh + elsewhere == 1) continue;
            faults.Add($"{c} is {(solid ? "solid" : "open")}{(waiting ? ", waiting as re-opened" : "")}, " +
                $"{inNew[x, y]} times in the region this capture stored and {inOther[x, y]} times in the others");
        }
        return faults;
    }

    /// <summary>The maximal line of open cells through c on the board at the commit, along the scan direction.</summary>
    private IEnumerable<(int X, int Y)> Line((int X, int Y) c)
    {
        if (!_openAtCommit[c.X, c.Y]) yield break;
        var (sx, sy) = _horizontal ? (1, 0) : (0, 1);
        var (x, y) = c;
        while (_openAtCommit[x - sx, y - sy]) (x, y) = (x - sx, y - sy);
        for (; _openAtCommit[x, y]; (x, y) = (x + sx, y + sy)) yield return (x, y);
    }

    /// <summary>The open cells joined to the start side by side, and with corners also corner to corner.</summary>
    private static HashSet<(int X, int Y)> Area(bool[,] open, (int X, int Y) start, bool corners)
    {
        var area = new HashSet<(int X, int Y)>();
        if (!open[start.X, start.Y]) return area;
        var queue = new Queue<(int X, int Y)>();
        area.Add(start);
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            foreach (var n in corners ? Around(c) : Neighbours(c))
                if (open[n.X, n.Y] && area.Add(n)) queue.Enqueue(n);
        }
        return area;
    }

    private static (int X, int Y)[] Neighbours((int X, int Y) c) =>
        [(c.X, c.Y - 1), (c.X - 1, c.Y), (c.X, c.Y + 1), (c.X + 1, c.Y)];

    private static (int X, int Y)[] Around((int X, int Y) c) =>
        [(c.X, c.Y - 1), (c.X - 1, c.Y), (c.X, c.Y + 1), (c.X + 1, c.Y), (c.X - 1, c.Y - 1), (c.X - 1, c.Y + 1), (c.X + 1, c.Y - 1), (c.X + 1, c.Y + 1)];

    private static (int X, int Y) EnemyCell(Vector2 p) =>
        ((int)Math.Round(p.X, MidpointRounding.ToEven), (int)Math.Round(p.Y, MidpointRounding.ToEven));

    private static bool IsOpen((int X, int Y) c) => Game.grid[c.X, c.Y].Tag == Game.TagOpen;

    private static (int X, int Y) Cell(Vector2 v) => ((int)v.X, (int)v.Y);

    private static Vector2 Vector((int X, int Y) c) => new(c.X, c.Y);
}
