using System.Collections;
using System.Numerics;

namespace Quillamar;

/// <summary>The release of the held-back cyan enemies onto land the hero has just captured.</summary>
public partial class Game
{
    public const float CyanReleaseDelay = 4f;

    /// <summary>The cyan enemies came into play; it happens at most once per play scene.</summary>
    public bool addCyanEnemies;

    // The release's own lists, with room for the whole board: a release allocates nothing in play.
    private readonly Platform.WaitSeconds _cyanReleaseWait = new(CyanReleaseDelay);
    private readonly List<Vector2> _cyanCells = new(Board.InteriorCells);
    private readonly List<Vector2> _cyanCellsUsed = new(MostEnemies);

    /// <summary>Four seconds after a large capture, puts every held-back cyan on its own cell of it.</summary>
    public IEnumerator AddCyanE(CellList cells)
    {
        yield return _cyanReleaseWait;
        if (enemiesCyanObject.Count == 0 || cells.Count == 0 || enemiesCyanObject.Count >= cells.Count || addCyanEnemies) yield break;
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
