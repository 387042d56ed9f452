namespace Quillamar;

/// <summary>
/// Visited marks for every board cell, cleared at no cost: a cell is marked when it holds the
/// current stamp, so clearing them all is taking the next stamp.
/// </summary>
public sealed class CellMarks
{
    private readonly int[] _stamps = new int[Game.gridWidth * Game.gridHeight];
    private int _stamp = 1;

    public bool this[int x, int y]
    {
        get => IsMarked(Game.CellIndex(x, y));
        set => _stamps[Game.CellIndex(x, y)] = value ? _stamp : 0;
    }

    public void Clear()
    {
        if (++_stamp < int.MaxValue) return;
        Array.Clear(_stamps);
        _stamp = 1;
    }

    /// <summary>The marks as the scans' inner loops read them: a cell is marked when it holds <see cref="Stamp"/>.</summary>
    internal int[] Stamps => _stamps;

    internal int Stamp => _stamp;

    internal bool IsMarked(int cell) => _stamps[cell] == _stamp;

    internal void Mark(int cell) => _stamps[cell] = _stamp;
}
