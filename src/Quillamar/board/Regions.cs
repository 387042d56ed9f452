using System.Numerics;

namespace Quillamar;

/// <summary>
/// The open regions of a board and the analysis that finds them: the tracked region lists
/// (<see cref="storeMap"/>, and <see cref="currentStore"/> for the one being cut into), the lists of
/// a capture, the cells an enemy re-opened, the pool of lists let go of, the span scan and the flood.
/// A capture's work on the board (<see cref="Capture"/>: the trail turned solid, what the enemies
/// reach found, the rest filled, the reached part tracked again) runs here on the board alone; the
/// game adds what a player sees around it. Cells are handled by index (<see cref="Board.CellIndex"/>).
/// </summary>
public sealed class Regions
{
    /// <summary>No enemy seeds from here.</summary>
    private const int NoSeed = -1;

    private readonly Board _board;

    /// <summary>
    /// Region lists let go of, cleared, for the next list needed: a list no longer held in one of
    /// the fields here or in <see cref="storeMap"/> is not for keeping elsewhere.
    /// </summary>
    private readonly Stack<CellList> _spareLists = new();

    /// <summary>A list the game still reads after letting it go here (the cells held-back cyans land on).</summary>
    private CellList? _keptAside;

    public Regions(Board board) => _board = board;

    public Board Board => _board;

    /// <summary>The tracked open regions by key.</summary>
    public readonly Dictionary<int, CellList> storeMap = new(Board.InteriorCells);

    // Every list here has room for the whole interior from the start, so no capture grows one in play.

    /// <summary>The open cells of the region the hero is cutting into.</summary>
    public CellList currentStore = new(Board.InteriorCells);

    public CellList storagePos = new(Board.InteriorCells);
    public CellList storagePosEnemies = new(Board.InteriorCells);
    public CellList storagePosFill = new(Board.InteriorCells);

    /// <summary>Filled cells an enemy re-opened that no region list holds yet.</summary>
    public CellList blocksDeletedCanFillNow = new(Board.InteriorCells);

    /// <summary>The tracked regions' keys in order, for a gathering that walks them while it takes some out.</summary>
    private readonly List<int> _keys = new(Board.InteriorCells);

    public readonly int[] dx = [0, -1, 0, 1];
    public readonly int[] dy = [-1, 0, 1, 0];
    public readonly CellMarks arrived = new();
    public readonly Queue<Tuple<int, int, int>> qe = new(Board.InteriorCells);
    public Tuple<int, int, int> tuple = Tuple.New(0, 0, 0);
    public readonly CellQueue q = new();

    /// <summary>Span scans along rows (true) or columns (false).</summary>
    public bool fillHorizontal = true;

    /// <summary>The find-afresh query floods (true) or scans spans (false).</summary>
    public bool floodFillGetBlocks = true;

    /// <summary>Regions are found afresh at each capture (true) or tracked in <see cref="storeMap"/> (false).</summary>
    public bool isGetBlockCanFill;

    /// <summary>
    /// Regions laid afresh from the cells' kinds, as captures would have left them: each area of open
    /// water joined side by side is one tracked region, keyed in the column order of its first cell,
    /// and the first is <see cref="currentStore"/> (found afresh, none is tracked). No cell waits as re-opened.
    /// </summary>
    public void TrackOpenAreas()
    {
        LetGoTracked();
        blocksDeletedCanFillNow.Clear();
        arrived.Clear();
        CellList? first = null;
        for (var x = 1; x < Board.Width - 1; x++)
        for (var y = 1; y < Board.Height - 1; y++)
        {
            var start = Board.CellIndex(x, y);
            if (_board.KindAt(start) != CellKind.Open || arrived.IsMarked(start)) continue;
            var area = TakeList();
            arrived.Mark(start);
            q.Clear();
            q.Enqueue(start);
            area.Add(start);
            Flood(acceptTrail: false, area);
            first ??= area;
            if (!isGetBlockCanFill) TrackRegion(area);
            else if (area != first) LetGo(area);
        }
        Replace(ref currentStore, first ?? TakeList());
    }

