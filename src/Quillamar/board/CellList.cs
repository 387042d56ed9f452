using System.Collections;
using System.Numerics;

namespace Quillamar;

/// <summary>
/// An ordered list of board cells (positions with whole components) with constant-time membership
/// and removal of the first equal element. The order of the cells is kept exactly as a plain list
/// would keep it: it decides which cells fill first and where released enemies land. Removed cells
/// leave a gap that later compaction closes; a cell may be listed more than once.
/// </summary>
public sealed class CellList : IEnumerable<Vector2>
{
    private static readonly int CellCount = Game.gridWidth * Game.gridHeight;

    private Vector2[] _cells;
    private bool[] _removed;
    private int _slots;
    private int _gaps;
    private readonly int[] _first = new int[CellCount];
    private readonly byte[] _occurrences = new byte[CellCount];

    public CellList(int capacity = 16)
    {
        _cells = new Vector2[Math.Max(4, capacity)];
        _removed = new bool[_cells.Length];
    }

    public CellList(IEnumerable<Vector2> cells) : this()
    {
        foreach (var cell in cells) Add(cell);
    }

    public int Count => _slots - _gaps;

    public void Add(Vector2 cell)
    {
        var key = Key(cell);
        if (_slots == _cells.Length) Grow();
        _cells[_slots] = cell;
        _removed[_slots] = false;
        if (_occurrences[key]++ == 0) _first[key] = _slots;
        _slots++;
    }

    public bool Contains(Vector2 cell) => TryKey(cell, out var key) && _occurrences[key] > 0;

    /// <summary>Removes the first element equal to the cell; false when there is none.</summary>
    public bool Remove(Vector2 cell)
    {
        if (!TryKey(cell, out var key) || _occurrences[key] == 0) return false;
        var index = _first[key];
        _removed[index] = true;
        _gaps++;
        if (--_occurrences[key] > 0)
        {
            // Rare: the cell is listed again further on.
            var next = index + 1;
            while (_removed[next] || _cells[next] != cell) next++;
            _first[key] = next;
        }
        if (_gaps > 32 && _gaps > Count) Compact();
        return true;
    }

    /// <summary>Removes every cell the other list holds, keeping the order of the rest; one pass.</summary>
    public void RemoveAll(CellList other)
    {
        var kept = 0;
        for (var i = 0; i < _slots; i++)
        {
            if (_removed[i]) continue;
            var cell = _cells[i];
            if (other.Contains(cell))
            {
                _occurrences[Key(cell)]--;
                continue;
            }
            _cells[kept++] = cell;
        }
        Array.Clear(_removed, 0, kept);
        _slots = kept;
        _gaps = 0;
        for (var i = _slots - 1; i >= 0; i--) _first[Key(_cells[i])] = i;
    }

    public void Clear()
    {
        for (var i = 0; i < _slots; i++)
            if (!_removed[i]) _occurrences[Key(_cells[i])] = 0;
        _slots = 0;
        _gaps = 0;
    }

    /// <summary>The first cell of the list.</summary>
    public Vector2 First()
    {
        for (var i = 0; i < _slots; i++)
            if (!_removed[i]) return _cells[i];
        throw new InvalidOperationException("The list is empty.");
    }

    public Enumerator GetEnumerator() => new(this);
    IEnumerator<Vector2> IEnumerable<Vector2>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Grow()
    {
        Array.Resize(ref _cells, _cells.Length * 2);
        Array.Resize(ref _removed, _cells.Length);
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _slots; i++)
        {
            if (_removed[i]) continue;
            _cells[kept] = _cells[i];
            _removed[kept] = false;
            kept++;
        }
        _slots = kept;
        _gaps = 0;
        // Walking backwards leaves each cell's smallest index.
        for (var i = _slots - 1; i >= 0; i--) _first[Key(_cells[i])] = i;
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
        key = x * Game.gridHeight + y;
        return x == cell.X && y == cell.Y && x >= 0 && x < Game.gridWidth && y >= 0 && y < Game.gridHeight;
    }

    public struct Enumerator : IEnumerator<Vector2>
    {
        private readonly CellList _list;
        private int _index;

        internal Enumerator(CellList list)
        {
            _list = list;
            _index = -1;
        }

        public readonly Vector2 Current => _list._cells[_index];
        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++_index < _list._slots)
                if (!_list._removed[_index]) return true;
            return false;
        }

        public void Reset() => _index = -1;
        public readonly void Dispose() { }
    }
}
