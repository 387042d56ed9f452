using System.Numerics;

namespace Quillamar.Tests.board;

/// <summary>
/// Makes random capture cases on an open game scene from one seeded source: boards of filled
/// rectangles, blobs and cross walls, cells re-opened the way a red enemy re-opens them, enemies on
/// open water, on land beside it and between two cells, and trails that leave solid ground, wander
/// through open water without crossing themselves and close on solid ground.
/// </summary>
public sealed class RandomCaptures(Random random)
{
    private static readonly int W = Game.gridWidth;
    private static readonly int H = Game.gridHeight;
    private static readonly (int X, int Y)[] Steps = [(0, -1), (-1, 0), (0, 1), (1, 0)];

    /// <summary>A board drawing: border wall, open water, and up to ten solid shapes.</summary>
    public string[] Board()
    {
        var solid = new bool[W, H];
        var shapes = random.Next(0, 11);
        for (var s = 0; s < shapes; s++)
        {
            switch (random.Next(4))
            {
                case 0:
                case 1:
                    Rectangle(solid);
                    break;
                case 2:
                    Blob(solid);
                    break;
                default:
                    CrossWall(solid);
                    break;
            }
        }
        var rows = new string[H];
        for (var r = 0; r < H; r++)
        {
            var y = H - 1 - r;
            var chars = new char[W];
            for (var x = 0; x < W; x++) chars[x] = IsBorder(x, y) || solid[x, y] ? '#' : '.';
            rows[r] = new string(chars);
        }
        return rows;
    }

    /// <summary>Re-opens up to eight filled cells with the game's own call, often beside open water or beside one another.</summary>
    public void Reopen(Game game)
    {
        var count = random.Next(0, 9);
        var last = (X: -1, Y: -1);
        for (var i = 0; i < count; i++)
        {
            var filled = Interior().Where(c => Kind(c) == Game.TagFilled).ToList();
            if (filled.Count == 0) return;
            List<(int X, int Y)> choice = random.Next(3) switch
            {
                0 => filled.Where(c => Neighbours(c).Any(n => n == last)).ToList(),
                1 => filled.Where(c => Neighbours(c).Any(n => Kind(n) == Game.TagOpen)).ToList(),
                _ => filled,
            };
            if (choice.Count == 0) choice = filled;
            last = choice[random.Next(choice.Count)];
            game.deleteOneBlock(new Vector2(last.X, last.Y));
        }
    }

    /// <summary>
    /// Replaces the enemies by up to eight new ones. They are bare objects tagged as enemies, which
    /// hold still: the capture looks only at the tag and the position, and a moving enemy would make
    /// the outcome depend on frame timing.
    /// </summary>
    public List<Vector2> Enemies(GameScene scene)
    {
        foreach (var old in scene.Tagged(Game.TagEnemy)) scene.Engine.DestroyImmediate(old);
        var open = Interior().Where(c => Kind(c) == Game.TagOpen).ToList();
        var shore = Interior().Where(c => Kind(c) != Game.TagOpen && Neighbours(c).Any(n => Kind(n) == Game.TagOpen)).ToList();
        var enemies = new List<Vector2>();
        var count = random.Next(0, 9);
        for (var i = 0; i < count && open.Count > 0; i++)
        {
            var kind = random.Next(3);
            Vector2 at;
            if (kind == 1 && shore.Count > 0)
            {
                var (x, y) = shore[random.Next(shore.Count)];
                at = new Vector2(x, y);
            }
            else if (kind == 2)
            {
                // Between two cells: rounding takes the even one, which may be land.
                var (x, y) = open[random.Next(open.Count)];
                var half = random.Next(2) == 0 ? -0.5f : 0.5f;
                at = random.Next(3) switch
                {
                    0 => new Vector2(x + half, y),
                    1 => new Vector2(x, y + half),
                    _ => new Vector2(x + half, y + half),
                };
            }
            else
            {
                var (x, y) = open[random.Next(open.Count)];
                at = new Vector2(x, y);
            }
            var enemy = scene.Engine.CreateObject("Enemy" + i);
            enemy.Tag = Game.TagEnemy;
            enemy.Transform.Position = new Vector3(at, 0f);
            enemy.Transform.SetParent(scene.Game.enemiesGroup!.Transform);
            enemies.Add(at);
        }
        return enemies;
    }

