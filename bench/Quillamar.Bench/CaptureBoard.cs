using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Bench;

/// <summary>
/// The GamePlay scene with the whole board open and 14 enemies spread over it, and a trail of 22
/// cells that cuts off a corner of 110 cells where no enemy is: down column 12 from the top wall,
/// then along row 11 to the left wall. <see cref="LayTrail"/> resets the board and lays the trail
/// as the hero's steps do; <see cref="Capture"/> is what closing it costs.
/// </summary>
public sealed class CaptureBoard
{
    public const int TrailCells = 22;
    public const int CornerCells = 110;

    private static readonly Vector2[] EnemyCells =
    [
        new(5, 5), new(10, 3), new(15, 8), new(20, 15), new(25, 5), new(30, 18), new(35, 10),
        new(40, 3), new(18, 20), new(28, 12), new(38, 20), new(22, 2), new(33, 6), new(8, 8),
    ];

    private readonly Game _game;
    private readonly CaptureSetting _setting;
    private readonly List<SceneObject> _enemies = new();
    private readonly List<Vector2> _trail = new();

    // The whole board as one region, laid afresh into the same list each time: the capture lets go
    // of it as its list of captured cells, and a list made per capture would time the collector too.
    private readonly CellList _region = new(Game.gridWidth * Game.gridHeight);

    private CaptureBoard(GamePlayAtLevel scene, CaptureSetting setting)
    {
        Scene = scene;
        _setting = setting;
        _game = Game.Instance!;
        for (var y = Game.gridHeight - 2; y >= 11; y--) _trail.Add(new Vector2(12, y));
        for (var x = 11; x >= 1; x--) _trail.Add(new Vector2(x, 11));
    }

    public GamePlayAtLevel Scene { get; }

    /// <summary>The 14 enemies, in the order the scene holds them.</summary>
    public List<SceneObject> Enemies => _enemies;

    /// <summary>Opens level 1 with the setting's switches and puts the 14 enemies in place of its own.</summary>
    public static CaptureBoard Open(CaptureSetting setting)
    {
        var scene = GamePlayAtLevel.Start(1);
        var game = Game.Instance!;
        game.isGetBlockCanFill = setting.IsGetBlockCanFill;
        game.floodFill = setting.FloodFill;
        game.fillHorizontal = setting.FillHorizontal;
        game.floodFillGetBlocks = setting.FloodFillGetBlocks;
        scene.Host.Step(1);
        var board = new CaptureBoard(scene, setting);
        var engine = scene.Host.Engine;
        var old = new List<SceneObject>();
        engine.FindAllWithTag(Game.TagEnemy, old);
        foreach (var enemy in old) engine.DestroyImmediate(enemy);
        foreach (var cell in EnemyCells)
            board._enemies.Add(engine.Instantiate(game.enemyPink!, new Vector3(cell, 0f), parent: game.enemiesGroup));
        board.LayTrail();
        return board;
    }

    /// <summary>Opens the whole board as one tracked region and lays the trail, one step behind the hero as the steps do.</summary>
    public void LayTrail()
    {
        var game = _game;
        var region = _region;
        region.Clear();
        for (var x = 1; x < Game.gridWidth - 1; x++)
        for (var y = 1; y < Game.gridHeight - 1; y++)
        {
            game.OpenCell(new Vector2(x, y));
            region.Add(new Vector2(x, y));
        }
        game.storeMap.Clear();
        // Found afresh, the region is the query's own list.
        if (!game.isGetBlockCanFill)
        {
            game.storeMap[0] = region;
            game.currentStore = region;
        }
        game.blocksDeletedCanFillNow.Clear();
        game.currentFillBlocks = 0;
        game.checkFilledBlockForAddItem = 0;
        game.filling = false;
        game.canFill = false;
        for (var i = 0; i < _enemies.Count; i++) _enemies[i].Transform.Position = new Vector3(EnemyCells[i], 0f);

        game.pos.Clear();
        foreach (var cell in _trail)
        {
            game.pos.Add(cell);
            if (game.pos.Count == 1 && !game.isGetBlockCanFill) game.GetFillLocation();
            if (game.pos.Count > 1) game.Add(game.pos[^2]);
        }
        game.Add(game.pos[^1]);
    }

    /// <summary>
    /// The capture of the laid trail, as fillArea and the routine do it within their frame, with the
    /// routine's single wait skipped: the afresh query (canFill is false, so it stops short of
    /// starting a routine itself), the trail turning solid, then the routine to its commit.
    /// Returns the cells captured.
    /// </summary>
    public int Capture()
    {
        var game = _game;
        if (_setting.IsGetBlockCanFill) game.GetBlockCanFill();
        game.filling = true;
        game.FillBlockPlayer();
        var routine = game.floodFill ? game.FloodFillBest() : game.LinearFill();
        while (routine.MoveNext()) { }
        return game.currentFillBlocks;
    }
}
