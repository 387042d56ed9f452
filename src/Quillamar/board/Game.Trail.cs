using System.Numerics;

namespace Quillamar;

/// <summary>The trail the hero lays across open water, and the closing of it that starts a capture.</summary>
public partial class Game
{
    /// <summary>The trail: open cells entered since the hero left solid ground, oldest first. Room for the whole board, so a long trail never grows it in play.</summary>
    public List<Vector2> pos = new(Board.CellCount);

    /// <summary>The trail has closed and its capture has not finished; the hero's step waits meanwhile.</summary>
    public bool canFill;

    /// <summary>A capture is running; red enemies may not eat filled cells meanwhile.</summary>
    public bool filling;

    public bool destroyPlayer;
    public bool floodFill;

    /// <summary>A trail cell, tested without truncation so −0.5 is off the board.</summary>
    public bool CheckBlockPlayer(Vector2 position) =>
        position.X >= 0f && position.X < gridWidth && position.Y >= 0f && position.Y < gridHeight
        && Board.KindAt(Board.IndexOf(position)) == CellKind.Trail;

    /// <summary>
    /// Takes the region that holds the trail's first cell out of the tracked regions. While a capture
    /// runs the regions are not settled yet: a trail begun then takes its region when the capture ends.
    /// </summary>
    public void GetFillLocation()
    {
        if (pos.Count == 0 || filling) return;
        Regions.TakeRegionOf(Board.IndexOf(pos[0]));
    }

    public void FillEventNow()
    {
        if (!canFill) return;
        if (filling && !isGetBlockCanFill) return;
        canFill = false;
        if (destroyPlayer) StopDestroyPlayer();
        fillArea();
    }

    public void fillArea()
    {
        if (pos.Count == 0) return;
        filling = true;
        FillBlockPlayer();
        captureWave?.Closed(pos);
        // The trail is land now. A contact in this frame finds no trail to unravel (the hero dies as
        // on land), and a step into water before the capture resumes starts a new trail.
        pos.Clear();
        if (currentStore.Count == 0)
        {
            // The trail covered its whole region: nothing is left to analyse, but the capture still ends.
            FindEnemies(allEnemies);
            EndCapture(releaseEnemies: stopEnemiesWhenFill);
            return;
        }
        if (floodFill) FloodFillBest();
        else LinearFill();
        if (SoundManager.instance is { } sound) sound.PlaySound(sound.fillSound, sound.volumeSound);
    }

    /// <summary>Every trail cell becomes filled land, one point each.</summary>
    public void FillBlockPlayer() => CountFilled(Regions.FillTrail(pos));
}