    /// <summary>
    /// The hero's cells: a solid cell beside open water, a self-avoiding walk through open water that
    /// keeps off the enemies (the hero would die there), and the solid cell it closes on. A walk that
    /// gets stuck or runs long is thrown away and drawn again; null when twenty draws fail.
    /// </summary>
    public (int X, int Y)[]? Trail(Game game, IReadOnlyList<Vector2> enemies)
    {
        var blocked = new HashSet<(int, int)>();
        foreach (var e in enemies)
            foreach (var x in new[] { (int)MathF.Floor(e.X), (int)MathF.Ceiling(e.X) })
            foreach (var y in new[] { (int)MathF.Floor(e.Y), (int)MathF.Ceiling(e.Y) })
                blocked.Add((x, y));
        var starts = Interior().Where(c => Kind(c) == Game.TagOpen && !blocked.Contains(c) && Neighbours(c).Any(n => Kind(n) != Game.TagOpen)).ToList();
        if (starts.Count == 0) return null;
        var reopened = starts.Where(c => game.blocksDeletedCanFillNow.Contains(new Vector2(c.X, c.Y))).ToList();

        for (var attempt = 0; attempt < 20; attempt++)
        {
            var pool = reopened.Count > 0 && random.Next(3) == 0 ? reopened : starts;
            var first = pool[random.Next(pool.Count)];
            var lands = Neighbours(first).Where(n => Kind(n) != Game.TagOpen).ToList();
            var walk = new List<(int X, int Y)> { lands[random.Next(lands.Count)], first };
            var trail = new HashSet<(int, int)> { first };
            var target = random.NextDouble() switch
            {
                < 0.2 => random.Next(1, 4),
                < 0.8 => random.Next(4, 26),
                _ => random.Next(26, 81),
            };
            var heading = (first.X - walk[0].X, first.Y - walk[0].Y);
            while (walk.Count < 200)
            {
                var at = walk[^1];
                var closings = Neighbours(at).Where(n => Kind(n) != Game.TagOpen).ToList();
                var onward = Neighbours(at).Where(n => Kind(n) == Game.TagOpen && !trail.Contains(n) && !blocked.Contains(n)).ToList();
                if (closings.Count > 0 && (trail.Count >= target || onward.Count == 0))
                {
                    walk.Add(closings[random.Next(closings.Count)]);
                    return walk.ToArray();
                }
                if (onward.Count == 0) break;
                (int X, int Y) ahead = (at.X + heading.Item1, at.Y + heading.Item2);
                var next = onward.Contains(ahead) && random.Next(2) == 0 ? ahead : onward[random.Next(onward.Count)];
                heading = (next.X - at.X, next.Y - at.Y);
                walk.Add(next);
                trail.Add(next);
            }
        }
        return null;
    }

    private void Rectangle(bool[,] solid)
    {
        var (x0, y0) = (random.Next(1, W - 1), random.Next(1, H - 1));
        var (w, h) = (random.Next(1, 15), random.Next(1, 9));
        for (var x = x0; x < Math.Min(W - 1, x0 + w); x++)
        for (var y = y0; y < Math.Min(H - 1, y0 + h); y++)
            solid[x, y] = true;
    }

    private void Blob(bool[,] solid)
    {
        var (x, y) = (random.Next(1, W - 1), random.Next(1, H - 1));
        var cells = random.Next(3, 80);
        for (var i = 0; i < cells; i++)
        {
            solid[x, y] = true;
            var (sx, sy) = Steps[random.Next(4)];
            x = Math.Clamp(x + sx, 1, W - 2);
            y = Math.Clamp(y + sy, 1, H - 2);
        }
    }

    /// <summary>A line of land from border to border with a gap or two, which splits the water into areas.</summary>
    private void CrossWall(bool[,] solid)
    {
        var vertical = random.Next(2) == 0;
        var at = vertical ? random.Next(2, W - 2) : random.Next(2, H - 2);
        var length = vertical ? H - 2 : W - 2;
        var gaps = Enumerable.Range(0, random.Next(0, 3)).Select(_ => random.Next(1, length + 1)).ToHashSet();
        for (var i = 1; i <= length; i++)
        {
            if (gaps.Contains(i)) continue;
            if (vertical) solid[at, i] = true;
            else solid[i, at] = true;
        }
    }

    private static bool IsBorder(int x, int y) => x == 0 || y == 0 || x == W - 1 || y == H - 1;

    private static IEnumerable<(int X, int Y)> Interior()
    {
        for (var x = 1; x < W - 1; x++)
        for (var y = 1; y < H - 1; y++)
            yield return (x, y);
    }

    /// <summary>The cell's neighbours on the board, down, left, up, right.</summary>
    private static List<(int X, int Y)> Neighbours((int X, int Y) c)
    {
        var found = new List<(int X, int Y)>(4);
        foreach (var (sx, sy) in Steps)
        {
            var (x, y) = (c.X + sx, c.Y + sy);
            if (x >= 0 && x < W && y >= 0 && y < H) found.Add((x, y));
        }
        return found;
    }

    private static string Kind((int X, int Y) c) => Game.Instance!.grid[c.X, c.Y].Tag;
}
