using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>The board: the grid of cells, their kinds, the open regions and a level's enemies.</summary>
public partial class Game
{
    public const string TagWall = "Wall";
    public const string TagOpen = "Untagged";
    public const string TagTrail = "Player";
    public const string TagFilled = "BlockFilled";
    public const string TagEnemy = "Enemy";

    public static readonly int gridWidth = 44;
    public static readonly int gridHeight = 23;

    /// <summary>The cells of this game's board, [x, y], as its build made them.</summary>
    // The board is the controller's, not the process's: a game in another engine (a replay, the menu's demo) has its own.
    public SceneObject[,] grid = new SceneObject[gridWidth, gridHeight];

    /// <summary>The tracked open regions by key.</summary>
    public Dictionary<int, CellList> storeMap = new();

    /// <summary>
    /// Each cell's kind by index, kept in step with its tag: every change of a cell's kind goes
    /// through <see cref="SetKind"/>. The region analysis reads this instead of the tags.
    /// </summary>
    private readonly CellKind[] kinds = new CellKind[gridWidth * gridHeight];

    /// <summary>Each cell and its sprite renderer by index, as the board build made them.</summary>
    private readonly SceneObject[] cells = new SceneObject[gridWidth * gridHeight];

    private readonly SpriteRenderer?[] renderers = new SpriteRenderer?[gridWidth * gridHeight];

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

    public SceneObject? block;
    public SceneObject? blocks;
    public SceneObject? walls;
    public Sprite? blockPlayer;
    public Sprite? blockWall;
    public Sprite? blockFillDie;
    public int[] dx = [0, -1, 0, 1];
    public int[] dy = [-1, 0, 1, 0];
    public CellList currentStore = new();
    public CellList storagePos = new();
    public int totalBlockAvailable;
    public int currentFillBlocks;
    public int numberBlockFilledToAddItem;
    public int checkFilledBlockForAddItem;
    public CellList blocksDeletedCanFillNow = new();
    public int level = 1;
    public SceneObject? enemyPink;
    public SceneObject? enemyOrange;
    public SceneObject? enemyRed;
    public SceneObject? enemyCyan;
    public SceneObject? enemiesGroup;
    public List<SceneObject> enemiesCyanObject = new();
    public bool isGetBlockCanFill;

    /// <summary>Inside the board after truncating toward zero, so −0.5 still counts as column 0.</summary>
    public bool CheckIsInsideGrid(Vector2 position)
    {
        var x = (int)position.X;
        var y = (int)position.Y;
        return x >= 0 && x < gridWidth && y >= 0 && y < gridHeight;
    }

    /// <summary>True for a solid cell (any kind but open); false outside the board.</summary>
    public bool checkInfoBlock(Vector2 position) =>
        CheckIsInsideGrid(position) && kinds[IndexOf(position)] != CellKind.Open;

    public Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    /// <summary>The index of cell (x, y) in the board's flat arrays: row by row, bottom row first.</summary>
    public static int CellIndex(int x, int y) => y * gridWidth + x;

    /// <summary>The position of the cell with the index.</summary>
    public static Vector2 CellPosition(int index) => new(index % gridWidth, index / gridWidth);

    internal CellKind KindAt(int index) => kinds[index];

    private static int IndexOf(Vector2 position) => CellIndex((int)position.X, (int)position.Y);

    /// <summary>Gives the cell the tag and layer of its kind; its look is the caller's.</summary>
    internal void SetKind(int index, CellKind kind)
    {
        var cell = cells[index];
        (cell.Tag, cell.Layer) = kind switch
        {
            CellKind.Open => (TagOpen, Layers.Default),
            CellKind.Trail => (TagTrail, GameLayers.Player),
            CellKind.Filled => (TagFilled, GameLayers.Wall),
            _ => (TagWall, GameLayers.Wall),
        };
        kinds[index] = kind;
    }

    /// <summary>Open → trail.</summary>
    public void Add(Vector2 position)
    {
        if (block is null) return;
        var index = IndexOf(position);
        if (kinds[index] != CellKind.Open) return;
        SetKind(index, CellKind.Trail);
        if (blockPlayer is not null) ShowCell(index, blockPlayer);
    }

    /// <summary>→ filled, counted as captured. Position lists are left alone.</summary>
    public void AddOneBlock(SceneObject cell)
    {
        var p = cell.Transform.Position;
        AddOneBlock(CellIndex((int)p.X, (int)p.Y));
    }

    private void AddOneBlock(int index)
    {
        SetKind(index, CellKind.Filled);
        ShowCell(index, blockWall);
        currentFillBlocks += 1;
        checkFilledBlockForAddItem += 1;
    }

    /// <summary>Filled → open when a red enemy eats it. The capture counters stay as they are.</summary>
    public void deleteOneBlock(Vector2 position)
    {
        if (filling) return;
        var index = IndexOf(position);
        SetKind(index, CellKind.Open);
        HideCell(index);
        if (!isGetBlockCanFill && !blocksDeletedCanFillNow.Contains(index)) blocksDeletedCanFillNow.Add(index);
    }

    /// <summary>→ open water, looking as the board build leaves it (its name is the build's: nothing renames a cell).</summary>
    public void OpenCell(Vector2 position)
    {
        var index = IndexOf(position);
        SetKind(index, CellKind.Open);
        HideCell(index);
    }

    private void ShowCell(int index, Sprite? sprite)
    {
        var renderer = renderers[index];
        if (renderer is null) return;
        renderer.Enabled = true;
        renderer.Sprite = sprite;
    }

    private void HideCell(int index)
    {
        var renderer = renderers[index];
        if (renderer is not null) renderer.Enabled = false;
    }

    /// <summary>Builds the board column by column, bottom to top: walls round the edge, open water inside.</summary>
    private void BuildBoard()
    {
        if (block is null || walls is null || blocks is null) return;
        for (var x = 0; x < gridWidth; x++)
        {
            for (var y = 0; y < gridHeight; y++)
            {
                var cell = Instantiate(block, new Vector3(x, y, 0f));
                var index = CellIndex(x, y);
                grid[x, y] = cell;
                cells[index] = cell;
                renderers[index] = cell.GetComponent<SpriteRenderer>();
                if (x != 0 && y != 0 && x != gridWidth - 1 && y != gridHeight - 1)
                {
                    currentStore.Add(index);
                    SetKind(index, CellKind.Open);
                    cell.Name = "Blocks" + x + "-" + y;
                    HideCell(index);
                    cell.Transform.SetParent(blocks.Transform);
                }
                else
                {
                    cell.Name = "Wall" + x + "-" + y;
                    SetKind(index, CellKind.Wall);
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
    }

    /// <summary>Creates the enemies of <see cref="level"/> from the four per-level tables.</summary>
    public void LoadDataLevel()
    {
        var inTable = level >= 1 && level <= PinkPerLevel.Length;
        var index = level - 1;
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
            enemy.SetActive(false);
        }
    }

    private void PlaceEnemies(SceneObject? template, int count, ref bool alternate)
    {
        if (template is null) return;
        var used = new List<Vector2>();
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
