using System.Collections;
using System.Numerics;

namespace Quillamar;

/// <summary>The release of the held-back cyan enemies onto land the hero has just captured.</summary>
public partial class Game
{
    public const float CyanReleaseDelay = 4f;

    /// <summary>The cyan enemies came into play; it happens at most once per play scene.</summary>
    public bool addCyanEnemies;

    /// <summary>Four seconds after a large capture, puts every held-back cyan on its own cell of it.</summary>
    public IEnumerator AddCyanE(CellList cells)
    {
        yield return new Platform.WaitSeconds(CyanReleaseDelay);
        if (enemiesCyanObject.Count == 0 || cells.Count == 0 || enemiesCyanObject.Count >= cells.Count || addCyanEnemies) yield break;
        addCyanEnemies = true;
        var captured = cells.ToArray();
        var used = new List<Vector2>();
        var index = 0;
        while (used.Count < enemiesCyanObject.Count)
        {
            var cell = captured[Engine.Random.Range(0, captured.Length)];
            if (used.Contains(cell)) continue;
            var cyan = enemiesCyanObject[index];
            cyan.Transform.Position = new Vector3(cell, 0f);
            used.Add(cell);
            cyan.SetActive(true);
            index++;
        }
    }
}
