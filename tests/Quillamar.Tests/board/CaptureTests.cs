/*
 * Plays single captures on small drawn boards and compares the outcome with one worked out by
 * hand. A test opens a scene, draws a board, then uses Walk to lead the hero from a solid cell
 * across open water to another solid cell, which closes the trail and runs the capture. Afterwards
 * it reads the board back and checks the fill counter, the regions in storeMap and the flags that
 * mark a running or waiting capture. Tests marked with Routines repeat this for each setting of
 * floodFill and fillHorizontal, as the outcome must not depend on which fill routine runs. In the
 * drawings the last row is y = 0.
 */
using System.Numerics;
using Quillamar.Platform;
using static Quillamar.Tests.board.TrailWalk;

namespace Quillamar.Tests.board;

/// <summary>
/// The expected counts are written as sums, trail cells first and then the enclosed cells, so a
/// wrong total can be traced to its part.
/// </summary>
public class CaptureTests
{
    // A 10 × 6 bay of open water; the trail runs down column 6 from the land above to the wall below.
    private static readonly string[] Bay =
    [
        "############",
        "#..........#",
        "#..........#",
        "#..........#",
        "#..........#",
        "#..........#",
        "#..........#",
        "############",
    ];

    /// <summary>
    /// Eight cells: the solid start (6, 7), six trail cells from y = 6 down to y = 1, and the solid
    /// end (6, 0). It leaves 5 × 6 = 30 open cells on the left and 4 × 6 = 24 on the right.
    /// </summary>
    private static readonly (int, int)[] DownColumn6 = Line((6, 7), (6, 0));

    /// <summary>
    /// The four pairs of floodFill and fillHorizontal, in that order.
    /// </summary>
    public static TheoryData<bool, bool> Routines => new() { { false, true }, { false, false }, { true, true }, { true, false } };

    /// <summary>
    /// Sets only the two switches that select the fill routine; the others keep the scene's own
    /// values, so regions are tracked in storeMap here.
    /// </summary>
    private static GameScene Open(bool floodFill, bool fillHorizontal) =>
        GameScene.Open(configure: g =>
        {
            g.floodFill = floodFill;
            g.fillHorizontal = fillHorizontal;
        });

    /// <summary>
    /// Works on copies of the rows, so the shared Bay drawing stays unmarked for other tests.
    /// </summary>
    private static string[] WithEnemies(string[] board, params (int X, int Y)[] enemies)
    {
        var rows = board.Select(r => r.ToCharArray()).ToArray();
        // The drawing lists its top row first while y counts from the bottom, hence the flip: in
        // the 8-row Bay, (2, 5) goes to row index 8 - 1 - 5 = 2.
        foreach (var (x, y) in enemies) rows[rows.Length - 1 - y][x] = 'E';
        return rows.Select(r => new string(r)).ToArray();
    }

    [Theory]
    [MemberData(nameof(Routines))]
    public void The_side_without_enemies_is_captured_and_theirs_is_tracked_again(bool floodFill, bool fillHorizontal)
    {
        var scene = Open(floodFill, fillHorizontal);
        BoardDrawing.Draw(scene, WithEnemies(Bay, (2, 5), (5, 3)));

        Walk(scene, DownColumn6);

        Assert.Equal(
        [
            "############",
            "#.....######",
            "#.....######",
            "#.....######",
            "#.....######",
            "#.....######",
            "#.....######",
            "############",
        ], BoardDrawing.Read(12, 8));
        var game = scene.Game;
        // The trail counts as well as the water it cuts off: 6 trail cells and the 24 cells of
        // columns 7 to 10, which hold no enemy.
        Assert.Equal(6 + 24, game.currentFillBlocks);
        // The cut region leaves the map and the enemies' part goes back in, so one region remains
        // and its key is 0 again.
        Assert.Equal(new[] { 0 }, Game.Instance!.storeMap.Keys);
        Assert.Equal(30, Game.Instance!.storeMap[0].Distinct().Count());
        Assert.Empty(game.pos);
        Assert.False(game.filling || game.canFill);
        Assert.Equal("<color=yellow>Score: </color>30", game.score!.Value);
    }

    [Theory]
    [MemberData(nameof(Routines))]
    public void A_region_without_enemies_is_captured_whole(bool floodFill, bool fillHorizontal)
    {
        var scene = Open(floodFill, fillHorizontal);
        BoardDrawing.Draw(scene, Bay);
        // The enemy stands far from the bay, so it protects nothing there, and both sides of the
        // trail are captured: 6 + 30 + 24 = 60 cells.
        BoardDrawing.SpawnEnemy(scene, 30, 10);

        Walk(scene, DownColumn6);

        Assert.All(BoardDrawing.Read(12, 8), row => Assert.Equal("############", row));
        Assert.Equal(60, scene.Game.currentFillBlocks);
        // Nothing of the region stays open, so no entry may be left behind, not even an empty one.
        Assert.Empty(Game.Instance!.storeMap);
    }

