using System.Numerics;

namespace Quillamar;

/// <summary>The trail the hero lays across open water, and the closing of it that starts a capture.</summary>
public partial class Game
{
    /// <summary>The trail: open cells entered since the hero left solid ground, oldest first.</summary>
    public List<Vector2> pos = new();

    /// <summary>The trail has closed and its capture has not finished; the hero's step waits meanwhile.</summary>
    public bool canFill;

    /// <summary>A capture is running; red enemies may not eat filled cells meanwhile.</summary>
    public bool filling;

    public bool destroyPlayer;
    public bool floodFill;

    /// <summary>A trail cell, tested without truncation so −0.5 is off the board.</summary>
    public bool CheckBlockPlayer(Vector2 position) =>
        position.X >= 0f && position.X < gridWidth && position.Y >= 0f && position.Y < gridHeight
        && kinds[IndexOf(position)] == CellKind.Trail;

    /// <summary>
    /// Takes the region that holds the trail's first cell out of the tracked regions. While a capture
    /// runs the regions are not settled yet: a trail begun then takes its region when the capture ends.
    /// </summary>
    public void GetFillLocation()
    {
        if (pos.Count == 0 || filling) return;
        var first = pos[0];
        var found = false;
        for (var key = 0; key < storeMap.Count; key++)
        {
            if (!storeMap.TryGetValue(key, out var region) || !region.Contains(first)) continue;
            storeMap.Remove(key);
            Replace(ref currentStore, region);
            found = true;
            break;
        }
        // A cell an enemy re-opened lies in no region list: gather the region it joins afresh, so the
        // capture never works on (and counts again) the filled cells of the last one.
        if (!found) Replace(ref currentStore, GatherRegionAround(first));
        OrderListMap();
    }

    /// <summary>Tracks a region under the smallest key not in use.</summary>
    private void TrackRegion(CellList region)
    {
        var key = 0;
        while (storeMap.ContainsKey(key)) key++;
        storeMap[key] = region;
    }

    /// <summary>Renumbers the tracked regions 0..n−1, keeping their order.</summary>
    public void OrderListMap()
    {
        if (storeMap.Count == 0) return;
        for (var i = 0; i < storeMap.Count; i++)
        {
            var k = i;
            while (!storeMap.ContainsKey(k)) k++;
            if (k == i) continue;
            storeMap[i] = storeMap[k];
            storeMap.Remove(k);
        }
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
        StartRoutine(floodFill ? FloodFillBest() : LinearFill());
        if (SoundManager.instance is { } sound) sound.PlaySound(sound.fillSound, sound.volumeSound);
    }

    /// <summary>Every trail cell becomes filled land, one point each.</summary>
    public void FillBlockPlayer()
    {
        foreach (var position in pos)
        {
            var cell = IndexOf(position);
            SetKind(cell, CellKind.Filled);
            currentFillBlocks += 1;
            checkFilledBlockForAddItem += 1;
            // A trail that crossed a re-opened cell into a neighbouring region leaves no filled cell there.
            if (!currentStore.Remove(cell) && !isGetBlockCanFill) RemoveFromTrackedRegions(cell);
            if (blockPlayer is not null) ShowCell(cell, blockWall);
            if (!isGetBlockCanFill) blocksDeletedCanFillNow.Remove(cell);
        }
    }

    /// <summary>
    /// The region the cell's open area belongs to: the lists that area touches (the one held in
    /// currentStore, then the tracked ones in key order, which are taken out), joined, followed by
    /// the re-opened cells of the area. A list's cells that are filled, or waiting as re-opened
    /// cells, are left out, so no cell is listed twice or filled again.
    /// </summary>
    private CellList GatherRegionAround(Vector2 start)
    {
        var area = FloodOpenArea(IndexOf(start));
        var joined = TakeList();
        if (Touches(currentStore, area)) JoinOpenCells(currentStore, joined);
        var keys = new List<int>(storeMap.Keys);
        keys.Sort();
        foreach (var key in keys)
        {
            var region = storeMap[key];
            if (!Touches(region, area)) continue;
            JoinOpenCells(region, joined);
            storeMap.Remove(key);
            LetGo(region);
        }
        foreach (var cell in area.Indices)
            if (blocksDeletedCanFillNow.Remove(cell) && !joined.Contains(cell)) joined.Add(cell);
        LetGo(area);
        return joined;
    }

    private void JoinOpenCells(CellList from, CellList into)
    {
        foreach (var cell in from.Indices)
            if (kinds[cell] == CellKind.Open && !blocksDeletedCanFillNow.Contains(cell) && !into.Contains(cell)) into.Add(cell);
    }

    private void RemoveFromTrackedRegions(int cell)
    {
        foreach (var region in storeMap.Values)
            if (region.Remove(cell)) return;
    }

    private static bool Touches(CellList region, CellList area)
    {
        foreach (var cell in area.Indices)
            if (region.Contains(cell)) return true;
        return false;
    }

    /// <summary>The start cell and the open water joined to it.</summary>
    private CellList FloodOpenArea(int start)
    {
        var area = TakeList();
        arrived.Clear();
        q.Clear();
        arrived.Mark(start);
        q.Enqueue(start);
        area.Add(start);
        Flood(acceptTrail: false, area);
        return area;
    }
}
