using Quillamar.Platform;

namespace Quillamar.Bench;

/// <summary>
/// The anchor a capture is measured against: about the least any capture of the laid trail could
/// do. The board as a flat array of open cells, stamp marks and an integer ring queue; breadth-first
/// from the enemies' cells over open water, then the list of the region's cells no enemy reached.
/// </summary>
public sealed class FlatFlood
{
    private static readonly int W = Game.gridWidth;
    private static readonly int H = Game.gridHeight;
    private static readonly int[] Steps = [-W, -1, W, 1];

    private readonly bool[] _open = new bool[W * H];
    private readonly int[] _marks = new int[W * H];
    private readonly int[] _queue = new int[W * H];
    private readonly int[] _region = new int[W * H];
    private readonly int[] _unreached = new int[W * H];
    private readonly List<SceneObject> _enemies;
    private int _regionCells;
    private int _stamp;

    public FlatFlood(List<SceneObject> enemies) => _enemies = enemies;

    /// <summary>Takes the board as it stands with the trail laid, the trail solid, and its open cells as the region.</summary>
    public void Load()
    {
        _regionCells = 0;
        var grid = Game.Instance!.grid;
        for (var y = 0; y < H; y++)
        for (var x = 0; x < W; x++)
        {
            var i = y * W + x;
            _open[i] = grid[x, y].Tag == Game.TagOpen;
            if (_open[i]) _region[_regionCells++] = i;
        }
    }

    /// <summary>Floods from every enemy's cell and lists what it did not reach; returns how many cells that is.</summary>
    public int Run()
    {
        var stamp = ++_stamp;
        var head = 0;
        var tail = 0;
        foreach (var enemy in _enemies)
        {
            var p = enemy.Transform.Position;
            var seed = (int)MathF.Round(p.Y) * W + (int)MathF.Round(p.X);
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
