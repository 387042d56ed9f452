using System.Numerics;
using System.Runtime.InteropServices;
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
    public List<SceneObject> allEnemies = new(MostEnemies);
    private readonly List<SceneObject> _enemies = new(MostEnemies);

    /// <summary>Where the capture's enemies stand, in the order of <see cref="allEnemies"/>.</summary>
    private readonly List<Vector2> _enemyPositions = new(MostEnemies);

    public WaitSeconds wait = new(0f);
    public CaptureWave? captureWave;

    // The capture routines, made with the board and restarted at every closing; a second one is made
    // only when a closing comes while a capture still runs (the find-afresh setting allows it).
    private readonly List<Routine> _linearFills = new();
    private readonly List<Routine> _floodFills = new();

    /// <summary>Starts a capture that finds the reachable cells with span scans from the enemies' cells, after the game's wait.</summary>
    public Routine LinearFill() => StartCapture(flood: false);

    /// <summary>Starts a capture that finds the reachable cells with a breadth-first flood from the enemies' cells, after a fixed step.</summary>
    public Routine FloodFillBest() => StartCapture(flood: true);

    private bool LinearFillStep(int step, out object? waitFor)
    {
        waitFor = wait;
        if (step == 0) return true;
        CaptureNow(flood: false);
        return false;
    }

    private bool FloodFillStep(int step, out object? waitFor)
    {
        waitFor = WaitFixedStep.Instance;
        if (step == 0) return true;
        CaptureNow(flood: true);
        return false;
    }

    private Routine StartCapture(bool flood)
    {
        var routine = IdleCapture(flood ? _floodFills : _linearFills) ?? PrepareCapture(flood);
        RestartRoutine(routine);
        return routine;
    }

    private static Routine? IdleCapture(List<Routine> routines)
    {
        foreach (var routine in routines)
            if (routine.IsFinished) return routine;
        return null;
    }

    private Routine PrepareCapture(bool flood)
    {
        var routine = PrepareRoutine(new SteppedRoutine(flood ? FloodFillStep : LinearFillStep));
        (flood ? _floodFills : _linearFills).Add(routine);
        return routine;
    }

    /// <summary>One capture routine of each kind, made before play.</summary>
    private void PrepareCaptures()
    {
        PrepareCapture(flood: false);
        PrepareCapture(flood: true);
    }

    /// <summary>The capture's work after its wait: the enemies taken, the region split by what they reach, the commit.</summary>
    private void CaptureNow(bool flood)
    {
        TakeAndStopEnemies();
        _enemyPositions.Clear();
        foreach (var enemy in allEnemies)
        {
            var p = enemy.Transform.Position;
            _enemyPositions.Add(new Vector2(p.X, p.Y));
        }
        var regionCells = Regions.FindReached(CollectionsMarshal.AsSpan(_enemyPositions), flood);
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

    /// <summary>Fills what no enemy reached, tracks what they did, and ends the capture.</summary>
    /// <param name="regionCells">the cells of the region before the split, reached or not</param>
    private void Commit(int regionCells)
    {
        var filled = Regions.storagePosFill;
        captureWave?.Rise(filled);
        CountFilled(Regions.FillUnreached());
        if (enemiesCyanObject.Count > 0 && filled.Count > CyanReleaseCells)
        {
            Regions.KeepAside(filled);
            ReleaseCyansLater(filled);
        }
        Regions.StoreReached(regionCells);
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
            if (Board.KindAt(Board.IndexOf(pos[i])) != CellKind.Filled) continue;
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