    /// <summary>
    /// The whole capture of a laid trail (its cells of kind trail) on the board alone, as the game
    /// does it over its two frames: the trail's region taken (tracked, or found afresh), the trail
    /// turned solid, what the enemies at the world positions reach found by the flood or the span
    /// scans, the rest filled and the reached part tracked. Returns the cells turned solid.
    /// </summary>
    public int Capture(List<Vector2> trail, ReadOnlySpan<Vector2> enemies, bool flood)
    {
        if (trail.Count == 0) return 0;
        var first = Board.IndexOf(trail[0]);
        if (isGetBlockCanFill) FindAfresh(first);
        else TakeRegionOf(first);
        var filled = FillTrail(trail);
        if (currentStore.Count == 0) return filled;
        var regionCells = FindReached(enemies, flood);
        filled += FillUnreached();
        StoreReached(regionCells);
        return filled;
    }

    /// <summary>Stops tracking every region, keeping their lists as spares.</summary>
    private void LetGoTracked()
    {
        while (storeMap.Count > 0)
            foreach (var (key, region) in storeMap)
            {
                storeMap.Remove(key);
                LetGo(region);
                break;
            }
    }

    /// <summary>An empty region list, a spare one when there is one.</summary>
    private CellList TakeList() => _spareLists.TryPop(out var list) ? list : new CellList(Board.InteriorCells);

    /// <summary>Points the field at the list; the list it held becomes a spare unless still held.</summary>
    private void Replace(ref CellList field, CellList list)
    {
        var old = field;
        field = list;
        LetGo(old);
    }

    /// <summary>Keeps the list as a spare, cleared, unless it is still held.</summary>
    private void LetGo(CellList list)
    {
        if (list == currentStore || list == storagePos || list == storagePosEnemies || list == storagePosFill
            || list == blocksDeletedCanFillNow || list == _keptAside || storeMap.ContainsValue(list) || _spareLists.Contains(list)) return;
        list.Clear();
        _spareLists.Push(list);
    }

    /// <summary>The list is the game's to read for a while: it is never taken as a spare until another is kept aside.</summary>
    public void KeepAside(CellList list) => _keptAside = list;

    private bool Accepts(int cell, bool acceptTrail)
    {
        var kind = _board.KindAt(cell);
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
        var length = horizontal ? Board.Width : Board.Height;
        var step = horizontal ? 1 : Board.Width;
        var startCell = LineStart(horizontal, line) + start * step;
        var onward = ScanRun(startCell, step, length - start, acceptTrail);
        var back = ScanRun(startCell - step, -step, start, acceptTrail);
        storagePosEnemies.AddRun(startCell, onward, step);
        storagePosEnemies.AddRun(startCell - step, back, -step);
        tuple = Tuple.New(line, start - 1 - back, start + onward);
        qe.Enqueue(tuple);
    }

