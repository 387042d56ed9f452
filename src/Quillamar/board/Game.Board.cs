using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The board build and a level's enemies. The cells and their kinds are the <see cref="Board"/>'s, the
/// open regions the <see cref="Regions"/>'; the fields and operations the rest of the game knows them by forward to those.
/// </summary>
public partial class Game
{
    public const string TagWall = "Wall";
    public const string TagOpen = "Untagged";
    public const string TagTrail = "Player";
    public const string TagFilled = "BlockFilled";
    public const string TagEnemy = "Enemy";

    public static readonly int gridWidth = Board.Width;
    public static readonly int gridHeight = Board.Height;

    /// <summary>This game's regions, and through them its board: the controller's, not the process's.</summary>
    public Regions Regions { get; } = new(new Board());

    public Board Board => Regions.Board;

    /// <summary>The cells of this game's board, [x, y], as its build made them.</summary>
    public SceneObject[,] grid => Board.Cells;

    /// <summary>The tracked open regions by key.</summary>
    public Dictionary<int, CellList> storeMap => Regions.storeMap;

    /// <summary>
    /// The four tables are read at level - 1, so level 3 has 2 pink, 0 orange, 0 red and 1 cyan.
    /// LoadDataLevel checks the level against the length of this table alone, so all four must keep
    /// the same 50 entries.
    /// </summary>
    private static readonly int[] PinkPerLevel =
    [
        2, 2, 2, 2, 2, 3, 1, 3, 3, 1, 3, 3, 3, 3, 2, 1, 7, 2, 4, 0, 3, 5, 4, 6, 3,
        5, 9, 2, 6, 0, 5, 3, 5, 0, 5, 8, 6, 4, 3, 5, 6, 3, 8, 6, 0, 2, 9, 5, 10, 0,
    ];

    private static readonly int[] OrangePerLevel =
    [
        0, 1, 0, 0, 1, 0, 1, 1, 3, 2, 0, 2, 2, 2, 0, 3, 3, 1, 3, 2, 4, 2, 4, 7, 0,
        2, 0, 2, 5, 2, 2, 7, 4, 0, 3, 0, 0, 2, 3, 8, 2, 2, 4, 0, 0, 6, 0, 4, 3, 0,
    ];

    private static readonly int[] RedPerLevel =
    [
        0, 0, 0, 1, 1, 1, 3, 0, 1, 3, 2, 2, 2, 3, 3, 4, 1, 4, 3, 5, 0, 3, 4, 0, 1,
        5, 0, 6, 0, 3, 4, 0, 4, 3, 3, 3, 5, 3, 5, 0, 1, 2, 2, 4, 6, 0, 5, 0, 0, 8,
    ];

    private static readonly int[] CyanPerLevel =
    [
        0, 0, 1, 0, 0, 1, 1, 3, 0, 0, 2, 1, 1, 2, 2, 2, 1, 2, 1, 1, 3, 2, 4, 0, 7,
        2, 0, 4, 2, 6, 2, 2, 0, 7, 3, 0, 0, 6, 2, 0, 5, 5, 0, 2, 7, 5, 0, 5, 0, 6,
    ];

    /// <summary>The most enemies a level has: the lists of enemies have this much room from the start.</summary>
    public static readonly int MostEnemies = Enumerable.Range(0, PinkPerLevel.Length)
        .Max(static i => PinkPerLevel[i] + OrangePerLevel[i] + RedPerLevel[i] + CyanPerLevel[i]);

    public SceneObject? block;
    public SceneObject? blocks;
    public SceneObject? walls;
    public Sprite? blockPlayer;
    public Sprite? blockWall { get => Board.FilledLook; set => Board.FilledLook = value; }
    public Sprite? blockFillDie;
    public int[] dx => Regions.dx;
    public int[] dy => Regions.dy;
    public CellList currentStore { get => Regions.currentStore; set => Regions.currentStore = value; }
    public CellList storagePos { get => Regions.storagePos; set => Regions.storagePos = value; }
    public int totalBlockAvailable;
    public int currentFillBlocks;
    public int numberBlockFilledToAddItem;
    public int checkFilledBlockForAddItem;
    public CellList blocksDeletedCanFillNow { get => Regions.blocksDeletedCanFillNow; set => Regions.blocksDeletedCanFillNow = value; }
    public int level = 1;
    public SceneObject? enemyPink;
    public SceneObject? enemyOrange;
    public SceneObject? enemyRed;
    public SceneObject? enemyCyan;
    public SceneObject? enemiesGroup;
    public List<SceneObject> enemiesCyanObject = new(MostEnemies);
    public bool isGetBlockCanFill { get => Regions.isGetBlockCanFill; set => Regions.isGetBlockCanFill = value; }

    public bool CheckIsInsideGrid(Vector2 position) => Board.IsInside(position);

    public bool checkInfoBlock(Vector2 position) => Board.IsSolid(position);

    public Vector2 Round(Vector2 v) => Board.Round(v);

    public static int CellIndex(int x, int y) => Board.CellIndex(x, y);

    public static Vector2 CellPosition(int index) => Board.CellPosition(index);

    internal CellKind KindAt(int index) => Board.KindAt(index);

