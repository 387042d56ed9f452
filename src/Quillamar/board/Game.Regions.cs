using System.Numerics;

namespace Quillamar;

/// <summary>
/// Region analysis: span scans along rows or columns driven by a queue of spans, a breadth-first
/// flood, the region query of the find-afresh strategy, and the absorption of re-opened cells. They
/// work on cell indices and the flat kind array.
/// </summary>
public partial class Game
{
    public CellMarks arrived = new();
    public Queue<Tuple<int, int, int>> qe = new();
    public Tuple<int, int, int> tuple = Tuple.New(0, 0, 0);
    public CellQueue q = new();
    public CellList storagePosEnemies = new();
    public CellList storagePosFill = new();
    public bool fillHorizontal = true;

    /// <summary>The most cells a region can hold: sizing its list so for once saves regrowing it cell by cell.</summary>
    private static readonly int InteriorCells = (gridWidth - 2) * (gridHeight - 2);
    public bool floodFillGetBlocks = true;

    /// <summary>
    /// Region lists the game has let go of, cleared, for the next list it needs: a list the game no
    /// longer holds in one of its fields or in <see cref="storeMap"/> is not for keeping elsewhere.
    /// </summary>
    private readonly Stack<CellList> _spareLists = new();

    /// <summary>The cells the held-back cyans will be released onto: kept as they are until then.</summary>
    private CellList? _cyanCells;

    /// <summary>An empty region list, a spare one when there is one.</summary>
    private CellList TakeList() => _spareLists.TryPop(out var list) ? list : new CellList(InteriorCells);

    /// <summary>Points the field at the list; the list it held becomes a spare unless the game still holds it.</summary>
    private void Replace(ref CellList field, CellList list)
    {
        var old = field;
        field = list;
        LetGo(old);
    }

    /// <summary>Keeps the list as a spare, cleared, unless the game still holds it.</summary>
    private void LetGo(CellList list)
    {
        if (list == currentStore || list == storagePos || list == storagePosEnemies || list == storagePosFill
            || list == blocksDeletedCanFillNow || list == _cyanCells || storeMap.ContainsValue(list) || _spareLists.Contains(list)) return;
        list.Clear();
        _spareLists.Push(list);
    }

    private bool Accepts(int cell, bool acceptTrail)
    {
        var kind = kinds[cell];
        return kind == CellKind.Open || (acceptTrail && kind == CellKind.Trail);
    }

    private void DropReached() => storagePosFill.RemoveAll(storagePosEnemies);

    /// <summary>Scans one row right then left from the cell, recording open cells, and queues the span.</summary>
    public void LineFill(Vector2 position) => ScanLine(horizontal: true, line: (int)position.Y, start: (int)position.X, acceptTrail: false);

    /// <summary>Scans one column up then down from the cell, recording open cells, and queues the span.</summary>
    public void LineFillUpDown(Vector2 position) => ScanLine(horizontal: false, line: (int)position.X, start: (int)position.Y, acceptTrail: false);

    /// <summary>
    /// Along the line from the start towards higher indices, then from the one before it towards lower:
    /// each scan marks the cells it visits, records the accepted ones in <see cref="storagePosEnemies"/>,
    /// and stops at the first visited or refused cell, which it marks too. The span is (line, lower
    /// stop, upper stop). The cells no scan has reached yet are brought up to date in one pass when
    /// the scans are over (<see cref="DropReached"/>): until then every test of them also asks
    /// whether a cell was reached.
    /// </summary>
    private void ScanLine(bool horizontal, int line, int start, bool acceptTrail)
    {
        var length = horizontal ? gridWidth : gridHeight;
        var step = horizontal ? 1 : gridWidth;
        var startCell = LineStart(horizontal, line) + start * step;
        var onward = ScanRun(startCell, step, length - start, acceptTrail);
        var back = ScanRun(startCell - step, -step, start, acceptTrail);
        storagePosEnemies.AddRun(startCell, onward, step);
        storagePosEnemies.AddRun(startCell - step, back, -step);
        tuple = Tuple.New(line, start - 1 - back, start + onward);
        qe.Enqueue(tuple);
    }

    // Cell 0 of a line: in row form the line is a row and runs along x; in column form a column along y.
    private static int LineStart(bool horizontal, int line) => horizontal ? line * gridWidth : line;

    /// <summary>
    /// From the cell on, step by step over at most room cells, marks each cell while it was unvisited
    /// and is accepted, and the one that stops the run; returns how many were accepted.
    /// </summary>
    private int ScanRun(int cell, int step, int room, bool acceptTrail)
    {
        var stamps = arrived.Stamps;
        var stamp = arrived.Stamp;
        var accepted = 0;
        for (; accepted < room; accepted++, cell += step)
        {
            if (stamps[cell] == stamp) break;
            stamps[cell] = stamp;
            if (!Accepts(cell, acceptTrail)) break;
        }
        return accepted;
    }

