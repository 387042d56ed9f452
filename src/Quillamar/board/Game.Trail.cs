using System.Numerics;
using Quillamar.Platform;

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
        && grid[(int)position.X, (int)position.Y] is { } cell && cell.CompareTag(TagTrail);

    /// <summary>Takes the region that holds the trail's first cell out of the tracked regions.</summary>
    public void GetFillLocation()
    {
        if (pos.Count == 0) return;
        var first = pos[0];
        var found = false;
        for (var key = 0; key < storeMap.Count; key++)
        {
            if (!storeMap.TryGetValue(key, out var region) || !region.Contains(first)) continue;
            currentStore = region;
            storeMap.Remove(key);
            found = true;
            break;
        }
        // A cell an enemy re-opened lies in no region list: gather the region it joins afresh, so the
        // capture never works on (and counts again) the filled cells of the last one. A region kept in
        // currentStore after a death holds the cell and stays as it is; it never holds a re-opened one.
        if (!found && (blocksDeletedCanFillNow.Contains(first) || !currentStore.Contains(first)))
            currentStore = GatherRegionAround(first);
        OrderListMap();
    }

    /// <summary>Tracks a region under the smallest key not in use.</summary>
    private static void TrackRegion(CellList region)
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
        if (currentStore.Count == 0)
        {
            // The trail covered its whole region: nothing is left to analyse, but the capture still ends.
            EndCapture(releaseEnemies: false);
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
            var cell = CellAt(position);
            cell.Tag = TagFilled;
            cell.Layer = Layers.Wall;
            currentFillBlocks += 1;
            checkFilledBlockForAddItem += 1;
            // A trail that crossed a re-opened cell into a neighbouring region leaves no filled cell there.
            if (!currentStore.Remove(position) && !isGetBlockCanFill) RemoveFromTrackedRegions(position);
            if (blockPlayer is not null) ShowCell(cell, blockWall);
            if (!isGetBlockCanFill) blocksDeletedCanFillNow.Remove(position);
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
        var area = FloodOpenArea(start);
        var joined = new CellList(area.Count);
        if (Touches(currentStore, area)) JoinOpenCells(currentStore, joined);
        var keys = new List<int>(storeMap.Keys);
        keys.Sort();
        foreach (var key in keys)
        {
            if (!Touches(storeMap[key], area)) continue;
            JoinOpenCells(storeMap[key], joined);
            storeMap.Remove(key);
        }
        foreach (var cell in area)
            if (blocksDeletedCanFillNow.Remove(cell) && !joined.Contains(cell)) joined.Add(cell);
        return joined;
    }

    private void JoinOpenCells(CellList from, CellList into)
    {
        foreach (var cell in from)
            if (CellAt(cell).CompareTag(TagOpen) && !blocksDeletedCanFillNow.Contains(cell) && !into.Contains(cell)) into.Add(cell);
    }

    private static void RemoveFromTrackedRegions(Vector2 cell)
    {
        foreach (var region in storeMap.Values)
            if (region.Remove(cell)) return;
    }

    private static bool Touches(CellList region, CellList area)
    {
        foreach (var cell in area)
            if (region.Contains(cell)) return true;
        return false;
    }

    private CellList FloodOpenArea(Vector2 start)
    {
        var area = new CellList(InteriorCells);
        Array.Clear(arrived);
        q.Clear();
        arrived[(int)start.X, (int)start.Y] = true;
        q.Enqueue(start);
        area.Add(start);
        while (q.Count > 0)
        {
            var v = q.Dequeue();
            for (var d = 0; d < 4; d++)
            {
                var n = new Vector2(v.X + dx[d], v.Y + dy[d]);
                if (arrived[(int)n.X, (int)n.Y]) continue;
                arrived[(int)n.X, (int)n.Y] = true;
                if (!CellAt(n).CompareTag(TagOpen)) continue;
                q.Enqueue(n);
                area.Add(n);
            }
        }
        return area;
    }
}
