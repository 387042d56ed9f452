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
    public bool floodFillGetBlocks = true;

    private bool IsOpen(int x, int y) => grid[x, y].CompareTag(TagOpen);

    private bool Accepts(int x, int y, bool acceptTrail)
    {
        var tag = grid[x, y].Tag;
        return tag == TagOpen || (acceptTrail && tag == TagTrail);
    }

    private void Record(int x, int y)
    {
        var cell = new Vector2(x, y);
        storagePosEnemies.Add(cell);
        storagePosFill.Remove(cell);
    }

    /// <summary>Scans one row right then left from the cell, recording open cells, and queues the span.</summary>
    public void LineFill(Vector2 position)
    {
        var x0 = (int)position.X;
        var y = (int)position.Y;
        var x = x0;
        for (; x < gridWidth; x++)
        {
            if (arrived[x, y]) break;
            arrived[x, y] = true;
            if (!IsOpen(x, y)) break;
            Record(x, y);
        }
        var right = x;
        for (x = x0 - 1; x >= 0; x--)
        {
            if (arrived[x, y]) break;
            arrived[x, y] = true;
            if (!IsOpen(x, y)) break;
            Record(x, y);
        }
        tuple = Tuple.New(y, x, right);
        qe.Enqueue(tuple);
    }

    /// <summary>Scans one column up then down from the cell, recording open cells, and queues the span.</summary>
    public void LineFillUpDown(Vector2 position)
    {
        var x = (int)position.X;
        var y0 = (int)position.Y;
        var y = y0;
        for (; y < gridHeight; y++)
        {
            if (arrived[x, y]) break;
            arrived[x, y] = true;
            if (!IsOpen(x, y)) break;
            Record(x, y);
        }
        var top = y;
        for (y = y0 - 1; y >= 0; y--)
        {
            if (arrived[x, y]) break;
            arrived[x, y] = true;
            if (!IsOpen(x, y)) break;
            Record(x, y);
        }
        tuple = Tuple.New(x, y, top);
        qe.Enqueue(tuple);
    }

    /// <summary>
    /// The span walk. Each span (line, low stop, high stop) looks at the line on either side of it
    /// and starts a new scan at every accepted cell there. A side is skipped for the rest of the
    /// span once the cells beside both of its stops are visited, and the walk jumps ahead to where
    /// the new scans ended, so an open area is taken a line at a time.
    /// </summary>
    private void WalkSpans(bool acceptTrail)
    {
        var horizontal = fillHorizontal;
        var limit = horizontal ? gridHeight : gridWidth;
        while (qe.Count > 0)
        {
            var span = qe.Dequeue();
            var line = span.First;
            var low = span.Second;
            var high = span.Third;
            var i = low;
            var upEnd = low;
            var downEnd = low;
            var checkUp = true;
            var checkDown = true;
            while (i <= high)
            {
                checkUp = checkUp && line + 1 < limit && !(Visited(horizontal, low, line + 1) && Visited(horizontal, high, line + 1));
                var doDown = checkDown && line - 1 >= 1 && !(Visited(horizontal, low, line - 1) && Visited(horizontal, high, line - 1));
                if (!checkUp && !doDown) break;
                if (checkUp && AcceptsAt(horizontal, i, line + 1, acceptTrail))
                {
                    ScanAt(horizontal, i, line + 1);
                    upEnd = tuple.Third;
                }
                if (doDown && AcceptsAt(horizontal, i, line - 1, acceptTrail))
                {
                    ScanAt(horizontal, i, line - 1);
                    downEnd = tuple.Third;
                }
                checkDown = doDown;
                if (upEnd == high && downEnd == high) break;
                if (i < upEnd && i < downEnd) i = Math.Min(upEnd, downEnd);
                else i++;
            }
        }
    }

    // Cell i along a line: in row form the line is a row y and i a column; in column form the reverse.
    private bool Visited(bool horizontal, int i, int line) => horizontal ? arrived[i, line] : arrived[line, i];

    private bool AcceptsAt(bool horizontal, int i, int line, bool acceptTrail) =>
        horizontal ? Accepts(i, line, acceptTrail) : Accepts(line, i, acceptTrail);

    /// <summary>A row scan or a column scan from the cell, as <see cref="fillHorizontal"/> says.</summary>
    private void Scan(Vector2 cell)
    {
        if (fillHorizontal) LineFill(cell);
        else LineFillUpDown(cell);
    }

    private void ScanAt(bool horizontal, int i, int line)
    {
        if (horizontal) LineFill(new Vector2(i, line));
        else LineFillUpDown(new Vector2(line, i));
    }

    /// <summary>Breadth-first from the cells in <see cref="q"/>, visiting neighbours down, left, up, right.</summary>
    private void Flood(bool acceptTrail, CellList record, CellList? removeFrom)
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
                removeFrom?.Remove(n);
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
        storagePos = new CellList();
        CellList region;
        if (floodFillGetBlocks)
        {
            Flood(acceptTrail: true, storagePos, removeFrom: null);
            region = storagePos;
        }
        else
        {
            qe.Clear();
            storagePosEnemies = new CellList();
            Scan(first);
            WalkSpans(acceptTrail: true);
            region = storagePosEnemies;
        }
        currentStore = region;
        FillEventNow();
    }

    /// <summary>Adds to the region list the re-opened cells that touch it, and those that touch them.</summary>
    public CellList FillBlockDeleted(CellList list)
    {
        if (isGetBlockCanFill || blocksDeletedCanFillNow.Count == 0 || list.Count == 0) return list;
        q.Clear();
        Array.Clear(arrived);
        foreach (var d in blocksDeletedCanFillNow.ToArray())
        {
            for (var k = 0; k < 4; k++)
            {
                var nx = (int)d.X + dx[k];
                var ny = (int)d.Y + dy[k];
                if (arrived[nx, ny]) continue;
                arrived[nx, ny] = true;
                if (list.Contains(d) || !list.Contains(new Vector2(nx, ny)) || !IsOpen((int)d.X, (int)d.Y)) continue;
                q.Enqueue(d);
                blocksDeletedCanFillNow.Remove(d);
                list.Add(d);
            }
        }
        while (q.Count > 0)
        {
            var v = q.Dequeue();
            for (var k = 0; k < 4; k++)
            {
                var n = new Vector2(v.X + dx[k], v.Y + dy[k]);
                if (arrived[(int)n.X, (int)n.Y]) continue;
                arrived[(int)n.X, (int)n.Y] = true;
                if (!blocksDeletedCanFillNow.Contains(n) || !IsOpen((int)n.X, (int)n.Y)) continue;
                q.Enqueue(n);
                blocksDeletedCanFillNow.Remove(n);
                list.Add(n);
            }
        }
        return list;
    }
}
