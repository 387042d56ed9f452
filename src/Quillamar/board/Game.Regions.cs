using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// Region analysis: span scans along rows or columns driven by a queue of spans, a breadth-first
/// flood, the region query of the find-afresh strategy, and the absorption of re-opened cells.
/// </summary>
public partial class Game
{
    public bool[,] arrived = new bool[gridWidth, gridHeight];
    public Queue<Tuple<int, int, int>> qe = new();
    public Tuple<int, int, int> tuple = Tuple.New(0, 0, 0);
    public Queue<Vector2> q = new();
    public CellList storagePosEnemies = new();
    public CellList storagePosFill = new();
    public bool fillHorizontal = true;

    /// <summary>The most cells a region can hold: sizing its list so for once saves regrowing it cell by cell.</summary>
    private static readonly int InteriorCells = (gridWidth - 2) * (gridHeight - 2);
    public bool floodFillGetBlocks = true;

    private bool IsOpen(int x, int y) => grid[x, y].CompareTag(TagOpen);

    private bool Accepts(int x, int y, bool acceptTrail)
    {
        var tag = grid[x, y].Tag;
        return tag == TagOpen || (acceptTrail && tag == TagTrail);
    }

    /// <summary>
    /// A scan reached the cell. It also leaves the cells no scan has reached yet; that list is
    /// brought up to date in one pass when the scans are over (<see cref="DropReached"/>), since
    /// until then every test of it also asks whether the cell was reached.
    /// </summary>
    private void Record(int x, int y) => storagePosEnemies.Add(new Vector2(x, y));

    private void DropReached() => storagePosFill.RemoveAll(storagePosEnemies);

    /// <summary>Scans one row right then left from the cell, recording open cells, and queues the span.</summary>
    public void LineFill(Vector2 position) => ScanLine(horizontal: true, line: (int)position.Y, start: (int)position.X, acceptTrail: false);

    /// <summary>Scans one column up then down from the cell, recording open cells, and queues the span.</summary>
    public void LineFillUpDown(Vector2 position) => ScanLine(horizontal: false, line: (int)position.X, start: (int)position.Y, acceptTrail: false);

    /// <summary>
    /// Along the line from the start towards higher indices, then from the one before it towards lower:
    /// each scan marks the cells it visits, records the accepted ones, and stops at the first visited
    /// or refused cell, which it marks too. The span is (line, lower stop, upper stop).
    /// </summary>
    private void ScanLine(bool horizontal, int line, int start, bool acceptTrail)
    {
        var length = horizontal ? gridWidth : gridHeight;
        var i = start;
        for (; i < length && Visit(horizontal, i, line, acceptTrail); i++) { }
        var upper = i;
        for (i = start - 1; i >= 0 && Visit(horizontal, i, line, acceptTrail); i--) { }
        tuple = Tuple.New(line, i, upper);
        qe.Enqueue(tuple);
    }

    /// <summary>Marks cell i of the line; true when the scan goes on past it (it was unvisited and accepted).</summary>
    private bool Visit(bool horizontal, int i, int line, bool acceptTrail)
    {
        var (x, y) = horizontal ? (i, line) : (line, i);
        if (arrived[x, y]) return false;
        arrived[x, y] = true;
        if (!Accepts(x, y, acceptTrail)) return false;
        Record(x, y);
        return true;
    }

    /// <summary>
    /// The span walk. Each span (line, low stop, high stop) looks at the line on either side of the
    /// cells it scanned, strictly between its stops, and starts a new scan at every unvisited accepted
    /// cell there. The stops themselves are left out: past them the lines meet only at a corner,
    /// where no enemy passes. A cell a scan visited is never scanned again, so nothing is skipped.
    /// </summary>
    private void WalkSpans(bool acceptTrail)
    {
        var horizontal = fillHorizontal;
        var limit = horizontal ? gridHeight : gridWidth;
        while (qe.Count > 0)
        {
            var span = qe.Dequeue();
            var line = span.First;
            var up = line + 1 < limit;
            var down = line - 1 >= 1;
            for (var i = span.Second + 1; i < span.Third; i++)
            {
                if (up && Fresh(horizontal, i, line + 1, acceptTrail)) ScanLine(horizontal, line + 1, i, acceptTrail);
                if (down && Fresh(horizontal, i, line - 1, acceptTrail)) ScanLine(horizontal, line - 1, i, acceptTrail);
            }
        }
    }