    /// <summary>
    /// The span walk. Each span (line, low stop, high stop) looks at the line on either side of the
    /// cells it scanned, strictly between its stops, and starts a new scan at every unvisited accepted
    /// cell there. The stops themselves are left out: past them the lines meet only at a corner,
    /// where no enemy passes. A cell a scan visited is never scanned again, so nothing is skipped;
    /// beside a new scan's cells, all visited now, the walk looks no more.
    /// </summary>
    private void WalkSpans(bool acceptTrail)
    {
        var horizontal = fillHorizontal;
        var limit = horizontal ? gridHeight : gridWidth;
        var step = horizontal ? 1 : gridWidth;
        var across = horizontal ? gridWidth : 1;
        var stamps = arrived.Stamps;
        var stamp = arrived.Stamp;
        while (qe.Count > 0)
        {
            var (line, low, high) = qe.Dequeue();
            var up = line + 1 < limit;
            var down = line - 1 >= 1;
            var upFrom = low + 1;
            var downFrom = low + 1;
            var cell = LineStart(horizontal, line) + (low + 1) * step;
            for (var i = low + 1; i < high; i++, cell += step)
            {
                if (up && i >= upFrom && stamps[cell + across] != stamp && Accepts(cell + across, acceptTrail))
                {
                    ScanLine(horizontal, line + 1, i, acceptTrail);
                    upFrom = tuple.Third;
                }
                if (down && i >= downFrom && stamps[cell - across] != stamp && Accepts(cell - across, acceptTrail))
                {
                    ScanLine(horizontal, line - 1, i, acceptTrail);
                    downFrom = tuple.Third;
                }
            }
        }
    }

    /// <summary>A row scan or a column scan from the cell, as <see cref="fillHorizontal"/> says.</summary>
    private void Scan(int cell, bool acceptTrail)
    {
        var x = cell % gridWidth;
        var y = cell / gridWidth;
        if (fillHorizontal) ScanLine(horizontal: true, line: y, start: x, acceptTrail);
        else ScanLine(horizontal: false, line: x, start: y, acceptTrail);
    }

    /// <summary>The index steps to a cell's neighbours, in the order of <see cref="dx"/>/<see cref="dy"/>: down, left, up, right.</summary>
    private void NeighbourSteps(Span<int> steps)
    {
        for (var k = 0; k < 4; k++) steps[k] = dy[k] * gridWidth + dx[k];
    }

    /// <summary>
    /// Breadth-first from the cells in <see cref="q"/>, visiting neighbours down, left, up, right;
    /// each cell it accepts is queued and recorded, in that order.
    /// </summary>
    private void Flood(bool acceptTrail, CellList record)
    {
        Span<int> steps = stackalloc int[4];
        NeighbourSteps(steps);
        var stamps = arrived.Stamps;
        var stamp = arrived.Stamp;
        var queue = q.Slots;
        var head = q.Head;
        var tail = q.Tail;
        var firstAccepted = tail;
        while (head < tail)
        {
            var v = queue[head++];
            foreach (var step in steps)
            {
                var n = v + step;
                if (stamps[n] == stamp) continue;
                stamps[n] = stamp;
                if (Accepts(n, acceptTrail)) queue[tail++] = n;
            }
        }
        record.Add(queue.AsSpan(firstAccepted, tail - firstAccepted));
        q.Clear();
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
        arrived.Clear();
        var first = IndexOf(pos[0]);
        q.Enqueue(first);
        CellList region;
        if (floodFillGetBlocks)
        {
            Replace(ref storagePos, TakeList());
            Flood(acceptTrail: true, storagePos);
            region = storagePos;
        }
        else
        {
            qe.Clear();
            Replace(ref storagePosEnemies, TakeList());
            Scan(first, acceptTrail: true);
            WalkSpans(acceptTrail: true);
            region = storagePosEnemies;
        }
        Replace(ref currentStore, region);
        FillEventNow();
    }

    /// <summary>
    /// Adds to the region list the re-opened cells that touch it, in their waiting order, then those
    /// joined to them through other re-opened cells, breadth-first.
    /// </summary>
    public CellList FillBlockDeleted(CellList list)
    {
        if (isGetBlockCanFill || blocksDeletedCanFillNow.Count == 0 || list.Count == 0) return list;
        Span<int> steps = stackalloc int[4];
        NeighbourSteps(steps);
        q.Clear();
        // A copy, as absorbing takes cells out of the waiting list.
        Span<int> waiting = stackalloc int[blocksDeletedCanFillNow.Count];
        var count = 0;
        foreach (var cell in blocksDeletedCanFillNow.Indices) waiting[count++] = cell;
        foreach (var cell in waiting)
        {
            if (list.Contains(cell) || kinds[cell] != CellKind.Open || !Touches(cell, list, steps)) continue;
            Absorb(cell, list);
        }
        while (q.Count > 0)
        {
            var v = q.Dequeue();
            foreach (var step in steps)
            {
                var n = v + step;
                if (blocksDeletedCanFillNow.Contains(n) && !list.Contains(n) && kinds[n] == CellKind.Open) Absorb(n, list);
            }
        }
        return list;
    }

    private static bool Touches(int cell, CellList list, ReadOnlySpan<int> steps)
    {
        foreach (var step in steps)
            if (list.Contains(cell + step)) return true;
        return false;
    }

    private void Absorb(int cell, CellList list)
    {
        q.Enqueue(cell);
        blocksDeletedCanFillNow.Remove(cell);
        list.Add(cell);
    }
}
