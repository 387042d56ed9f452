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

    /// <summary>No enemy seeds from here.</summary>
    private const int NoSeed = -1;

    public bool stopEnemiesWhenFill;
    public List<SceneObject> allEnemies = new();
    private readonly List<SceneObject> _enemies = new();
    public WaitSeconds wait = new(0f);
    public CaptureWave? captureWave;

    /// <summary>Finds the reachable cells with span scans from the enemies' cells.</summary>
    public IEnumerator LinearFill()
    {
        yield return wait;
        Replace(ref storagePosEnemies, TakeList());
        Replace(ref storagePosFill, FillBlockDeleted(currentStore));
        var regionCells = storagePosFill.Count;
        arrived.Clear();
        qe.Clear();
        TakeAndStopEnemies();
        // Each enemy's water is taken whole before the next enemy seeds, so an enemy on land beside
        // water another enemy holds protects the water on its other side.
        foreach (var enemy in allEnemies)
        {
            var seed = SeedCell(enemy);
            if (seed == NoSeed) continue;
            Scan(seed, acceptTrail: false);
            WalkSpans(acceptTrail: false);
        }
        DropReached();
        Commit(regionCells);
    }

    /// <summary>Finds the reachable cells with a breadth-first flood from the enemies' cells.</summary>
    public IEnumerator FloodFillBest()
    {
        yield return WaitFixedStep.Instance;
        Replace(ref storagePosFill, FillBlockDeleted(currentStore));
        var regionCells = storagePosFill.Count;
        Replace(ref storagePosEnemies, TakeList());
        q.Clear();
        arrived.Clear();
        TakeAndStopEnemies();
        foreach (var enemy in allEnemies)
        {
            var seed = SeedCell(enemy);
            if (seed == NoSeed) continue;
            q.Enqueue(seed);
            storagePosEnemies.Add(seed);
            storagePosFill.Remove(seed);
            // Seeding was from this cell or beside it, so it is on the board.
            arrived.Mark(EnemyCell(enemy));
            // Marked too, so the flood cannot list it a second time: a cell listed twice would be
            // left in the region when reached once, and filled (and counted) at the next capture.
            arrived.Mark(seed);
            Flood(acceptTrail: false, storagePosEnemies);
        }
        DropReached();
        Commit(regionCells);
    }

    /// <summary>The enemies of this capture, frozen for its length when <see cref="stopEnemiesWhenFill"/> says so.</summary>
    private void TakeAndStopEnemies()
    {
        FindEnemies(allEnemies);
        if (!stopEnemiesWhenFill) return;
        foreach (var enemy in allEnemies) FreezeEnemy(enemy);
    }

    /// <summary>
    /// The active objects tagged as enemies, in the scene's order. The scene keeps every enemy
    /// under <see cref="enemiesGroup"/>, so only its children are looked at, not the thousand cells.
    /// </summary>
    private void FindEnemies(List<SceneObject> into)
    {
        into.Clear();
        if (enemiesGroup is null)
        {
            Engine.FindAllWithTag(TagEnemy, into);
            return;
        }
        var group = enemiesGroup.Transform;
        for (var i = 0; i < group.ChildCount; i++)
        {
            var enemy = group.GetChild(i).Owner;
            if (!enemy.IsDestroyed && enemy.ActiveInHierarchy && enemy.CompareTag(TagEnemy)) into.Add(enemy);
        }
    }

    /// <summary>The enemy's position rounded, halves to even: its cell. May lie off the board.</summary>
    private (int X, int Y) EnemyCellOf(SceneObject enemy)
    {
        var p = Round(new Vector2(enemy.Transform.Position.X, enemy.Transform.Position.Y));
        return ((int)p.X, (int)p.Y);
    }

    private int EnemyCell(SceneObject enemy)
    {
        var (x, y) = EnemyCellOf(enemy);
        return CellIndex(x, y);
    }

    /// <summary>The enemy's own cell when it can seed, else its first neighbour that can (right, left, up, down).</summary>
    private int SeedCell(SceneObject enemy)
    {
        var (x, y) = EnemyCellOf(enemy);
        if (CanSeed(x, y)) return CellIndex(x, y);
        if (CanSeed(x + 1, y)) return CellIndex(x + 1, y);
        if (CanSeed(x - 1, y)) return CellIndex(x - 1, y);
        if (CanSeed(x, y + 1)) return CellIndex(x, y + 1);
        if (CanSeed(x, y - 1)) return CellIndex(x, y - 1);
        return NoSeed;
    }

    private bool CanSeed(int x, int y)
    {
        if (x < 0 || x >= gridWidth || y < 0 || y >= gridHeight) return false;
        var cell = CellIndex(x, y);
        return kinds[cell] == CellKind.Open && !storagePosEnemies.Contains(cell) && storagePosFill.Contains(cell);
    }

    /// <summary>Fills what no enemy reached, tracks what they did, and ends the capture.</summary>
    /// <param name="regionCells">the cells of the region before the scans, reached or not</param>
    private void Commit(int regionCells)
    {
        captureWave?.Rise(storagePosFill);
        if (storagePosFill.Count > 0)
        {
            foreach (var cell in storagePosFill.Indices)
            {
                AddOneBlock(cell);
                if (!isGetBlockCanFill) blocksDeletedCanFillNow.Remove(cell);
            }
            if (enemiesCyanObject.Count > 0 && storagePosFill.Count > CyanReleaseCells)
            {
                _cyanCells = storagePosFill;
                StartRoutine(AddCyanE(storagePosFill));
            }
        }
        if (!isGetBlockCanFill && storagePosEnemies.Count > 0)
        {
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
        EndCapture(releaseEnemies: stopEnemiesWhenFill);
    }

    /// <summary>The end of every capture: the display refreshed, closures allowed again.</summary>
    private void EndCapture(bool releaseEnemies)
    {
        DropCapturedFromTrail();
        updateUI();
        if (releaseEnemies)
            foreach (var enemy in allEnemies) ReleaseEnemy(enemy);
        filling = false;
        var closureWaiting = canFill;
        canFill = false;
        if (pos.Count == 0) return;
        // A trail begun while the capture ran takes its region now that the regions are settled, and
        // a closure of it that had to wait goes ahead.
        if (!isGetBlockCanFill) GetFillLocation();
        if (!closureWaiting) return;
        canFill = true;
        FillEventNow();
    }

    /// <summary>A trail begun while the capture ran goes on from the last of its cells the capture filled.</summary>
    private void DropCapturedFromTrail()
    {
        for (var i = pos.Count - 1; i >= 0; i--)
        {
            if (kinds[IndexOf(pos[i])] != CellKind.Filled) continue;
            pos.RemoveRange(0, i + 1);
            return;
        }
    }

    /// <summary>Freezes every active enemy (the unravelling does), without touching the capture's own list.</summary>
    private void FreezeEnemies()
    {
        FindEnemies(_enemies);
        foreach (var enemy in _enemies) FreezeEnemy(enemy);
    }

    /// <summary>Sets every active enemy going again (the hero's respawn does).</summary>
    public void ReleaseEnemies()
    {
        FindEnemies(_enemies);
        foreach (var enemy in _enemies) ReleaseEnemy(enemy);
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
