using System.Numerics;

namespace Quillamar.Bench;

/// <summary>
/// The anchor a capture is measured against: about the least any capture of the laid trail could
/// do. The board as a flat array of open cells, stamp marks and an integer ring queue; breadth-first
/// from the enemies' cells over open water, then the list of the cut region's cells no enemy reached.
/// </summary>
public sealed class FlatFlood
{
    private const int W = Board.Width;
    private static readonly int[] Steps = [-W, -1, W, 1];

    private readonly bool[] _open = new bool[Board.CellCount];
    private readonly int[] _marks = new int[Board.CellCount];
    private readonly int[] _queue = new int[Board.CellCount];
    private readonly int[] _region = new int[Board.CellCount];
    private readonly int[] _unreached = new int[Board.CellCount];
    private readonly int[] _seeds;
    private int _regionCells;
    private int _stamp;

    public FlatFlood(Vector2[] enemies) => _seeds = enemies.Select(e => (int)MathF.Round(e.Y) * W + (int)MathF.Round(e.X)).ToArray();

    /// <summary>
    /// Takes the board as it stands with the trail laid, the trail solid, and as the region the open
    /// water beside the trail: the cells a capture of it decides about.
    /// </summary>
    public void Load(Board board, Vector2[] trail)
    {
        for (var i = 0; i < Board.CellCount; i++) _open[i] = board.KindAt(i) == CellKind.Open;
        var stamp = ++_stamp;
        var tail = 0;
        foreach (var cell in trail)
        {
            var i = Board.IndexOf(cell);
            _marks[i] = stamp;
            _queue[tail++] = i;
        }
        _regionCells = 0;
        for (var head = 0; head < tail; head++)
            foreach (var step in Steps)
            {
                var n = _queue[head] + step;
                if (_marks[n] == stamp || !_open[n]) continue;
                _marks[n] = stamp;
                _queue[tail++] = n;
                _region[_regionCells++] = n;
            }
    }

    /// <summary>Floods from every enemy's cell and lists the region's cells it did not reach; returns how many.</summary>
    public int Run()
    {
        var stamp = ++_stamp;
        var head = 0;
        var tail = 0;
        foreach (var seed in _seeds)
        {
            if (!_open[seed] || _marks[seed] == stamp) continue;
            _marks[seed] = stamp;
            _queue[tail++] = seed;
            while (head < tail)
            {
                var v = _queue[head++];
                foreach (var step in Steps)
                {
                    var n = v + step;
                    if (_marks[n] == stamp || !_open[n]) continue;
                    _marks[n] = stamp;
                    _queue[tail++] = n;
                }
            }
        }
        var unreached = 0;
        for (var k = 0; k < _regionCells; k++)
        {
            var cell = _region[k];
            if (_marks[cell] != stamp) _unreached[unreached++] = cell;
        }
        return unreached;
    }
}