    /// <summary>Open → trail.</summary>
    public void Add(Vector2 position)
    {
        if (block is null) return;
        var index = Board.IndexOf(position);
        if (Board.KindAt(index) != CellKind.Open) return;
        Board.SetKind(index, CellKind.Trail);
        if (blockPlayer is not null) Board.Show(index, blockPlayer);
    }

    /// <summary>→ filled, counted as captured. Position lists are left alone.</summary>
    public void AddOneBlock(SceneObject cell)
    {
        var p = cell.Transform.Position;
        Board.Fill(CellIndex((int)p.X, (int)p.Y));
        CountFilled(1);
    }

    /// <summary>Cells turned solid by a capture: the score's count and the next power-up's.</summary>
    private void CountFilled(int cells)
    {
        currentFillBlocks += cells;
        checkFilledBlockForAddItem += cells;
    }

    /// <summary>Filled → open when a red enemy eats it. The capture counters stay as they are.</summary>
    public void deleteOneBlock(Vector2 position)
    {
        if (filling) return;
        Regions.Reopen(Board.IndexOf(position));
    }

    /// <summary>→ open water, looking as the board build leaves it (its name is the build's: nothing renames a cell).</summary>
    public void OpenCell(Vector2 position) => Board.Open(Board.IndexOf(position));

    /// <summary>Builds the board column by column, bottom to top: walls round the edge, open water inside.</summary>
    private void BuildBoard()
    {
        if (block is null || walls is null || blocks is null) return;
        for (var x = 0; x < gridWidth; x++)
        {
            for (var y = 0; y < gridHeight; y++)
            {
                var cell = Instantiate(block, Board.WorldPosition(x, y));
                var index = CellIndex(x, y);
                Board.Attach(x, y, cell);
                if (!Board.IsBorder(x, y))
                {
                    currentStore.Add(index);
                    cell.Name = "Blocks" + x + "-" + y;
                    Board.Open(index);
                    cell.Transform.SetParent(blocks.Transform);
                }
                else
                {
                    cell.Name = "Wall" + x + "-" + y;
                    Board.SetKind(index, CellKind.Wall);
                    cell.Transform.SetParent(walls.Transform);
                }
            }
        }
        totalBlockAvailable = currentStore.Count;
        if (!isGetBlockCanFill)
        {
            storeMap.Clear();
            storeMap[0] = currentStore;
        }
        numberBlockFilledToAddItem = Engine.Random.Range((int)MathF.Round(totalBlockAvailable / 3f), totalBlockAvailable - 200);
        checkFilledBlockForAddItem = 0;
        StartRoutine(addItem());
        if (_itemCopies.Count == 0) PrepareItemCopies();
        PrepareCaptures();
        PrepareUnravel();
        if (_cyanReleases.Count == 0) PrepareCyanRelease(Regions.storagePosFill);
    }

    /// <summary>Creates the enemies of <see cref="level"/> from the four per-level tables.</summary>
    public void LoadDataLevel()
    {
        var inTable = level >= 1 && level <= PinkPerLevel.Length;
        var index = level - 1;
        // Passed by ref through the kinds so that the direction flag keeps alternating from one to
        // the next. It flips before use, so the first enemy gets false.
        var alternate = true;
        PlaceEnemies(enemyPink, inTable ? PinkPerLevel[index] : 0, ref alternate);
        PlaceEnemies(enemyRed, inTable ? RedPerLevel[index] : 0, ref alternate);
        PlaceEnemies(enemyOrange, inTable ? OrangePerLevel[index] : 0, ref alternate);

        var cyanCount = inTable ? CyanPerLevel[index] : 0;
        var cyanPlaced = new List<Vector2>();
        var cyanStart = new Vector2(gridWidth - 5, gridHeight - 5);
        while (cyanPlaced.Count < cyanCount && enemyCyan is not null)
        {
            alternate = !alternate;
            var enemy = SpawnEnemy(enemyCyan, cyanStart, alternate);
            cyanPlaced.Add(cyanStart);
            enemiesCyanObject.Add(enemy);
            // All cyan enemies share the start cell (39, 18) and wait there inactive; Commit
            // starts their release once a capture fills more than CyanReleaseCells cells.
            enemy.SetActive(false);
        }
    }

    private void PlaceEnemies(SceneObject? template, int count, ref bool alternate)
    {
        if (template is null) return;
        var used = new List<Vector2>();
        // Cells are unique within one call only, so enemies of different kinds may share one. The
        // loop ends only when count distinct cells have been drawn, so count must stay well below
        // the number of cells in the drawn range.
        while (used.Count < count)
        {
            // A repeated cell loses the draw, but the flag has flipped all the same.
            alternate = !alternate;
            var x = Engine.Random.Range(2, gridWidth - 2);
            var y = Engine.Random.Range(1, gridHeight - 2);
            var cell = new Vector2(x, y);
            if (used.Contains(cell)) continue;
            SpawnEnemy(template, cell, alternate);
            used.Add(cell);
        }
    }

    private SceneObject SpawnEnemy(SceneObject template, Vector2 cell, bool changeDrirect)
    {
        var position = new Vector3(cell, 0f);
        var enemy = Instantiate(template, position);
        enemy.Transform.Position = position;
        var component = enemy.GetComponent<Enemy>();
        if (component is not null) component.changeDrirect = changeDrirect;
        if (enemiesGroup is not null) enemy.Transform.SetParent(enemiesGroup.Transform);
        return enemy;
    }
}