    [Theory]
    [MemberData(nameof(Routines))]
    public void A_trail_between_two_enemies_captures_only_itself(bool floodFill, bool fillHorizontal)
    {
        var scene = Open(floodFill, fillHorizontal);
        BoardDrawing.Draw(scene, WithEnemies(Bay, (2, 5), (9, 3)));

        Walk(scene, DownColumn6);

        Assert.Equal(6, scene.Game.currentFillBlocks);
        Assert.Equal(new[] { 0 }, Game.Instance!.storeMap.Keys);
        // Both sides stay open, 30 + 24 = 54 cells, and go back as one region although the trail
        // now separates them. A tracked region is therefore not necessarily one connected area.
        Assert.Equal(54, Game.Instance!.storeMap[0].Distinct().Count());
        Assert.All(Line((6, 1), (6, 6)), c => Assert.Equal("BlockFilled", Game.Instance!.grid[c.X, c.Y].Tag));
    }

    [Theory]
    [MemberData(nameof(Routines))]
    public void An_enemy_on_land_protects_the_open_neighbour_it_seeds_from(bool floodFill, bool fillHorizontal)
    {
        // The enemy stands on the land column x = 6; its right neighbour lies in another region,
        // so the seed is its left neighbour (5, 3), and the part of the bay right of the trail stays.
        var scene = Open(floodFill, fillHorizontal);
        BoardDrawing.Draw(scene,
            "############",
            "#.....#....#",
            "#.....#....#",
            "#.....#....#",
            "#.....e....#",
            "#.....#....#",
            "#.....#....#",
            "############");

        Walk(scene, Line((3, 7), (3, 0)));

        Assert.Equal(
        [
            "############",
            "####..#....#",
            "####..#....#",
            "####..#....#",
            "####..#....#",
            "####..#....#",
            "####..#....#",
            "############",
        ], BoardDrawing.Read(12, 8));
        // The trail fills column 3 and cuts off columns 1 and 2, 12 cells. Columns 4 and 5 stay
        // open, protected from the seed (5, 3).
        Assert.Equal(6 + 12, scene.Game.currentFillBlocks);
        // One region is what is left of the cut bay, the other the untouched water in columns 7 to
        // 10.
        Assert.Equal(2, Game.Instance!.storeMap.Count);
    }

    /// <summary>
    /// The limit is tested on both sides. The trail in column 6 leaves 15 cells on each side, 30
    /// together, which is not enough; the bump opens (1, 4) as well and makes it 31. The 3 trail
    /// cells do not count toward the limit.
    /// </summary>
    [Theory]
    [InlineData(false, 30, false)]
    [InlineData(true, 31, true)]
    public void More_than_thirty_captured_cells_release_the_held_back_cyan_enemies_four_seconds_later(bool bump, int captured, bool released)
    {
        var scene = GameScene.Open();
        var game = scene.Game;
        BoardDrawing.Draw(scene,
            bump ? "#.##########" : "############",
            "#...........",
            "#...........",
            "#...........",
            "############");
        // Creates two enemies at the same parking place, outside the drawn board, so a released
        // one can only pass the position checks below if it was moved.
        var cyans = new[] { (1, 1), (2, 2) }.Select(_ => scene.Engine.Instantiate(game.enemyCyan!, new Vector3(39f, 18f, 0f))).ToList();
        cyans.ForEach(c => c.SetActive(false));
        game.enemiesCyanObject.AddRange(cyans);

        Walk(scene, Line((6, 4), (6, 0)));
        Assert.Equal(3 + captured, game.currentFillBlocks);
        // The two steps straddle the delay: at 3.9 seconds nothing may be released yet, at 4.1
        // seconds the release must have happened.
        scene.Host.StepSeconds(3.9);
        Assert.All(cyans, c => Assert.False(c.ActiveSelf));
        scene.Host.StepSeconds(0.2);

        Assert.Equal(released, game.addCyanEnemies);
        Assert.All(cyans, c => Assert.Equal(released, c.ActiveSelf));
        if (!released) return;
        var cells = cyans.Select(c => (c.Transform.Position.X, c.Transform.Position.Y)).ToList();
        // Each enemy gets a cell of its own; two on one cell would make the distinct count
        // smaller.
        Assert.Equal(cells.Count, cells.Distinct().Count());
        // Column 6 is ruled out because it is the trail, and the release uses only the enclosed
        // cells.
        Assert.All(cells, c => Assert.True(c.X <= 11 && c.Y <= 4 && c.X != 6, $"cyan released at {c}, not on a captured cell"));
    }

