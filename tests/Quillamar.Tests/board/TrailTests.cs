/*
 * Checks how cells the hero crosses become trail and how a closed trail becomes captured ground.
 * StepOnto and Walk make the game calls of a step directly, while the last test drives a hero
 * through stick input and frames. Marking lags behind the path: a cell joins pos when it is
 * entered and is tagged one step later. Each test opens its scene before reading the grid or
 * storeMap through Game.Instance.
 */
using System.Numerics;
using Quillamar.Tests.actors;
using static Quillamar.Tests.board.TrailWalk;

namespace Quillamar.Tests.board;

public class TrailTests
{
    [Fact]
    public void Trail_cells_turn_one_step_behind_the_hero_and_all_are_marked_at_closure()
    {
        var scene = GameScene.Open();
        var game = scene.Game;
        var cells = new[] { new Vector2(5, 1), new Vector2(5, 2), new Vector2(5, 3) };

        // StepOnto marks pos[^2], which exists from the second step on. After two steps (5, 1) is
        // tagged and (5, 2), under the hero, is not.
        StepOnto(game, cells[0]);
        StepOnto(game, cells[1]);
        Assert.Equal("Player", Game.Instance!.grid[5, 1].Tag);
        Assert.Equal("Untagged", Game.Instance!.grid[5, 2].Tag);
        Assert.False(game.CheckBlockPlayer(cells[1]), "the cell under the hero is not yet trail");
        StepOnto(game, cells[2]);

        game.canFill = false;
        Assert.Equal(cells, game.pos);
        // On closure StepOnto marks the last cell, which has no later step to do it. No solid cell
        // is stepped on here, so the test makes that call itself.
        game.Add(game.pos[^1]);
        Assert.All(cells, c => Assert.Equal("Player", Game.Instance!.grid[(int)c.X, (int)c.Y].Tag));

        game.canFill = true;
        game.FillEventNow();
        Assert.Equal(3, game.currentFillBlocks);
        Assert.All(cells, c => Assert.Equal("BlockFilled", Game.Instance!.grid[(int)c.X, (int)c.Y].Tag));
        Assert.DoesNotContain(cells[0], game.currentStore);
        // No frame has run since FillEventNow: the trail is already filled and counted, but the
        // capture is still under way.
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
        // Column 0 is made trail so that cutting -0.5 down to 0 would hit a marked cell and
        // wrongly answer true.
        Game.Instance!.SetKind(Game.CellIndex(0, 3), CellKind.Trail);
        Assert.True(trail == game.CheckBlockPlayer(new Vector2(x, y)), $"CheckBlockPlayer({x},{y}) should be {trail}");
    }

    [Fact]
    public void Closing_needs_the_pending_flag_and_no_running_capture()
    {
        var scene = GameScene.Open();
        var game = scene.Game;
        StepOnto(game, new Vector2(5, 1));
        StepOnto(game, new Vector2(5, 2));

        // The walk has not reached solid ground, so canFill is still false and the call must do
        // nothing.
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
        Game.Instance!.storeMap.Clear();
        var region = new CellList([new Vector2(1, 1)]);
        // With pos empty there is no first cell to find a region by, so this one must stay under
        // its key as the same object.
        Game.Instance!.storeMap[3] = region;
        scene.Game.GetFillLocation();
        Assert.Same(region, Game.Instance!.storeMap[3]);
    }

    [Fact]
    public void The_first_trail_cell_takes_its_region_out_of_the_tracked_ones()
    {
        var scene = GameScene.Open();
        var game = scene.Game;
        var board = Game.Instance!.storeMap[0];
        StepOnto(game, new Vector2(5, 1));
        Assert.Same(board, game.currentStore);
        // The opening board is a single region, so moving it to currentStore leaves storeMap
        // empty.
        Assert.Empty(Game.Instance!.storeMap);
    }

