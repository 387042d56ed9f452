/*
 * Opens the game at chosen levels and checks the enemies that level setup leaves under the enemies
 * group: their kinds and counts, their cells, their direction flags and whether they are active.
 * OpenLevel writes the mode and level into the preferences while the scene opens, and Enemies
 * reads the group's children back in order, which the tests on alternation depend on.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.board;

public class LevelSetupTests
{
    /// <summary>
    /// The seed is the same unless a caller passes another, so repeated runs place enemies from the
    /// same random source.
    /// </summary>
    private static GameScene OpenLevel(int level, int seed = 7) =>
        GameScene.Open(prefs =>
        {
            prefs.SetString("ModePlay", "Level");
            prefs.SetInt("CurrentLevel", level);
        }, seed: seed);

    /// <summary>
    /// Reads the group's children rather than searching by tag, so inactive cyan enemies are
    /// included and the order is that of the children.
    /// </summary>
    private static List<Enemy> Enemies(GameScene scene) =>
        scene.Game.enemiesGroup!.Transform.Children.Select(t => t.Owner.GetComponent<Enemy>()!).ToList();

    [Fact]
    public void Level_one_places_two_pink_enemies_on_distinct_cells_alternating_their_direction()
    {
        var scene = GameScene.Open();
        var enemies = Enemies(scene);
        Assert.Equal(2, enemies.Count);
        Assert.All(enemies, e => Assert.Equal(EnemiesType.pink, e.type));
        var cells = enemies.Select(e => new Vector2(e.Transform.Position.X, e.Transform.Position.Y)).ToList();
        Assert.NotEqual(cells[0], cells[1]);
        Assert.All(cells, c =>
        {
            Assert.InRange(c.X, 2, 41);
            Assert.InRange(c.Y, 1, 20);
        });
        Assert.Equal(new[] { false, true }, enemies.Select(e => e.changeDrirect));
    }

    [Fact]
    public void Every_level_creates_the_counts_of_its_table()
    {
        int[][] expected =
        [
            [2, 0, 0, 0], [2, 1, 0, 0], [2, 0, 0, 1], [2, 0, 1, 0], [2, 1, 1, 0], [3, 0, 1, 1], [1, 1, 3, 1], [3, 1, 0, 3],
            [3, 3, 1, 0], [1, 2, 3, 0], [3, 0, 2, 2], [3, 2, 2, 1], [3, 2, 2, 1], [3, 2, 3, 2], [2, 0, 3, 2], [1, 3, 4, 2],
            [7, 3, 1, 1], [2, 1, 4, 2], [4, 3, 3, 1], [0, 2, 5, 1], [3, 4, 0, 3], [5, 2, 3, 2], [4, 4, 4, 4], [6, 7, 0, 0],
            [3, 0, 1, 7], [5, 2, 5, 2], [9, 0, 0, 0], [2, 2, 6, 4], [6, 5, 0, 2], [0, 2, 3, 6], [5, 2, 4, 2], [3, 7, 0, 2],
            [5, 4, 4, 0], [0, 0, 3, 7], [5, 3, 3, 3], [8, 0, 3, 0], [6, 0, 5, 0], [4, 2, 3, 6], [3, 3, 5, 2], [5, 8, 0, 0],
            [6, 2, 1, 5], [3, 2, 2, 5], [8, 4, 2, 0], [6, 0, 4, 2], [0, 0, 6, 7], [2, 6, 0, 5], [9, 0, 5, 0], [5, 4, 0, 5],
            [10, 3, 0, 0], [0, 0, 8, 6],
        ];
        for (var level = 1; level <= 50; level++)
        {
            var enemies = Enemies(OpenLevel(level));
            // Enum.GetValues returns the kinds by ascending value, so each row of the table must
            // list its counts in that order: pink, orange, red, cyan. Level 7 is row 6, [1, 1, 3,
            // 1].
            var counts = Enum.GetValues<EnemiesType>().Select(k => enemies.Count(e => e.type == k)).ToArray();
            Assert.True(expected[level - 1].SequenceEqual(counts), $"level {level}: pink/orange/red/cyan should be {string.Join(",", expected[level - 1])}, got {string.Join(",", counts)}");
            // Cyan is left out because its enemies all wait on one shared cell; two enemies of
            // different kinds on one cell would also pass, as each kind is checked alone.
            foreach (var kind in new[] { EnemiesType.pink, EnemiesType.orange, EnemiesType.red })
            {
                var cells = enemies.Where(e => e.type == kind).Select(e => e.Transform.Position).ToList();
                Assert.True(cells.Distinct().Count() == cells.Count, $"level {level}: two {kind} enemies share a cell");
            }
        }
    }

    [Fact]
    public void Cyan_enemies_wait_inactive_on_one_cell()
    {
        // Level 25 has the table row [3, 0, 1, 7], hence seven cyans.
        var scene = OpenLevel(25);
        var cyans = scene.Game.enemiesCyanObject;
        Assert.Equal(7, cyans.Count);
        Assert.All(cyans, c =>
        {
            Assert.False(c.ActiveSelf);
            Assert.Equal(new Vector3(39f, 18f, 0f), c.Transform.Position);
            Assert.Equal(EnemiesType.cyan, c.GetComponent<Enemy>()!.type);
        });
        // The tag search must not return the waiting cyans, although they are children of the
        // enemies group.
        Assert.DoesNotContain(scene.Tagged("Enemy"), e => e.GetComponent<Enemy>()!.type == EnemiesType.cyan);
    }

    [Fact]
    public void Alternation_runs_across_kinds_in_pink_red_orange_cyan_order()
    {
        // Level 7: one pink, three red, one orange, one cyan; with no lost draw the flags alternate from false.
        var enemies = Enemies(OpenLevel(7));
        Assert.Equal(new[] { EnemiesType.pink, EnemiesType.red, EnemiesType.red, EnemiesType.red, EnemiesType.orange, EnemiesType.cyan },
            enemies.Select(e => e.type));
        // The flag carries on from one kind to the next instead of restarting: the pink takes
        // false, the reds true, false, true, then orange false and cyan true.
        Assert.Equal(new[] { false, true, false, true, false, true }, enemies.Select(e => e.changeDrirect));
    }

    /// <summary>
    /// The table covers levels 1 to 50, so these are the nearest values on either side.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(51)]
    public void A_level_outside_the_table_places_no_enemy(int level)
    {
        var scene = OpenLevel(level);
        Assert.Empty(Enemies(scene));
        Assert.Empty(scene.Game.enemiesCyanObject);
    }
}
