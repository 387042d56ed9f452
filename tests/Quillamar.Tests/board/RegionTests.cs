/*
 * Checks how the game gathers connected water into regions. The first tests call the row and
 * column scans directly and look at the cells recorded, the span left in the tuple and the queue.
 * The next ones draw boards with re-opened cells, marked 'o', and check which of them
 * FillBlockDeleted appends to a region and which stay waiting. The last runs the whole region
 * query with a trail splitting the board.
 */
using System.Numerics;
using static Quillamar.Tests.board.TrailWalk;

namespace Quillamar.Tests.board;

public class RegionTests
{
    /// <summary>
    /// Empties the visited marks, the span queue and the recorded cells, so that a scan called
    /// directly starts with nothing left over from opening the scene.
    /// </summary>
    private static Game Fresh()
    {
        var game = GameScene.Open().Game;
        game.arrived.Clear();
        game.qe.Clear();
        game.storagePosEnemies = new CellList();
        game.storagePosFill = new CellList(game.currentStore);
        return game;
    }

    [Fact]
    public void A_row_scan_on_an_empty_board_takes_the_whole_row()
    {
        var game = Fresh();
        game.LineFill(new Vector2(5, 5));
        Assert.Equal(Enumerable.Range(1, 42).Select(x => new Vector2(x, 5)).OrderBy(c => c.X),
            game.storagePosEnemies.OrderBy(c => c.X));
        Assert.Equal(new Vector2(5, 5), game.storagePosEnemies.First());
        // The tuple holds the row and then the two cells where the scan stopped, which are not
        // part of the span: 0 and 43 are the walls around columns 1 to 42.
        Assert.Equal((5, 0, 43), (game.tuple.First, game.tuple.Second, game.tuple.Third));
        Assert.Equal(game.tuple, game.qe.Peek());
    }

    [Fact]
    public void A_scan_started_on_a_trail_cell_takes_only_its_left()
    {
        var game = Fresh();
        game.Add(new Vector2(10, 4));
        game.AddOneBlock(Game.Instance!.grid[6, 4]);
        game.LineFill(new Vector2(10, 4));
        Assert.Equal(new[] { new Vector2(9, 4), new Vector2(8, 4), new Vector2(7, 4) }, game.storagePosEnemies);
        // The left end is the filled cell at 6. The right end is the start itself, 10, because the
        // scan never moves right from a trail cell, and the start is not recorded either.
        Assert.Equal((4, 6, 10), (game.tuple.First, game.tuple.Second, game.tuple.Third));
    }

    [Fact]
    public void A_scan_on_a_visited_cell_records_nothing_and_queues_an_empty_span()
    {
        var game = Fresh();
        game.arrived[5, 5] = true;
        game.arrived[4, 5] = true;
        game.LineFill(new Vector2(5, 5));
        Assert.Empty(game.storagePosEnemies);
        // No cell lies strictly between 4 and 5, so the span is empty, yet it is still set.
        Assert.Equal((5, 4, 5), (game.tuple.First, game.tuple.Second, game.tuple.Third));
    }

    [Fact]
    public void A_column_scan_runs_up_first_then_down()
    {
        var game = Fresh();
        game.LineFillUpDown(new Vector2(5, 19));
        // The start comes first, then the cells above it up to row 21, and only then those below.
        // For a column scan the tuple begins with the column, and its ends are rows 0 and 22.
        Assert.Equal(new[] { new Vector2(5, 19), new Vector2(5, 20), new Vector2(5, 21), new Vector2(5, 18) }, game.storagePosEnemies.Take(4));
        Assert.Equal(21, game.storagePosEnemies.Count);
        Assert.Equal((5, 0, 22), (game.tuple.First, game.tuple.Second, game.tuple.Third));
    }

    [Fact]
    public void Re_opened_cells_touching_the_region_are_absorbed()
    {
        var scene = GameScene.Open();
        BoardDrawing.Draw(scene,
            "#######",
            "#o.o#o#",
            "#....##",
            "#######");
        var game = scene.Game;
        var region = Game.Instance!.storeMap[0];

        var result = game.FillBlockDeleted(region);

        Assert.Same(region, result);
        // The region starts with five open cells, so Skip(5) leaves just the absorbed ones. Cell
        // (5, 2) has solid cells on all four sides and therefore waits.
        Assert.Equal(new[] { new Vector2(1, 2), new Vector2(3, 2) }, region.Skip(5));
        Assert.Equal(new[] { new Vector2(5, 2) }, game.blocksDeletedCanFillNow);
    }

    [Fact]
    public void A_re_opened_cell_that_touches_the_region_only_through_another_is_absorbed_after_it()
    {
        // The outer cell (1, 2) was bitten first and waits ahead of the inner one (2, 2).
        var scene = GameScene.Open();
        BoardDrawing.Draw(scene,
            "######",
            "#oo..#",
            "###..#",
            "######");
        var game = scene.Game;
        var region = Game.Instance!.storeMap[0];

        game.FillBlockDeleted(region);

        // A single pass in waiting order would miss (1, 2), since its only open neighbour is (2,
        // 2), which joins the region later.
        Assert.Equal(new[] { new Vector2(2, 2), new Vector2(1, 2) }, region.Skip(4));
        Assert.Empty(game.blocksDeletedCanFillNow);
    }

    [Fact]
    public void A_re_opened_cell_away_from_the_region_keeps_waiting()
    {
        var scene = GameScene.Open();
        BoardDrawing.Draw(scene,
            "#######",
            "#..##o#",
            "#..####",
            "#######");
        var game = scene.Game;
        var region = Game.Instance!.storeMap[0];
        game.FillBlockDeleted(region);
        Assert.Equal(4, region.Count);
        Assert.Equal(new[] { new Vector2(5, 2) }, game.blocksDeletedCanFillNow);
    }

    [Fact]
    public void Absorption_is_off_when_regions_are_found_afresh()
    {
        var scene = GameScene.Open(configure: g => g.isGetBlockCanFill = true);
        var game = scene.Game;
        // This cell touches (1, 2) and would be absorbed if isGetBlockCanFill were false.
        game.blocksDeletedCanFillNow.Add(new Vector2(1, 1));
        var region = new CellList([new Vector2(1, 2)]);
        Assert.Same(region, game.FillBlockDeleted(region));
        Assert.Single(region);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_afresh_region_query_finds_both_sides_of_a_splitting_trail(bool floodGetBlocks, bool fillHorizontal)
    {
        var scene = GameScene.Open(configure: g =>
        {
            g.isGetBlockCanFill = true;
            g.floodFillGetBlocks = floodGetBlocks;
            g.fillHorizontal = fillHorizontal;
        });
        var game = scene.Game;
        var trail = Line((10, 0), (10, 22));
        // The last step, onto the border at (10, 22), is left out, so the trail reaches row 21
        // without closing and the query is called by hand below.
        foreach (var (x, y) in trail.Take(trail.Length - 1)) StepOnto(game, new Vector2(x, y));
        game.Add(game.pos[^1]);
        // The expected 882 cells are 42 columns by 21 rows, the whole interior, including the 21
        // trail cells in column 10. All four flag combinations must reach the same total.
        game.GetBlockCanFill();

        // Every open and trail cell of the board: the water on the far side of the trail too.
        Assert.Equal(882, game.currentStore.Count);
        Assert.True(game.currentStore.Contains(new Vector2(1, 1)) && game.currentStore.Contains(new Vector2(42, 21)), "both sides belong to the region");
        Assert.True(game.filling);
    }
}
