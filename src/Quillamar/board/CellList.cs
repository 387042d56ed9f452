using System.Collections;
using System.Numerics;

namespace Quillamar;

/// <summary>
/// An ordered list of board cells (positions with whole components) with constant-time membership
/// and removal of the first equal element. The order of the cells is kept exactly as a plain list
/// would keep it: it decides which cells fill first and where released enemies land. Cells are
/// held by index (<see cref="Game.CellIndex"/>); removed cells leave a gap that later compaction
/// closes; a cell may be listed more than once.
/// </summary>
public sealed class CellList : IEnumerable<Vector2>
{
    private static readonly int CellCount = Game.gridWidth * Game.gridHeight;
    private const int Gap = -1;

    private int[] _cells;
    private int _slots;
    private int _gaps;
    private readonly int[] _first = new int[CellCount];
    private readonly byte[] _occurrences = new byte[CellCount];

    public CellList(int capacity = 16) => _cells = new int[Math.Max(4, capacity)];

    public CellList(IEnumerable<Vector2> cells) : this()
    {
        foreach (var cell in cells) Add(cell);
    }

    public int Count => _slots - _gaps;

    /// <summary>The cells by index, in order.</summary>
    internal IndexEnumerable Indices => new(this);

    public void Add(Vector2 cell) => Add(Key(cell));

    internal void Add(int cell)
    {
        MakeRoom(1);
        _cells[_slots] = cell;
        if (_occurrences[cell]++ == 0) _first[cell] = _slots;
        _slots++;
    }

    /// <summary>Appends the count cells from the first on, each step further along.</summary>
    internal void AddRun(int first, int count, int step)
    {
        MakeRoom(count);
        var cells = _cells;
        var occurrences = _occurrences;
        var firsts = _first;
        var slot = _slots;
        var end = slot + count;
        for (var cell = first; slot < end; slot++, cell += step)
        {
            cells[slot] = cell;
            if (occurrences[cell]++ == 0) firsts[cell] = slot;
        }
        _slots = slot;
    }

    /// <summary>Appends the cells in order.</summary>
    internal void Add(ReadOnlySpan<int> added)
    {
        MakeRoom(added.Length);
        var cells = _cells;
        var occurrences = _occurrences;
        var firsts = _first;
        var slot = _slots;
        foreach (var cell in added)
        {
            cells[slot] = cell;
            if (occurrences[cell]++ == 0) firsts[cell] = slot;
            slot++;
        }
        _slots = slot;
    }

    public bool Contains(Vector2 cell) => TryKey(cell, out var key) && _occurrences[key] > 0;

    internal bool Contains(int cell) => _occurrences[cell] > 0;

    /// <summary>Removes the first element equal to the cell; false when there is none.</summary>
    public bool Remove(Vector2 cell) => TryKey(cell, out var key) && Remove(key);

    internal bool Remove(int cell)
    {
        if (_occurrences[cell] == 0) return false;
        var index = _first[cell];
        _cells[index] = Gap;
        _gaps++;
        if (--_occurrences[cell] > 0)
        {
            // Rare: the cell is listed again further on.
            var next = index + 1;
            while (_cells[next] != cell) next++;
            _first[cell] = next;
        }
        if (_gaps > 32 && _gaps > Count) Compact();
        return true;
    }

    /// <summary>Removes every cell the other list holds, keeping the order of the rest; one pass.</summary>
    public void RemoveAll(CellList other)
    {
        var cells = _cells.AsSpan(0, _slots);
        var occurrences = _occurrences;
        var dropped = other._occurrences;
        var kept = 0;
        foreach (var cell in cells)
        {
            if (cell == Gap) continue;
            if (dropped[cell] > 0)
            {
                occurrences[cell]--;
                continue;
            }
            cells[kept++] = cell;
        }
        _slots = kept;
        _gaps = 0;
        IndexFirsts();
    }

    public void Clear()
    {
        // A long list is cleared faster by wiping every cell's count than by visiting its own.
        if (_slots > CellCount / 8) Array.Clear(_occurrences);
        else
            foreach (var cell in _cells.AsSpan(0, _slots))
                if (cell != Gap) _occurrences[cell] = 0;
        _slots = 0;
        _gaps = 0;
    }

    /// <summary>The first cell of the list.</summary>
    public Vector2 First()
    {
        for (var i = 0; i < _slots; i++)
            if (_cells[i] != Gap) return Game.CellPosition(_cells[i]);
        throw new InvalidOperationException("The list is empty.");
    }

    public Enumerator GetEnumerator() => new(this);
    IEnumerator<Vector2> IEnumerable<Vector2>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void MakeRoom(int more)
    {
        if (_slots + more > _cells.Length) Array.Resize(ref _cells, Math.Max(_cells.Length * 2, _slots + more));
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _slots; i++)
            if (_cells[i] != Gap) _cells[kept++] = _cells[i];
        _slots = kept;
        _gaps = 0;
        IndexFirsts();
    }

    // Walking backwards leaves each cell's smallest index.
    private void IndexFirsts()
    {
        for (var i = _slots - 1; i >= 0; i--) _first[_cells[i]] = i;
    }

    private static int Key(Vector2 cell)
    {
        if (!TryKey(cell, out var key)) throw new ArgumentOutOfRangeException(nameof(cell), $"{cell} is not a board cell.");
        return key;
    }

    private static bool TryKey(Vector2 cell, out int key)
    {
        var x = (int)cell.X;
        var y = (int)cell.Y;
        key = Game.CellIndex(x, y);
        return x == cell.X && y == cell.Y && x >= 0 && x < Game.gridWidth && y >= 0 && y < Game.gridHeight;
    }

    public struct Enumerator : IEnumerator<Vector2>
    {
        private IndexEnumerator _indices;

        internal Enumerator(CellList list) => _indices = new IndexEnumerator(list);

        public readonly Vector2 Current => Game.CellPosition(_indices.Current);
        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => _indices.MoveNext();
        public void Reset() => _indices = new IndexEnumerator(_indices.List);
        public readonly void Dispose() { }
    }

    internal readonly struct IndexEnumerable(CellList list)
    {
        public IndexEnumerator GetEnumerator() => new(list);
    }

    internal struct IndexEnumerator(CellList list)
    {
        private int _index = -1;

        internal readonly CellList List => list;
        public readonly int Current => list._cells[_index];

        public bool MoveNext()
        {
            while (++_index < list._slots)
                if (list._cells[_index] != Gap) return true;
            return false;
        }
    }
}