    // Cell i along a line: in row form the line is a row y and i a column; in column form the reverse.
    private bool Fresh(bool horizontal, int i, int line, bool acceptTrail)
    {
        var (x, y) = horizontal ? (i, line) : (line, i);
        return !arrived[x, y] && Accepts(x, y, acceptTrail);
    }

    /// <summary>A row scan or a column scan from the cell, as <see cref="fillHorizontal"/> says.</summary>
    private void Scan(Vector2 cell, bool acceptTrail) =>
        ScanLine(fillHorizontal, fillHorizontal ? (int)cell.Y : (int)cell.X, fillHorizontal ? (int)cell.X : (int)cell.Y, acceptTrail);

    /// <summary>Breadth-first from the cells in <see cref="q"/>, visiting neighbours down, left, up, right.</summary>
    private void Flood(bool acceptTrail, CellList record)
    {
        while (q.Count > 0)
        {
            var v = q.Dequeue();
            for (var d = 0; d < 4; d++)
            {
                var x = (int)v.X + dx[d];
                var y = (int)v.Y + dy[d];
                if (arrived[x, y]) continue;
                arrived[x, y] = true;
                if (!Accepts(x, y, acceptTrail)) continue;
                var n = new Vector2(x, y);
                q.Enqueue(n);
                record.Add(n);
            }
        }
    }

    /// <summary>The find-afresh strategy's region: every open and trail cell joined to the trail's first cell.</summary>
    public void GetBlockCanFill()
    {
        if (pos.Count == 0) return;
        if (!isGetBlockCanFill)
        {
            GetFillLocation();
            return;
        }
        filling = true;
        q.Clear();
        Array.Clear(arrived);
        var first = pos[0];
        q.Enqueue(first);
        storagePos = new CellList(InteriorCells);
        CellList region;
        if (floodFillGetBlocks)
        {
            Flood(acceptTrail: true, storagePos);
            region = storagePos;
        }
        else
        {
            qe.Clear();
            storagePosEnemies = new CellList(InteriorCells);
            Scan(first, acceptTrail: true);
            WalkSpans(acceptTrail: true);
            region = storagePosEnemies;
        }
        currentStore = region;
        FillEventNow();
    }

    /// <summary>
    /// Adds to the region list the re-opened cells that touch it, in their waiting order, then those
    /// joined to them through other re-opened cells, breadth-first.
    /// </summary>
    public CellList FillBlockDeleted(CellList list)
    {
        if (isGetBlockCanFill || blocksDeletedCanFillNow.Count == 0 || list.Count == 0) return list;
        q.Clear();
        foreach (var d in blocksDeletedCanFillNow.ToArray())
        {
            if (list.Contains(d) || !IsOpen((int)d.X, (int)d.Y) || !TouchesList(d, list)) continue;
            Absorb(d, list);
        }
        while (q.Count > 0)
        {
            var v = q.Dequeue();
            for (var k = 0; k < 4; k++)
            {
                var n = new Vector2(v.X + dx[k], v.Y + dy[k]);
                if (blocksDeletedCanFillNow.Contains(n) && !list.Contains(n) && IsOpen((int)n.X, (int)n.Y)) Absorb(n, list);
            }
        }
        return list;
    }

    private bool TouchesList(Vector2 cell, CellList list)
    {
        for (var k = 0; k < 4; k++)
            if (list.Contains(new Vector2(cell.X + dx[k], cell.Y + dy[k]))) return true;
        return false;
    }

    private void Absorb(Vector2 cell, CellList list)
    {
        q.Enqueue(cell);
        blocksDeletedCanFillNow.Remove(cell);
        list.Add(cell);
    }
}
