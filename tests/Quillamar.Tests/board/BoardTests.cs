/*
 * Checks how Game builds its board at start-up and what its single-cell operations do, without
 * running a capture. Each test opens its own GameScene, so tags, counters and region lists start
 * fresh, and settings that start-up reads go in through the configure callback. A test then calls
 * Game directly and reads the result back through Cell, which looks at the grid of the current
 * Game.Instance. The fixed numbers follow from the open interior of 42 × 21 = 882 cells inside a
 * one-cell border.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.board;

public class BoardTests
{
    /// <summary>
    /// Reads through the static Game.Instance, so a scene must have been opened first; x is the
    /// column and y the row, counted from the bottom left corner at (0, 0).
    /// </summary>
    private static SceneObject Cell(int x, int y) => Game.Instance!.grid[x, y];

    [Fact]
    public void Board_build_puts_walls_round_an_open_interior_in_column_order()
    {
        var scene = GameScene.Open();
        var game = scene.Game;

        for (var x = 0; x < Game.gridWidth; x++)
        for (var y = 0; y < Game.gridHeight; y++)
        {
            // The border is one cell thick, so on the 44 × 23 grid the open cells run from (1, 1)
            // to (42, 21).
            var border = x == 0 || y == 0 || x == Game.gridWidth - 1 || y == Game.gridHeight - 1;
            var cell = Cell(x, y);
            Assert.Equal(new Vector3(x, y, 0f), cell.Transform.Position);
            if (border)
            {
                Assert.True(cell.Name == $"Wall{x}-{y}" && cell.Tag == "Wall" && cell.Layer == GameLayers.Wall, $"({x},{y}) should be a wall, is {cell.Name}/{cell.Tag}");
                Assert.Same(game.walls!.Transform, cell.Transform.Parent);
            }
            else
            {
                Assert.True(cell.Name == $"Blocks{x}-{y}" && cell.Tag == "Untagged" && cell.Layer == Layers.Default, $"({x},{y}) should be open, is {cell.Name}/{cell.Tag}");
                // An open cell keeps its renderer but has it disabled; later kinds only need to
                // set a sprite and enable it.
                Assert.False(cell.GetComponent<SpriteRenderer>()!.Enabled, $"open cell ({x},{y}) should be hidden");
                Assert.Same(game.blocks!.Transform, cell.Transform.Parent);
            }
        }

        Assert.Equal(882, game.totalBlockAvailable);
        Assert.Equal(882, game.currentStore.Count);
        Assert.Equal(new[] { new Vector2(1, 1), new Vector2(1, 2) }, game.currentStore.Take(2));
        // Cells are stored column by column with 21 open cells in each, so index 20 is (1, 21) and
        // index 21 starts the next column at (2, 1).
        Assert.Equal(new Vector2(2, 1), game.currentStore.ElementAt(21));
        // The whole interior starts as one tracked region, and currentStore is that very list
        // rather than a copy, so a change through one shows in the other.
        Assert.Same(game.currentStore, Game.Instance!.storeMap[0]);
        Assert.Single(Game.Instance!.storeMap);
    }

    /// <summary>
    /// The bounds come from the 882 open cells: a third is 294, and all but 200 is 682, which the
    /// draw excludes, leaving 681 as the highest value. Several seeds are tried because the number
    /// is random.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(99)]
    public void Power_up_threshold_is_drawn_between_a_third_and_all_but_200(int seed)
    {
        var game = GameScene.Open(seed: seed).Game;
        Assert.InRange(game.numberBlockFilledToAddItem, 294, 681);
        Assert.Equal(0, game.checkFilledBlockForAddItem);
    }

    /// <summary>
    /// Coordinates off the 44 × 23 grid, such as (44, 5) and (5, -1), must answer false instead of
    /// failing on the array index. (43, 22) is the last valid cell, a corner of the wall.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, true)]
    [InlineData(5f, 5f, false)]
    [InlineData(44f, 5f, false)]
    [InlineData(5f, -1f, false)]
    [InlineData(43f, 22f, true)]
    public void checkInfoBlock_tells_solid_from_open_and_outside(float x, float y, bool solid)
    {
        var game = GameScene.Open().Game;
        Assert.True(solid == game.checkInfoBlock(new Vector2(x, y)), $"checkInfoBlock({x},{y}) should be {solid}");
    }

    /// <summary>
    /// Truncation widens the grid slightly on the low side: -0.5 becomes 0 and counts as inside,
    /// while -1 stays -1 and is outside. On the high side 43.9 becomes 43, the last column, and 44
    /// is already out.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 3f, true)]
    [InlineData(-1f, 3f, false)]
    [InlineData(43.9f, 22.9f, true)]
    [InlineData(44f, 0f, false)]
    [InlineData(0f, 23f, false)]
    public void CheckIsInsideGrid_truncates_toward_zero(float x, float y, bool inside)
    {
        var game = GameScene.Open().Game;
        Assert.True(inside == game.CheckIsInsideGrid(new Vector2(x, y)), $"CheckIsInsideGrid({x},{y}) should be {inside}");
    }

    [Fact]
    public void Round_takes_halves_to_the_even_neighbour()
    {
        var game = GameScene.Open().Game;
        Assert.Equal(new Vector2(0f, 2f), game.Round(new Vector2(0.5f, 1.5f)));
        Assert.Equal(new Vector2(2f, -4f), game.Round(new Vector2(2.5f, -3.6f)));
    }

    [Fact]
    public void Add_turns_only_open_cells_into_trail()
    {
        var game = GameScene.Open().Game;
        game.Add(new Vector2(5, 5));
        var trail = Cell(5, 5);
        Assert.Equal(("Player", GameLayers.Player), (trail.Tag, trail.Layer));
        var renderer = trail.GetComponent<SpriteRenderer>()!;
        Assert.True(renderer.Enabled);
        Assert.Same(game.blockPlayer, renderer.Sprite);

        game.Add(new Vector2(0, 5));
        Assert.Equal("Wall", Cell(0, 5).Tag);
        // Fills the cell first, so that the Add after it meets a solid cell and must leave its tag
        // alone.
        game.AddOneBlock(Cell(6, 5));
        game.Add(new Vector2(6, 5));
        Assert.Equal("BlockFilled", Cell(6, 5).Tag);
    }

    /// <summary>
    /// The tag decides how the game treats a cell, so it must change even when there is no sprite
    /// to show.
    /// </summary>
    [Fact]
    public void Add_without_a_trail_sprite_changes_kind_but_not_look()
    {
        var game = GameScene.Open(configure: g => g.blockPlayer = null).Game;
        game.Add(new Vector2(5, 5));
        Assert.Equal("Player", Cell(5, 5).Tag);
        Assert.False(Cell(5, 5).GetComponent<SpriteRenderer>()!.Enabled);
    }

    [Fact]
    public void AddOneBlock_fills_and_counts_without_touching_the_lists()
    {
        var game = GameScene.Open().Game;
        game.AddOneBlock(Cell(3, 4));
        var cell = Cell(3, 4);
        Assert.Equal(("BlockFilled", GameLayers.Wall), (cell.Tag, cell.Layer));
        Assert.Same(game.blockWall, cell.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal((1, 1), (game.currentFillBlocks, game.checkFilledBlockForAddItem));
        // The cell is solid now but still listed in its region, so taking it out of the region
        // lists is left to the code that calls AddOneBlock.
        Assert.Equal(882, game.currentStore.Count);
    }

    [Fact]
    public void deleteOneBlock_reopens_once_lists_once_and_keeps_the_counters()
    {
        var game = GameScene.Open().Game;
        var at = new Vector2(8, 9);
        game.AddOneBlock(Cell(8, 9));

        // While a capture is filling, a re-opening request is dropped, not queued: the cell stays
        // filled and nothing is put on the waiting list.
        game.filling = true;
        game.deleteOneBlock(at);
        Assert.Equal("BlockFilled", Cell(8, 9).Tag);
        Assert.Empty(game.blocksDeletedCanFillNow);

        game.filling = false;
        game.deleteOneBlock(at);
        // The second call meets a cell that is already open and must not list it again, as an
        // interior cell may be listed only once.
        game.deleteOneBlock(at);
        var cell = Cell(8, 9);
        Assert.Equal(("Untagged", Layers.Default), (cell.Tag, cell.Layer));
        Assert.False(cell.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(new[] { at }, game.blocksDeletedCanFillNow);
        // Re-opening does not lower the counters, so a cell that is filled again later counts a
        // second time.
        Assert.Equal((1, 1), (game.currentFillBlocks, game.checkFilledBlockForAddItem));
    }

    /// <summary>
    /// With isGetBlockCanFill on, the cut region is searched for on the board itself, so a
    /// re-opened cell needs no place on the waiting list.
    /// </summary>
    [Fact]
    public void deleteOneBlock_lists_nothing_when_regions_are_found_afresh()
    {
        var game = GameScene.Open(configure: g => g.isGetBlockCanFill = true).Game;
        game.AddOneBlock(Cell(8, 9));
        game.deleteOneBlock(new Vector2(8, 9));
        Assert.Equal("Untagged", Cell(8, 9).Tag);
        Assert.Empty(game.blocksDeletedCanFillNow);
    }

    [Fact]
    public void Missing_cell_template_builds_no_board_but_the_rest_of_start_up_runs()
    {
        var scene = GameScene.Open(configure: g => g.block = null);
        var game = scene.Game;
        Assert.Empty(game.currentStore);
        Assert.Equal(0, game.totalBlockAvailable);
        // With no open cells the threshold stays 0 instead of being drawn from a range built on
        // 882.
        Assert.Equal(0, game.numberBlockFilledToAddItem);
        Assert.DoesNotContain(scene.Engine.Objects, o => o.Name.StartsWith("Blocks"));
        Assert.Equal(2, scene.Tagged("Enemy").Count);
        Assert.Equal("<color=yellow>Level: </color>1", game.levelInfo!.Value);
        Assert.Empty(game.storeMap);
    }
}
