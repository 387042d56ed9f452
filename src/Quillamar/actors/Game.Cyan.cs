using System.Collections;
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>The release of the held-back cyan enemies onto land the hero has just captured.</summary>
public partial class Game
{
    public const float CyanReleaseDelay = 4f;

    /// <summary>The cyan enemies came into play; it happens at most once per play scene.</summary>
    public bool addCyanEnemies;

    // The release's own lists, with room for the whole board: a release allocates nothing in play.
    private readonly List<Vector2> _cyanCells = new(Board.InteriorCells);
    private readonly List<Vector2> _cyanCellsUsed = new(MostEnemies);

    // The releases and their routines, kept for the next large capture; one more is made only when a
    // capture comes while every one made is still pending.
    private readonly List<(Routine Routine, CyanRelease Release)> _cyanReleases = new();

    /// <summary>Four seconds after a large capture, puts every held-back cyan on its own cell of it.</summary>
    public IEnumerator AddCyanE(CellList cells) => new CyanRelease(this) { Cells = cells }.Steps;

    /// <summary>Starts a release onto the cells, on a kept routine when one is idle.</summary>
    private void ReleaseCyansLater(CellList cells)
    {
        foreach (var (routine, release) in _cyanReleases)
        {
            if (!routine.IsFinished) continue;
            release.Cells = cells;
            RestartRoutine(routine);
            return;
        }
        var (fresh, _) = PrepareCyanRelease(cells);
        RestartRoutine(fresh);
    }

    /// <summary>A release kept for later, idle until started.</summary>
    private (Routine, CyanRelease) PrepareCyanRelease(CellList cells)
    {
        var release = new CyanRelease(this) { Cells = cells };
        var made = (PrepareRoutine(release.Steps), release);
        _cyanReleases.Add(made);
        return made;
    }

    /// <summary>The release itself, after its wait; it happens once per play scene, onto a large enough capture.</summary>
    internal void ReleaseCyans(CellList cells)
    {
        if (enemiesCyanObject.Count == 0 || cells.Count == 0 || enemiesCyanObject.Count >= cells.Count || addCyanEnemies) return;
        addCyanEnemies = true;
        var captured = _cyanCells;
        captured.Clear();
        foreach (var cell in cells) captured.Add(cell);
        var used = _cyanCellsUsed;
        used.Clear();
        var index = 0;
        while (used.Count < enemiesCyanObject.Count)
        {
            var cell = captured[Engine.Random.Range(0, captured.Count)];
            if (used.Contains(cell)) continue;
            var cyan = enemiesCyanObject[index];
            cyan.Transform.Position = new Vector3(cell, 0f);
            used.Add(cell);
            cyan.SetActive(true);
            index++;
        }
    }
}
