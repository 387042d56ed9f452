using System.Collections;
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The capture routines: one frame (or one fixed step) after a trail closes, everything of the cut
/// region that no enemy can reach is filled at once, and the reachable rest is tracked again.
/// </summary>
public partial class Game
{
    /// <summary>Cut regions with more than this many captured cells release the held-back cyan enemies.</summary>
    public const int CyanReleaseCells = 30;

    public bool stopEnemiesWhenFill;
    public List<SceneObject> allEnemies = new();
    private readonly List<SceneObject> _enemies = new();
    public WaitSeconds wait = new(0f);
    public CaptureWave? captureWave;

    /// <summary>Finds the reachable cells with span scans from the enemies' cells.</summary>
    public IEnumerator LinearFill()
    {
        yield return wait;
        storagePosEnemies = new CellList(currentStore.Count);
        storagePosFill = FillBlockDeleted(currentStore);
        var regionCells = storagePosFill.Count;
        Array.Clear(arrived);
        qe.Clear();
        TakeEnemies();
        foreach (var enemy in allEnemies)
        {
            var seed = SeedCell(enemy);
            if (seed is { } cell) Scan(cell);
        }
        WalkSpans(acceptTrail: false);
        DropReached();
        Commit(regionCells);
    }

    /// <summary>Finds the reachable cells with a breadth-first flood from the enemies' cells.</summary>
    public IEnumerator FloodFillBest()
    {
        yield return WaitFixedStep.Instance;
        storagePosFill = FillBlockDeleted(currentStore);
        var regionCells = storagePosFill.Count;
        storagePosEnemies = new CellList(regionCells);
        q.Clear();
        Array.Clear(arrived);
        TakeEnemies();
        foreach (var enemy in allEnemies)
        {
            if (SeedCell(enemy) is not { } seed) continue;
            q.Enqueue(seed);
            storagePosEnemies.Add(seed);
            storagePosFill.Remove(seed);
            var own = EnemyCell(enemy);
            arrived[(int)own.X, (int)own.Y] = true;
            // Marked too, so the flood cannot list it a second time: a cell listed twice would be
            // left in the region when reached once, and filled (and counted) at the next capture.
            arrived[(int)seed.X, (int)seed.Y] = true;
        }
        Flood(acceptTrail: false, storagePosEnemies);
        DropReached();
        Commit(regionCells);
    }

    private void TakeEnemies()
    {
        allEnemies.Clear();
        Engine.FindAllWithTag(TagEnemy, allEnemies);
        if (!stopEnemiesWhenFill) return;
        foreach (var enemy in allEnemies) FreezeEnemy(enemy);
    }

    private Vector2 EnemyCell(SceneObject enemy)
    {
        var p = enemy.Transform.Position;
        return Round(new Vector2(p.X, p.Y));
    }

    /// <summary>The enemy's own cell when it can seed, else its first neighbour that can (right, left, up, down).</summary>
    private Vector2? SeedCell(SceneObject enemy)
    {
        var c = EnemyCell(enemy);
        if (CanSeed(c)) return c;
        Span<Vector2> around = [c + Vector2.UnitX, c - Vector2.UnitX, c + Vector2.UnitY, c - Vector2.UnitY];
        foreach (var n in around)
            if (CanSeed(n)) return n;
        return null;
    }

    private bool CanSeed(Vector2 cell) =>
        CheckIsInsideGrid(cell) && cell.X >= 0f && cell.Y >= 0f && !checkInfoBlock(cell)
        && !storagePosEnemies.Contains(cell) && storagePosFill.Contains(cell);

    /// <summary>Fills what no enemy reached, tracks what they did, and ends the capture.</summary>
    /// <param name="regionCells">the cells of the region before the scans, reached or not</param>
    private void Commit(int regionCells)
    {
        captureWave?.Rise(pos, storagePosFill);
        if (storagePosFill.Count > 0)
        {
            foreach (var cell in storagePosFill)
            {
                AddOneBlock(CellAt(cell));
                if (!isGetBlockCanFill) blocksDeletedCanFillNow.Remove(cell);
            }
            if (enemiesCyanObject.Count > 0 && storagePosFill.Count > CyanReleaseCells) StartRoutine(AddCyanE(storagePosFill));
        }
        if (!isGetBlockCanFill && storagePosEnemies.Count > 0)
        {
            // The scans may reach past the region (they look past a span's end cells, across corners):
            // cells they took from other lists belong to this one alone from now on.
            var reachedBeyond = storagePosEnemies.Count - (regionCells - storagePosFill.Count);
            if (reachedBeyond > 0)
                foreach (var cell in storagePosEnemies)
                {
                    blocksDeletedCanFillNow.Remove(cell);
                    RemoveFromTrackedRegions(cell);
                }
            TrackRegion(storagePosEnemies);
        }
        EndCapture(releaseEnemies: stopEnemiesWhenFill);
    }

    /// <summary>The end of every capture: the trail cleared, the display refreshed, closures allowed again.</summary>
    private void EndCapture(bool releaseEnemies)
    {
        pos.Clear();
        updateUI();
        if (releaseEnemies)
            foreach (var enemy in allEnemies) ReleaseEnemy(enemy);
        filling = false;
        canFill = false;
    }

    /// <summary>Freezes every active enemy (the unravelling does), without touching the capture's own list.</summary>
    private void FreezeEnemies()
    {
        FindEnemies();
        foreach (var enemy in _enemies) FreezeEnemy(enemy);
    }

    /// <summary>Sets every active enemy going again (the hero's respawn does).</summary>
    public void ReleaseEnemies()
    {
        FindEnemies();
        foreach (var enemy in _enemies) ReleaseEnemy(enemy);
    }

    private void FindEnemies()
    {
        _enemies.Clear();
        Engine.FindAllWithTag(TagEnemy, _enemies);
    }

    /// <summary>Stops an enemy where it is: no steering, no motion.</summary>
    private static void FreezeEnemy(SceneObject enemy)
    {
        var behaviour = enemy.GetComponent<Enemy>();
        if (behaviour is not null) behaviour.Enabled = false;
        var body = enemy.GetComponent<Rigidbody2D>();
        if (body is not null) body.Velocity = Vector2.Zero;
    }

    private static void ReleaseEnemy(SceneObject enemy)
    {
        var behaviour = enemy.GetComponent<Enemy>();
        if (behaviour is not null) behaviour.Enabled = true;
    }
}
