using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.board;

/// <summary>
/// Sets the board of an open game scene from a drawing, so a test shows its case at a glance.
/// Rows are listed top first; the drawing's bottom-left character is cell (0, 0). Cells the
/// drawing leaves out are filled land.
/// <code>
///   '#'  solid: wall on the border, filled inside
///   '.'  open water
///   'E'  open water with an enemy on it
///   'e'  an enemy on filled land
///   'o'  a cell an enemy re-opened: open, waiting in blocksDeletedCanFillNow
/// </code>
/// Each connected area of open water ('.' and 'E') becomes one tracked region, keys numbered in
/// column order of their first cells, and the counters start from zero.
/// </summary>
public static class BoardDrawing
{
    public static List<SceneObject> Draw(GameScene scene, params string[] rows)
    {
        var game = scene.Game;
        foreach (var enemy in scene.Tagged(Game.TagEnemy)) scene.Engine.DestroyImmediate(enemy);
        var kinds = new char[Game.gridWidth, Game.gridHeight];
        for (var x = 0; x < Game.gridWidth; x++)
        for (var y = 0; y < Game.gridHeight; y++)
            kinds[x, y] = '#';
        for (var r = 0; r < rows.Length; r++)
        {
            var y = rows.Length - 1 - r;
            for (var x = 0; x < rows[r].Length; x++) kinds[x, y] = rows[r][x];
        }

        game.blocksDeletedCanFillNow.Clear();
        var enemies = new List<SceneObject>();
        for (var x = 1; x < Game.gridWidth - 1; x++)
        for (var y = 1; y < Game.gridHeight - 1; y++)
        {
            var cell = Game.Instance!.grid[x, y];
            var kind = kinds[x, y];
            if (kind is '#' or 'e') game.AddOneBlock(cell);
            else game.OpenCell(new Vector2(x, y));
            if (kind == 'o') game.blocksDeletedCanFillNow.Add(new Vector2(x, y));
            if (kind is 'E' or 'e') enemies.Add(SpawnEnemy(scene, x, y));
        }

        Game.Instance!.storeMap.Clear();
        var seen = new bool[Game.gridWidth, Game.gridHeight];
        for (var x = 1; x < Game.gridWidth - 1; x++)
        for (var y = 1; y < Game.gridHeight - 1; y++)
        {
            if (seen[x, y] || kinds[x, y] is not ('.' or 'E')) continue;
            Game.Instance!.storeMap[Game.Instance!.storeMap.Count] = Area(kinds, seen, x, y);
        }
        game.currentStore = Game.Instance!.storeMap.TryGetValue(0, out var first) ? first : new CellList();
        game.currentFillBlocks = 0;
        game.checkFilledBlockForAddItem = 0;
        game.pos.Clear();
        return enemies;
    }

    public static SceneObject SpawnEnemy(GameScene scene, float x, float y)
    {
        var enemy = scene.Engine.Instantiate(scene.Game.enemyPink!, new Vector3(x, y, 0f));
        enemy.Transform.SetParent(scene.Game.enemiesGroup!.Transform);
        return enemy;
    }

    // Column by column, bottom to top, like the board build lists its cells.
    private static CellList Area(char[,] kinds, bool[,] seen, int x0, int y0)
    {
        var found = new List<Vector2>();
        var queue = new Queue<(int X, int Y)>();
        queue.Enqueue((x0, y0));
        seen[x0, y0] = true;
        while (queue.Count > 0)
        {
            var (x, y) = queue.Dequeue();
            found.Add(new Vector2(x, y));
            foreach (var (nx, ny) in new[] { (x, y - 1), (x - 1, y), (x, y + 1), (x + 1, y) })
            {
                if (seen[nx, ny] || kinds[nx, ny] is not ('.' or 'E')) continue;
                seen[nx, ny] = true;
                queue.Enqueue((nx, ny));
            }
        }
        return new CellList(found.OrderBy(c => c.X).ThenBy(c => c.Y));
    }

    /// <summary>What the board shows, in the drawing's alphabet ('T' for trail), for the given rows and columns.</summary>
    public static string[] Read(int width, int height)
    {
        var rows = new string[height];
        for (var r = 0; r < height; r++)
        {
            var y = height - 1 - r;
            var chars = new char[width];
            for (var x = 0; x < width; x++)
                chars[x] = Game.Instance!.grid[x, y].Tag switch
                {
                    Game.TagOpen => '.',
                    Game.TagTrail => 'T',
                    _ => '#',
                };
            rows[r] = new string(chars);
        }
        return rows;
    }
}
