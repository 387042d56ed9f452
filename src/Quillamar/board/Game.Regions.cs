using System.Numerics;

namespace Quillamar;

/// <summary>The region analysis under the names the rest of the game uses; the work is the <see cref="Regions"/>'.</summary>
public partial class Game
{
    public CellMarks arrived => Regions.arrived;
    public Queue<Tuple<int, int, int>> qe => Regions.qe;
    public Tuple<int, int, int> tuple => Regions.tuple;
    public CellQueue q => Regions.q;
    public CellList storagePosEnemies { get => Regions.storagePosEnemies; set => Regions.storagePosEnemies = value; }
    public CellList storagePosFill { get => Regions.storagePosFill; set => Regions.storagePosFill = value; }
    public bool fillHorizontal { get => Regions.fillHorizontal; set => Regions.fillHorizontal = value; }
    public bool floodFillGetBlocks { get => Regions.floodFillGetBlocks; set => Regions.floodFillGetBlocks = value; }

    public void LineFill(Vector2 position) => Regions.LineFill(position);

    public void LineFillUpDown(Vector2 position) => Regions.LineFillUpDown(position);

    public CellList FillBlockDeleted(CellList list) => Regions.FillBlockDeleted(list);

    public void OrderListMap() => Regions.OrderListMap();

    /// <summary>The find-afresh strategy's region: every open and trail cell joined to the trail's first cell.</summary>
    public void GetBlockCanFill()
    {
        if (pos.Count == 0) return;
        if (!isGetBlockCanFill)
        {
            GetFillLocation();
            return;
        }
        filling = true;
        Regions.FindAfresh(Board.IndexOf(pos[0]));
        FillEventNow();
    }
}
