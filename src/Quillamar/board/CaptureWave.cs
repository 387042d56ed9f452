using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// Shows a capture happen: the water over the new land drains away in a wave that starts at the
/// closed trail and reaches the farthest captured cell within <see cref="Seconds"/>. It only draws:
/// the board has changed before the wave starts. It runs on real time, so a dialog that stops the
/// clock right after a capture does not leave water standing on the land. Covers are pooled, one for
/// each interior cell, made with the scene: no capture, however large, makes an object or allocates.
/// </summary>
public sealed class CaptureWave : Component
{
    /// <summary>From the capture to the last cell dry.</summary>
    public const float Seconds = 0.3f;

    /// <summary>How long the water on one cell takes to drain.</summary>
    public const float DrainSeconds = 0.12f;

    /// <summary>A one-unit square drawn over a rising cell, tinted as the water.</summary>
    public Sprite? cover;

    public Color water = Color.White;

    /// <summary>Over the cells, under the actors.</summary>
    public int sortingOrder = 1;

    private static readonly int CellCount = Game.gridWidth * Game.gridHeight;

    /// <summary>A capture turns at most every cell inside the walls into land.</summary>
    private static readonly int InteriorCells = (Game.gridWidth - 2) * (Game.gridHeight - 2);

    // The cells handed over since the last frame: the trails they rose from and the land that rose.
    private readonly int[] _sources = new int[CellCount];
    private readonly int[] _risen = new int[CellCount];
    private readonly int[] _listedIn = new int[CellCount];
    private readonly int[] _distance = new int[CellCount];
    private readonly int[] _queue = new int[CellCount];
    private int _sourceCount;
    private int _risenCount;
    private int _batch = 1;

    private readonly List<SpriteRenderer> _covers = new();
    private readonly List<float> _drainFrom = new();
    private int _draining;

    protected override void Awake()
    {
        _covers.Capacity = InteriorCells;
        _drainFrom.Capacity = InteriorCells;
        for (var i = 0; i < InteriorCells; i++)
        {
            var obj = Engine.CreateObject("WaveCover", Owner);
            obj.SetActive(false);
            _covers.Add(obj.AddComponent<SpriteRenderer>());
            _drainFrom.Add(0f);
        }
    }

    /// <summary>A trail has closed: the wave of the capture it starts will spread from these cells.</summary>
    public void Closed(List<Vector2> trail)
    {
        _batch++;
        _sourceCount = 0;
        _risenCount = 0;
        foreach (var cell in trail) List(cell, _sources, ref _sourceCount);
    }

    /// <summary>The capture's new land; its wave starts on the next drawn frame.</summary>
    public void Rise(CellList filled)
    {
        foreach (var cell in filled) List(cell, _risen, ref _risenCount);
    }

    protected override void LateUpdate()
    {
        if (_risenCount > 0)
        {
            StartWave();
            _sourceCount = 0;
            _risenCount = 0;
            _batch++;
        }
        Drain();
    }

    private void List(Vector2 cell, int[] into, ref int count)
    {
        var key = Key((int)cell.X, (int)cell.Y);
        if (_listedIn[key] == _batch) return;
        _listedIn[key] = _batch;
        into[count++] = key;
    }

    /// <summary>
    /// A breadth-first walk from the trail over the new land gives each cell its distance; the nearest
    /// drain at once, the farthest last. Land the walk cannot reach from the trail drains with the farthest.
    /// </summary>
    private void StartWave()
    {
        for (var i = 0; i < _risenCount; i++) _distance[_risen[i]] = int.MaxValue;
        var head = 0;
        var tail = 0;
        for (var i = 0; i < _sourceCount; i++)
        {
            _distance[_sources[i]] = 0;
            _queue[tail++] = _sources[i];
        }
        var farthest = 0;
        while (head < tail)
        {
            var key = _queue[head++];
            var next = _distance[key] + 1;
            var x = key % Game.gridWidth;
            var y = key / Game.gridWidth;
            if (x > 0) Reach(Key(x - 1, y), next, ref tail, ref farthest);
            if (x < Game.gridWidth - 1) Reach(Key(x + 1, y), next, ref tail, ref farthest);
            if (y > 0) Reach(Key(x, y - 1), next, ref tail, ref farthest);
            if (y < Game.gridHeight - 1) Reach(Key(x, y + 1), next, ref tail, ref farthest);
        }
        var now = Time.RealtimeSinceStartup;
        const float spread = Seconds - DrainSeconds;
        for (var i = 0; i < _risenCount; i++)
        {
            var key = _risen[i];
            var distance = Math.Min(_distance[key], farthest);
            var delay = farthest > 1 ? spread * (distance - 1) / (farthest - 1) : 0f;
            Cover(key % Game.gridWidth, key / Game.gridWidth, now + Math.Max(0f, delay));
        }
    }

    /// <summary>New land next to a reached cell is one step farther; the walk goes on from it.</summary>
    private void Reach(int key, int distance, ref int tail, ref int farthest)
    {
        if (_listedIn[key] != _batch || _distance[key] <= distance) return;
        _distance[key] = distance;
        farthest = distance;
        _queue[tail++] = key;
    }

    private void Cover(int x, int y, float drainFrom)
    {
        var piece = _covers[_draining];
        // The scene sets these after the pool is made.
        piece.Sprite = cover;
        piece.SortingOrder = sortingOrder;
        piece.Transform.Position = new Vector3(x, y, 0f);
        piece.Transform.LocalScale = Vector3.One;
        piece.Color = water;
        piece.Owner.SetActive(true);
        _drainFrom[_draining] = drainFrom;
        _draining++;
    }

    /// <summary>Each cover shrinks and fades as its water runs off; a dry one goes back to the pool.</summary>
    private void Drain()
    {
        var now = Time.RealtimeSinceStartup;
        for (var i = _draining - 1; i >= 0; i--)
        {
            var t = (now - _drainFrom[i]) / DrainSeconds;
            var piece = _covers[i];
            if (t >= 1f)
            {
                piece.Owner.SetActive(false);
                _draining--;
                (_covers[i], _covers[_draining]) = (_covers[_draining], piece);
                (_drainFrom[i], _drainFrom[_draining]) = (_drainFrom[_draining], _drainFrom[i]);
                continue;
            }
            if (t <= 0f) continue;
            // Slow at first, then quick: the water clings, then runs off.
            var left = 1f - t * t;
            piece.Transform.LocalScale = new Vector3(0.2f + 0.8f * left, 0.2f + 0.8f * left, 1f);
            piece.Color = water.WithAlpha(water.A * left);
        }
    }

    private static int Key(int x, int y) => x + y * Game.gridWidth;
}