    [Fact]
    public void The_cyan_release_happens_once_per_scene()
    {
        var scene = GameScene.Open();
        var game = scene.Game;
        // Marks the release as already done. The list passed below holds 40 different cells of row
        // 1, more than the 30 needed, so only this flag can hold the enemy back.
        game.addCyanEnemies = true;
        var cyan = scene.Engine.Instantiate(game.enemyCyan!, new Vector3(39f, 18f, 0f));
        cyan.SetActive(false);
        game.enemiesCyanObject.Add(cyan);
        scene.Game.StartRoutine(game.AddCyanE(new CellList(Enumerable.Range(1, 40).Select(x => new Vector2(x % 40 + 1, 1)))));
        scene.Host.StepSeconds(5);
        Assert.False(cyan.ActiveSelf);
    }

    /// <summary>
    /// The second flag picks a board where the trail covers all three cells of its region, so
    /// nothing is left to fill. The enemies must be set going again on that path too.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void Stopping_enemies_during_a_capture_sets_them_going_again_at_its_end(bool stopEnemies, bool trailCoversItsRegion)
    {
        var scene = GameScene.Open(configure: g => g.stopEnemiesWhenFill = stopEnemies);
        var enemies = trailCoversItsRegion
            ? BoardDrawing.Draw(scene, "#######", "#...#E#", "#######")
            : BoardDrawing.Draw(scene, WithEnemies(Bay, (2, 5)));
        var enemy = enemies[0].GetComponent<Enemy>()!;
        // Disabled by hand so that the end of the capture has something to undo: with
        // stopEnemiesWhenFill on it enables the enemy again, with it off it leaves the enemy as it
        // was.
        enemy.Enabled = false;

        Walk(scene, trailCoversItsRegion ? Line((0, 1), (4, 1)) : DownColumn6);

        Assert.Equal(stopEnemies, enemy.Enabled);
        Assert.Equal(enemies, scene.Game.allEnemies);
        Assert.False(scene.Game.filling || scene.Game.canFill);
    }

    [Theory]
    [MemberData(nameof(Routines))]
    public void Water_that_meets_an_enemys_water_only_at_a_corner_is_captured(bool floodFill, bool fillHorizontal)
    {
        // The trail cuts the top row; the water right of it meets the enemy's water only corner to corner,
        // at (3, 2) and (4, 1), where no enemy can pass.
        var scene = Open(floodFill, fillHorizontal);
        BoardDrawing.Draw(scene,
            "##########",
            "#........#",
            "#E..#....#",
            "#...#....#",
            "####.....#",
            "##########");

        Walk(scene, (4, 5), (4, 4), (4, 3));

        Assert.Equal(
        [
            "##########",
            "#...######",
            "#...######",
            "#...######",
            "##########",
            "##########",
        ], BoardDrawing.Read(10, 6));
        // One trail cell at (4, 4), then the water to its right: 4 cells in each of rows 4, 3 and
        // 2, and 5 in row 1, which make 17.
        Assert.Equal(1 + 17, scene.Game.currentFillBlocks);
        Assert.Empty(Bookkeeping.Faults(scene.Game));
    }

    [Fact]
    public void A_closure_that_waited_for_the_running_capture_is_captured_when_it_ends()
    {
        // The second trail, in the other bay, starts and closes before the first capture resumes:
        // it takes its region when that capture ends, and is captured right after.
        var scene = GameScene.Open();
        var game = scene.Game;
        BoardDrawing.Draw(scene,
            "############",
            "#E...#....E#",
            "#....#.....#",
            "#....#.....#",
            "############");
        // Steps are made directly on Game, with no engine step in between, so the first capture is
        // still under way when the second trail closes.
        foreach (var (x, y) in Line((3, 4), (3, 0))) StepOnto(game, new Vector2(x, y));
        foreach (var (x, y) in new[] { (7, 0), (7, 1), (7, 2), (6, 2), (5, 2) }) StepOnto(game, new Vector2(x, y));
        Assert.True(game.canFill, "the second closure waits");

        // The engine steps let the first capture finish and then the waiting one start and finish.
        scene.Host.Step(3);

        Assert.Equal(
        [
            "############",
            "#..###.....#",
            "#..#####...#",
            "#..#####...#",
            "############",
        ], BoardDrawing.Read(12, 5));
        // In order: the first trail, the cells of column 4 it cuts off, the second trail, and the
        // single cell (6, 1) enclosed by that trail. (6, 3) stays open because it still joins the
        // right enemy's water through (7, 3).
        Assert.Equal(3 + 3 + 3 + 1, game.currentFillBlocks);
        Assert.Empty(game.pos);
        Assert.False(game.filling || game.canFill);
        Assert.Empty(Bookkeeping.Faults(game));
    }