    [Fact]
    public void A_closure_in_time_stops_the_unravelling_and_captures()
    {
        var scene = GameScene.Open();
        var game = scene.Game;
        Walk(scene, (5, 0), (5, 1));
        game.destroyPlayer = true;
        // Walk makes its steps before it runs any frame, so the closure at (0, 4) comes before the
        // unravelling can advance.
        Walk(scene, (5, 2), (5, 3), (4, 3), (4, 4), (3, 4), (2, 4), (1, 4), (0, 4));
        Assert.False(game.destroyPlayer);
        // The trail from (5, 1) to (1, 4) has eight cells; enclosed water may add to that.
        Assert.True(game.currentFillBlocks >= 8);
        Assert.Empty(game.pos);
    }

    [Fact]
    public void A_step_into_water_before_the_capture_resumes_starts_the_new_trail_with_that_cell()
    {
        // The fast hero's 0.1 s step at 0.1 s frames: six fixed steps after closing on the land column
        // at (10, 6) it is out in the water at (9, 6), in the frame before the capture resumes.
        var scene = HeroScene.Open();
        var game = scene.Game;
        var hero = scene.Hero();
        BoardDrawing.Draw(scene, Enumerable.Range(0, Game.gridHeight)
            .Select(r => r is 0 or 22 ? new string('#', Game.gridWidth) : "#" + new string('.', 9) + "#" + new string('.', 32) + "#").ToArray());
        // An enemy in the open water on either side of the land column leaves the small enclosures
        // as the captured sides, which makes the count below exact.
        foreach (var (x, y) in new[] { (30, 12), (3, 12) })
        {
            var enemy = scene.Engine.CreateObject("Enemy");
            enemy.Tag = Game.TagEnemy;
            enemy.Transform.Position = new Vector3(x, y, 0f);
            enemy.Transform.SetParent(game.enemiesGroup!.Transform);
        }
        hero.Transform.Position = new Vector3(10f, 5f, 0f);
        hero.currentStepMove = 0.1f;

        HoldUntil(scene, (1, 0), (11, 5));
        HoldUntil(scene, (0, 1), (11, 6));
        HoldUntil(scene, (-1, 0), (10, 6));
        Assert.True(game.filling, "the capture is waiting to resume");
        HoldUntil(scene, (-1, 0), (9, 6));
        HoldUntil(scene, (-1, 0), (8, 6));
        HoldUntil(scene, (0, -1), (8, 0));
        // HoldUntil leaves the stick held, so it is released before the frames that finish the
        // capture.
        scene.Hold(0f, 0f);
        scene.Host.Step(3, 0.1);

        // The new trail, (9, 6) first, shuts in the water below (9, 6), which is captured with it.
        Assert.All(Line((9, 6), (9, 1)).Concat(Line((8, 6), (8, 1))), c => Assert.Equal("BlockFilled", Game.Instance!.grid[c.X, c.Y].Tag));
        // 2 for the first trail, (11, 5) and (11, 6); 7 for the second, (9, 6) and then (8, 6)
        // down to (8, 1); 5 for the water shut in at (9, 5) to (9, 1).
        Assert.Equal(2 + 7 + 5, game.currentFillBlocks);
        Assert.Empty(game.pos);
        Assert.Empty(Bookkeeping.Faults(game));
    }

    /// <summary>
    /// Runs frames of 0.1 s until the hero is in the cell, at most ten, and fails if it is
    /// elsewhere by then. It stops in the frame of arrival, so the next direction is applied from
    /// that cell.
    /// </summary>
    private static void HoldUntil(GameScene scene, (int X, int Y) stick, (int X, int Y) cell)
    {
        scene.Hold(stick.X, stick.Y);
        for (var frame = 0; frame < 10 && scene.Hero().Cell() != new Vector2(cell.X, cell.Y); frame++) scene.Host.Step(1, 0.1);
        Assert.Equal(new Vector2(cell.X, cell.Y), scene.Hero().Cell());
    }
}
