/*
 * Follows a trail from its first cell to its closure. StepOnto and Walk make the calls that the
 * hero's steps would make, and the tests check the cell tags, the pending flag canFill, the
 * running flag filling and the region taken out of Game.storeMap. FillEventNow captures only when
 * canFill is set and filling is not.
 */
using System.Numerics;
using static Quillamar.Tests.board.TrailWalk;

namespace Quillamar.Tests.board;

[Collection(GameCollection.Name)]
public class TrailTests
{
    [Fact]
    public void Trail_cells_turn_one_step_behind_the_hero_and_all_are_marked_at_closure()
    {
        var scene = GameScene.Open();
        var game = scene.Game;
        var cells = new[] { new Vector2(5, 1), new Vector2(5, 2), new Vector2(5, 3) };

        StepOnto(game, cells[0]);
        StepOnto(game, cells[1]);
        // A step marks the cell before it, so the newest cell keeps its old tag until the next
        // step or the closure.
        Assert.Equal("Player", Game.grid[5, 1].Tag);
        Assert.Equal("Untagged", Game.grid[5, 2].Tag);
        Assert.False(game.CheckBlockPlayer(cells[1]), "the cell under the hero is not yet trail");
        StepOnto(game, cells[2]);

        game.canFill = false;
        Assert.Equal(cells, game.pos);
        // No further step follows to mark the last cell, so the closure has to add it itself
        // before the capture.
        game.Add(game.pos[^1]);
        Assert.All(cells, c => Assert.Equal("Player", Game.grid[(int)c.X, (int)c.Y].Tag));

        game.canFill = true;
        game.FillEventNow();
        Assert.Equal(3, game.currentFillBlocks);
        Assert.All(cells, c => Assert.Equal("BlockFilled", Game.grid[(int)c.X, (int)c.Y].Tag));
        Assert.DoesNotContain(cells[0], game.currentStore);
        Assert.True(game.filling);
    }

    [Theory]
    [InlineData(-0.5f, 3f, false)]
    [InlineData(5f, 3f, true)]
    [InlineData(44f, 3f, false)]
    public void CheckBlockPlayer_does_not_truncate(float x, float y, bool trail)
    {
        var game = GameScene.Open().Game;
        game.Add(new Vector2(5, 3));
        game.Add(new Vector2(1, 3));
        // Casting -0.5 to int gives 0, so a truncating lookup would find this tagged cell and
        // wrongly answer true. 44 lies one past the last column, 43.
        Game.grid[0, 3].Tag = "Player";
        Assert.True(trail == game.CheckBlockPlayer(new Vector2(x, y)), $"CheckBlockPlayer({x},{y}) should be {trail}");
    }

    [Fact]
    public void Closing_needs_the_pending_flag_and_no_running_capture()
    {
        var scene = GameScene.Open();
        var game = scene.Game;
        StepOnto(game, new Vector2(5, 1));
        StepOnto(game, new Vector2(5, 2));

        // canFill is still false here, as no step has reached solid ground.
        game.FillEventNow();
        Assert.Equal(0, game.currentFillBlocks);

        game.canFill = true;
        game.filling = true;
        game.FillEventNow();
        Assert.True(game.canFill, "a closure during a running capture stays pending");
        Assert.Equal(0, game.currentFillBlocks);
    }

    [Fact]
    public void Taking_the_region_of_an_empty_trail_changes_nothing()
    {
        var scene = GameScene.Open();
        Game.storeMap.Clear();
        var region = new CellList([new Vector2(1, 1)]);
        // With the trail empty there is no cell to look up, so the region must stay under its key.
        Game.storeMap[3] = region;
        scene.Game.GetFillLocation();
        Assert.Same(region, Game.storeMap[3]);
    }

    [Fact]
    public void The_first_trail_cell_takes_its_region_out_of_the_tracked_ones()
    {
        var scene = GameScene.Open();
        var game = scene.Game;
        var board = Game.storeMap[0];
        StepOnto(game, new Vector2(5, 1));
        Assert.Same(board, game.currentStore);
        Assert.Empty(Game.storeMap);
    }

    [Fact]
    public void A_closure_in_time_stops_the_unravelling_and_captures()
    {
        var scene = GameScene.Open();
        var game = scene.Game;
        Walk(scene, (5, 0), (5, 1));
        // Set directly, without a contact, so the walk below is made while the trail counts as
        // unravelling.
        game.destroyPlayer = true;
        Walk(scene, (5, 2), (5, 3), (4, 3), (4, 4), (3, 4), (2, 4), (1, 4), (0, 4));
        Assert.False(game.destroyPlayer);
        // The trail itself covers eight open cells, from (5, 1) to (1, 4); any water it encloses
        // comes on top.
        Assert.True(game.currentFillBlocks >= 8);
        Assert.Empty(game.pos);
    }
}