    // Cell 0 of a line: in row form the line is a row and runs along x; in column form a column along y.
    private static int LineStart(bool horizontal, int line) => horizontal ? line * Board.Width : line;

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
        var limit = horizontal ? Board.Height : Board.Width;
        var step = horizontal ? 1 : Board.Width;
        var across = horizontal ? Board.Width : 1;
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
        var x = cell % Board.Width;
        var y = cell / Board.Width;
        if (fillHorizontal) ScanLine(horizontal: true, line: y, start: x, acceptTrail);
        else ScanLine(horizontal: false, line: x, start: y, acceptTrail);
    }

    /// <summary>The index steps to a cell's neighbours, in the order of <see cref="dx"/>/<see cref="dy"/>: down, left, up, right.</summary>
    private void NeighbourSteps(Span<int> steps)
    {
        for (var k = 0; k < 4; k++) steps[k] = dy[k] * Board.Width + dx[k];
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

    /// <summary>The find-afresh strategy's region, made <see cref="currentStore"/>: every open and trail cell joined to the trail's first cell.</summary>
    public void FindAfresh(int first)
    {
        q.Clear();
        arrived.Clear();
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
            if (list.Contains(cell) || _board.KindAt(cell) != CellKind.Open || !Touches(cell, list, steps)) continue;
            Absorb(cell, list);
        }
        while (q.Count > 0)
        {
            var v = q.Dequeue();
            foreach (var step in steps)
            {
                var n = v + step;
                if (blocksDeletedCanFillNow.Contains(n) && !list.Contains(n) && _board.KindAt(n) == CellKind.Open) Absorb(n, list);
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

    /// <summary>A filled cell an enemy ate turns open and waits to be absorbed (with tracked regions).</summary>
    public void Reopen(int cell)
    {
        _board.Open(cell);
        if (!isGetBlockCanFill && !blocksDeletedCanFillNow.Contains(cell)) blocksDeletedCanFillNow.Add(cell);
    }

    /// <summary>Takes the region that holds the cell out of the tracked regions into <see cref="currentStore"/>.</summary>
    public void TakeRegionOf(int first)
    {
        var found = false;
        for (var key = 0; key < storeMap.Count; key++)
        {
            if (!storeMap.TryGetValue(key, out var region) || !region.Contains(first)) continue;
            storeMap.Remove(key);
            Replace(ref currentStore, region);
            found = true;
            break;
        }
        // A cell an enemy re-opened lies in no region list: gather the region it joins afresh, so the
        // capture never works on (and counts again) the filled cells of the last one.
        if (!found) Replace(ref currentStore, GatherRegionAround(first));
        OrderListMap();
    }

    /// <summary>Tracks a region under the smallest key not in use.</summary>
    public void TrackRegion(CellList region)
    {
        var key = 0;
        while (storeMap.ContainsKey(key)) key++;
        storeMap[key] = region;
    }

    /// <summary>Renumbers the tracked regions 0..n−1, keeping their order.</summary>
    public void OrderListMap()
    {
        if (storeMap.Count == 0) return;
        for (var i = 0; i < storeMap.Count; i++)
        {
            var k = i;
            while (!storeMap.ContainsKey(k)) k++;
            if (k == i) continue;
            storeMap[i] = storeMap[k];
            storeMap.Remove(k);
        }
    }

    /// <summary>
    /// The region the cell's open area belongs to: the lists that area touches (the one held in
    /// currentStore, then the tracked ones in key order, which are taken out), joined, followed by
    /// the re-opened cells of the area. A list's cells that are filled, or waiting as re-opened
    /// cells, are left out, so no cell is listed twice or filled again.
    /// </summary>
    private CellList GatherRegionAround(int start)
    {
        var area = FloodOpenArea(start);
        var joined = TakeList();
        if (Touches(currentStore, area)) JoinOpenCells(currentStore, joined);
        _keys.Clear();
        // The dictionary's own enumerator: its Keys and Values views are objects made on first use.
        foreach (var (key, _) in storeMap) _keys.Add(key);
        _keys.Sort();
        foreach (var key in _keys)
        {
            var region = storeMap[key];
            if (!Touches(region, area)) continue;
            JoinOpenCells(region, joined);
            storeMap.Remove(key);
            LetGo(region);
        }
        foreach (var cell in area.Indices)
            if (blocksDeletedCanFillNow.Remove(cell) && !joined.Contains(cell)) joined.Add(cell);
        LetGo(area);
        return joined;
    }

    private void JoinOpenCells(CellList from, CellList into)
    {
        foreach (var cell in from.Indices)
            if (_board.KindAt(cell) == CellKind.Open && !blocksDeletedCanFillNow.Contains(cell) && !into.Contains(cell)) into.Add(cell);
    }

    private void RemoveFromTrackedRegions(int cell)
    {
        foreach (var (_, region) in storeMap)
            if (region.Remove(cell)) return;
    }

    private static bool Touches(CellList region, CellList area)
    {
        foreach (var cell in area.Indices)
            if (region.Contains(cell)) return true;
        return false;
    }

    /// <summary>The start cell and the open water joined to it.</summary>
    private CellList FloodOpenArea(int start)
    {
        var area = TakeList();
        arrived.Clear();
        q.Clear();
        arrived.Mark(start);
        q.Enqueue(start);
        area.Add(start);
        Flood(acceptTrail: false, area);
        return area;
    }

    /// <summary>Every trail cell becomes filled land, out of the region lists; returns how many.</summary>
    public int FillTrail(List<Vector2> trail)
    {
        foreach (var position in trail)
        {
            var cell = Board.IndexOf(position);
            _board.Fill(cell);
            // A trail that crossed a re-opened cell into a neighbouring region leaves no filled cell there.
            if (!currentStore.Remove(cell) && !isGetBlockCanFill) RemoveFromTrackedRegions(cell);
            if (!isGetBlockCanFill) blocksDeletedCanFillNow.Remove(cell);
        }
        return trail.Count;
    }

    /// <summary>
    /// Splits the cut region (<see cref="currentStore"/> with the re-opened cells it absorbs) into
    /// what the enemies at the world positions reach, <see cref="storagePosEnemies"/>, and the rest,
    /// <see cref="storagePosFill"/>, by the breadth-first flood or by the span scans. Returns the
    /// region's cells before the split.
    /// </summary>
    public int FindReached(ReadOnlySpan<Vector2> enemies, bool flood) => flood ? FloodFrom(enemies) : ScanFrom(enemies);

    private int ScanFrom(ReadOnlySpan<Vector2> enemies)
    {
        Replace(ref storagePosEnemies, TakeList());
        Replace(ref storagePosFill, FillBlockDeleted(currentStore));
        var regionCells = storagePosFill.Count;
        arrived.Clear();
        qe.Clear();
        // Each enemy's water is taken whole before the next enemy seeds, so an enemy on land beside
        // water another enemy holds protects the water on its other side.
        foreach (var enemy in enemies)
        {
            var seed = SeedCell(enemy);
            if (seed == NoSeed) continue;
            Scan(seed, acceptTrail: false);
            WalkSpans(acceptTrail: false);
        }
        DropReached();
        return regionCells;
    }

    private int FloodFrom(ReadOnlySpan<Vector2> enemies)
    {
        Replace(ref storagePosFill, FillBlockDeleted(currentStore));
        var regionCells = storagePosFill.Count;
        Replace(ref storagePosEnemies, TakeList());
        q.Clear();
        arrived.Clear();
        foreach (var enemy in enemies)
        {
            var seed = SeedCell(enemy);
            if (seed == NoSeed) continue;
            q.Enqueue(seed);
            storagePosEnemies.Add(seed);
            storagePosFill.Remove(seed);
            // Seeding was from this cell or beside it, so it is on the board.
            var (x, y) = Board.CellUnder(enemy);
            arrived.Mark(Board.CellIndex(x, y));
            // Marked too, so the flood cannot list it a second time: a cell listed twice would be
            // left in the region when reached once, and filled (and counted) at the next capture.
            arrived.Mark(seed);
            Flood(acceptTrail: false, storagePosEnemies);
        }
        DropReached();
        return regionCells;
    }

    /// <summary>The enemy's own cell when it can seed, else its first neighbour that can (right, left, up, down).</summary>
    private int SeedCell(Vector2 enemy)
    {
        var (x, y) = Board.CellUnder(enemy);
        if (CanSeed(x, y)) return Board.CellIndex(x, y);
        if (CanSeed(x + 1, y)) return Board.CellIndex(x + 1, y);
        if (CanSeed(x - 1, y)) return Board.CellIndex(x - 1, y);
        if (CanSeed(x, y + 1)) return Board.CellIndex(x, y + 1);
        if (CanSeed(x, y - 1)) return Board.CellIndex(x, y - 1);
        return NoSeed;
    }

    private bool CanSeed(int x, int y)
    {
        if (!Board.IsInside(x, y)) return false;
        var cell = Board.CellIndex(x, y);
        return _board.KindAt(cell) == CellKind.Open && !storagePosEnemies.Contains(cell) && storagePosFill.Contains(cell);
    }

    /// <summary>Fills every cell of <see cref="storagePosFill"/>, in list order; returns how many.</summary>
    public int FillUnreached()
    {
        foreach (var cell in storagePosFill.Indices)
        {
            _board.Fill(cell);
            if (!isGetBlockCanFill) blocksDeletedCanFillNow.Remove(cell);
        }
        return storagePosFill.Count;
    }

    /// <summary>With tracked regions, the reached cells go back as one region under the smallest free key.</summary>
    /// <param name="regionCells">the cells of the region before the split, reached or not</param>
    public void StoreReached(int regionCells)
    {
        if (isGetBlockCanFill || storagePosEnemies.Count == 0) return;
        // The scans may reach past the region, through an absorbed re-opened cell into the water of
        // another: cells they took from other lists belong to this one alone from now on.
        var reachedBeyond = storagePosEnemies.Count - (regionCells - storagePosFill.Count);
        if (reachedBeyond > 0)
            foreach (var cell in storagePosEnemies.Indices)
            {
                blocksDeletedCanFillNow.Remove(cell);
                RemoveFromTrackedRegions(cell);
            }
        TrackRegion(storagePosEnemies);
    }
}