    [Fact]
    public void The_reachable_part_is_stored_under_the_smallest_unused_key()
    {
        var scene = GameScene.Open();
        BoardDrawing.Draw(scene,
            "##############",
            "#.....#.#.#..#",
            "#.....#.#.#..#",
            "#E....#.#.#..#",
            "##############");
        Assert.Equal(new[] { 0, 1, 2, 3 }, Game.Instance!.storeMap.Keys.Order());
        // Keeps a reference to a region the trail does not touch, to show below that renumbering
        // moves the same list to key 0 and does not rebuild it.
        var untouched = Game.Instance!.storeMap[1];

        Walk(scene, Line((3, 4), (3, 0)));

        // Region 0 was taken out and the rest renumbered 0..2, so the enemies' part goes under 3.
        Assert.Equal(new[] { 0, 1, 2, 3 }, Game.Instance!.storeMap.Keys.Order());
        Assert.Same(untouched, Game.Instance!.storeMap[0]);
        // The list under key 3 begins with (1, 1), the enemy's own cell, which identifies it as
        // the part that stayed open.
        Assert.Equal(new Vector2(1, 1), Game.Instance!.storeMap[3].First());
    }

    [Fact]
    public void Renumbering_keeps_the_order_of_the_regions()
    {
        // The keys 0, 2 and 5 have gaps, as when regions have been taken out; they must close up
        // to 0, 1 and 2, with lower keys staying ahead of higher ones.
        var scene = GameScene.Open();
        var lists = new[] { new CellList(), new CellList(), new CellList() };
        Game.Instance!.storeMap.Clear();
        Game.Instance!.storeMap[0] = lists[0];
        Game.Instance!.storeMap[2] = lists[1];
        Game.Instance!.storeMap[5] = lists[2];

        scene.Game.OrderListMap();

        Assert.Equal(new[] { 0, 1, 2 }, Game.Instance!.storeMap.Keys.Order());
        Assert.Equal(lists, new[] { Game.Instance!.storeMap[0], Game.Instance!.storeMap[1], Game.Instance!.storeMap[2] });
    }

    /// <summary>
    /// All three open cells become trail, so there is no region left to search or fill. The capture
    /// must still clear pos and both flags and update the score, or later trails could not be
    /// captured.
    /// </summary>
    [Fact]
    public void A_trail_that_covers_its_whole_region_still_ends_the_capture()
    {
        var scene = GameScene.Open();
        BoardDrawing.Draw(scene,
            "#####",
            "#...#",
            "#####");

        Walk(scene, (0, 1), (1, 1), (2, 1), (3, 1), (4, 1));

        var game = scene.Game;
        Assert.Equal(3, game.currentFillBlocks);
        Assert.Empty(game.pos);
        Assert.False(game.filling || game.canFill);
        Assert.Equal("<color=yellow>Score: </color>3", game.score!.Value);
    }

    [Theory]
    [MemberData(nameof(Routines))]
    public void A_trail_from_a_re_opened_cell_captures_the_region_it_cuts_and_counts_each_cell_once(bool floodFill, bool fillHorizontal)
    {
        var scene = Open(floodFill, fillHorizontal);
        var game = scene.Game;
        BoardDrawing.Draw(scene, WithEnemies(Bay, (2, 5)));
        Walk(scene, DownColumn6);
        Assert.Equal(30, game.currentFillBlocks);

        // A red enemy eats the land cell (6, 3) beside the bay; the next trail starts on it.
        game.deleteOneBlock(new Vector2(6, 3));
        // Counted after the bite, so that (6, 3) is open at this point and is seen to turn solid
        // again.
        var solidBefore = CountSolid();

        // Five trail cells, beginning with the re-opened (6, 3), cut off (5, 1) and (5, 2), so 7
        // cells turn solid. The trail's first cell is on the waiting list and in no region, so the
        // region has to be found through the water it touches.
        Walk(scene, (7, 3), (6, 3), (5, 3), (4, 3), (4, 2), (4, 1), (4, 0));

        // The bite did not lower currentFillBlocks, so it still stood at 30 before this walk, and
        // its growth must match the cells that really turned solid.
        Assert.Equal(CountSolid() - solidBefore, game.currentFillBlocks - 30);
        Assert.Equal("BlockFilled", Game.Instance!.grid[5, 1].Tag);
        Assert.Equal("Untagged", Game.Instance!.grid[2, 5].Tag);
        Assert.Empty(game.blocksDeletedCanFillNow);
        Assert.Single(Game.Instance!.storeMap);
    }

    /// <summary>
    /// Counts interior cells of the whole board that are not open, whether trail, filled or wall.
    /// Only the difference between two calls is meaningful, since the land around the drawing is
    /// included.
    /// </summary>
    private static int CountSolid()
    {
        var solid = 0;
        for (var x = 1; x < Game.gridWidth - 1; x++)
        for (var y = 1; y < Game.gridHeight - 1; y++)
            if (Game.Instance!.grid[x, y].Tag != "Untagged") solid++;
        return solid;
    }
}
