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

    /// <summary>The cells of the open game scene, [x, y]; each scene's board build overwrites every entry.</summary>
    public static SceneObject[,] grid = new SceneObject[gridWidth, gridHeight];

    /// <summary>The tracked open regions by key.</summary>
    public static Dictionary<int, CellList> storeMap = new();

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
        CheckIsInsideGrid(position) && !CellAt(position).CompareTag(TagOpen);

    public Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    private static SceneObject CellAt(Vector2 position) => grid[(int)position.X, (int)position.Y];

    /// <summary>Open → trail.</summary>
    public void Add(Vector2 position)
    {
        if (block is null) return;
        var cell = CellAt(position);
        if (!cell.CompareTag(TagOpen)) return;
        cell.Tag = TagTrail;
        cell.Layer = Layers.Player;
        if (blockPlayer is not null) ShowCell(cell, blockPlayer);
    }

    /// <summary>→ filled, counted as captured. Position lists are left alone.</summary>
    public void AddOneBlock(SceneObject cell)
    {
        cell.Tag = TagFilled;
        cell.Layer = Layers.Wall;
        ShowCell(cell, blockWall);
        currentFillBlocks += 1;
        checkFilledBlockForAddItem += 1;
    }

    /// <summary>Filled → open when a red enemy eats it. The capture counters stay as they are.</summary>
    public void deleteOneBlock(Vector2 position)
    {
        if (filling) return;
        var cell = CellAt(position);
        cell.Tag = TagOpen;
        cell.Layer = Layers.Default;
        HideCell(cell);
        if (!isGetBlockCanFill && !blocksDeletedCanFillNow.Contains(position)) blocksDeletedCanFillNow.Add(position);
    }

    private static void ShowCell(SceneObject cell, Sprite? sprite)
    {
        var renderer = cell.GetComponent<SpriteRenderer>();
        if (renderer is null) return;
        renderer.Enabled = true;
        renderer.Sprite = sprite;
    }

    private static void HideCell(SceneObject cell)
    {
        var renderer = cell.GetComponent<SpriteRenderer>();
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
                if (x != 0 && y != 0 && x != gridWidth - 1 && y != gridHeight - 1)
                {
                    currentStore.Add(new Vector2(x, y));
                    cell.Tag = TagOpen;
                    cell.Name = "Blocks" + x + "-" + y;
                    cell.Layer = Layers.Default;
                    HideCell(cell);
                    grid[x, y] = cell;
                    cell.Transform.SetParent(blocks.Transform);
                }
                else
                {
                    cell.Name = "Wall" + x + "-" + y;
                    cell.Tag = TagWall;
                    cell.Layer = Layers.Wall;
                    grid[x, y] = cell;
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
