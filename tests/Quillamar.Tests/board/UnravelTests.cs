/*
 * Checks how a trail that has been hit burns away from the point of contact, and what becomes of
 * the hero, the trail's region and a capture. A contact takes two calls in order: getDieLocation
 * stores the index of the hit cell in dieLocation, then StartDestroyPlayer burns that cell and
 * sets the unravelling going. Host.Step then moves the burning one cell each way per frame, until
 * it reaches the hero's cell or a closure stops it. WithTrail builds the trail for these tests and
 * Looks draws its state as text.
 */
using System.Numerics;
using Quillamar.Platform;
using Quillamar.Tests.actors;
using static Quillamar.Tests.board.TrailWalk;

namespace Quillamar.Tests.board;

public class UnravelTests
{
    /// <summary>A trail of n cells up column 10 from the bottom wall; the hero stands on its last cell.</summary>
    private static GameScene WithTrail(int n, Action<Game>? configure = null)
    {
        var scene = HeroScene.Open(configure);
        scene.Hero().Transform.Position = new Vector3(10f, n, 0f);
        foreach (var (x, y) in Line((10, 1), (10, n))) StepOnto(scene.Game, new Vector2(x, y));
        return scene;
    }

    /// <summary>
    /// Draws the trail from the wall upwards, one character per cell: T for intact trail, x for
    /// burnt, a dot for an untagged cell that is not drawn, and ? for an untagged cell whose
    /// renderer is still on, which no expected text contains. It reads column 10 by pos.Count, so
    /// it suits just the trails of WithTrail.
    /// </summary>
    private static string Looks(GameScene scene)
    {
        var game = scene.Game;
        return string.Concat(Enumerable.Range(1, game.pos.Count).Select(y =>
        {
            var cell = Game.Instance!.grid[10, y];
            var renderer = cell.GetComponent<SpriteRenderer>()!;
            if (cell.Tag == "Untagged") return renderer.Enabled ? '?' : '.';
            return renderer.Sprite == game.blockFillDie ? 'x' : 'T';
        }));
    }

    [Fact]
    public void The_trail_unravels_a_cell_each_way_per_frame_then_the_hero_dies()
    {
        var scene = WithTrail(6);
        var game = scene.Game;
        game.getDieLocation(new Vector2(10, 3));
        Assert.Equal(2, game.dieLocation);

        game.StartDestroyPlayer();
        // The hit cell burns within the call, before any frame. From index 2 the fronts then reach
        // 1 and 3, next 0 and 4, and in the third frame index 5, where the hero stands.
        Assert.Equal("TTxTT.", Looks(scene));
        scene.Host.Step();
        Assert.Equal("TxxxT.", Looks(scene));
        scene.Host.Step();
        Assert.Equal("xxxxx.", Looks(scene));
        Assert.False(scene.Hero().playerDie);

        scene.Host.Step();
        Assert.Empty(game.pos);
        Assert.All(Line((10, 1), (10, 6)), c => Assert.Equal("Untagged", Game.Instance!.grid[c.X, c.Y].Tag));
        Assert.Equal("Blocks10-3", Game.Instance!.grid[10, 3].Name);
        Assert.True(scene.Hero().playerDie);
        Assert.Equal("PlayerDie", scene.Hero().anim!.CurrentStateName);
        // The flag outlasts the burnt trail and the hero's death.
        Assert.True(game.destroyPlayer);
    }

    [Fact]
    public void A_hit_on_the_cell_under_the_hero_kills_in_the_same_frame()
    {
        var scene = WithTrail(5);
        // Index 4 is the last of five cells, so the burning starts at the hero and no Host.Step is
        // needed.
        scene.Game.getDieLocation(new Vector2(10, 5));
        scene.Game.StartDestroyPlayer();
        Assert.True(scene.Hero().playerDie);
        Assert.Empty(scene.Game.pos);
    }

    [Fact]
    public void A_contact_index_beyond_a_newer_shorter_trail_still_kills_at_once()
    {
        var scene = WithTrail(3);
        // Three cells have the indices 0 to 2; 9 lies past the end and must lead to death, not to
        // an exception or a trail left standing.
        scene.Game.dieLocation = 9;
        scene.Game.StartDestroyPlayer();
        scene.Host.Step(3);
        Assert.True(scene.Hero().playerDie);
        Assert.Empty(scene.Game.pos);
        Assert.Equal("Untagged", Game.Instance!.grid[10, 2].Tag);
    }

    [Fact]
    public void A_second_contact_restarts_from_its_own_cell()
    {
        var scene = WithTrail(8);
        var game = scene.Game;
        // Index 1 burns at once, and the next frame adds 0 and 2.
        game.getDieLocation(new Vector2(10, 2));
        game.StartDestroyPlayer();
        scene.Host.Step();
        game.getDieLocation(new Vector2(10, 6));
        game.StartDestroyPlayer();
        Assert.Equal(5, game.dieLocation);
        Assert.Equal("xxxTTxT.", Looks(scene));
        scene.Host.Step();
        // The fronts now spread from index 5 to 4 and 6. Index 3 is still intact, although the
        // first burning would have reached it in this frame, so the second contact has replaced
        // the first.
        Assert.Equal("xxxTxxx.", Looks(scene));
        Assert.False(scene.Hero().playerDie);
        // This frame burns indices 3 and 7, and 7 is the hero's cell.
        scene.Host.Step();
        Assert.True(scene.Hero().playerDie);
    }

    [Fact]
    public void A_position_off_the_trail_keeps_the_last_contact_index()
    {
        var scene = WithTrail(4);
        scene.Game.dieLocation = 1;
        // Column 11 is beside the trail, so no index matches and the stored 1 must stay.
        scene.Game.getDieLocation(new Vector2(11, 2));
        Assert.Equal(1, scene.Game.dieLocation);
    }

    [Fact]
    public void Closing_the_trail_in_time_stops_the_unravelling_and_captures()
    {
        var scene = WithTrail(8);
        var game = scene.Game;
        var enemy = BoardDrawing.SpawnEnemy(scene, 30, 12).GetComponent<Enemy>()!;
        game.getDieLocation(new Vector2(10, 1));
        game.StartDestroyPlayer();
        Assert.False(enemy.Enabled, "the unravelling freezes the enemies");
        // From index 0 the burning needs seven frames to reach the hero at index 7, so after two
        // there is still time to close.
        scene.Host.Step(2);

        // Nine more trail cells lead left from (9, 8), and the step onto the wall at (0, 8) closes
        // the trail.
        foreach (var (x, y) in Line((9, 8), (0, 8))) StepOnto(game, new Vector2(x, y));
        scene.Host.Step(2);

        Assert.False(game.destroyPlayer);
        Assert.False(scene.Hero().playerDie);
        Assert.Equal("BlockFilled", Game.Instance!.grid[10, 4].Tag);
        // The column alone has eight cells, so a larger count shows that the capture went beyond
        // it.
        Assert.True(game.currentFillBlocks > 8);
        Assert.False(enemy.Enabled, "without stopEnemiesWhenFill the capture leaves them frozen");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    public void A_contact_in_the_frame_the_trail_closes_kills_the_hero_and_leaves_the_capture_whole(int staleIndex)
    {
        // The closure has filled and counted the trail; the contact's index is left from an earlier one.
        var scene = WithTrail(21);
        var game = scene.Game;
        BoardDrawing.SpawnEnemy(scene, 30, 12);
        game.dieLocation = staleIndex;
        StepOnto(game, new Vector2(10, 22));

        // The wall cell (10, 22) is not on the trail, so dieLocation keeps the stale index for the
        // call that follows.
        game.getDieLocation(new Vector2(10, 22));
        game.StartDestroyPlayer();
        Assert.True(scene.Hero().playerDie);
        scene.Host.Step(3);

        Assert.All(Line((10, 1), (10, 21)), c =>
        {
            var cell = Game.Instance!.grid[c.X, c.Y];
            Assert.Equal("BlockFilled", cell.Tag);
            Assert.Same(game.blockWall, cell.GetComponent<SpriteRenderer>()!.Sprite);
        });
        // 21 trail cells plus the nine columns to their left, 21 rows high: 210. The enemy at (30,
        // 12) keeps the right side open.
        Assert.Equal(21 + 9 * 21, game.currentFillBlocks);
        Assert.Equal(game.currentFillBlocks, FilledCells());
        Assert.Empty(Bookkeeping.Faults(game));
    }

    [Fact]
    public void A_burnt_trail_gives_its_region_back_to_the_tracked_ones()
    {
        // Left only in currentStore, the left bay would be lost once a trail in the right bay took
        // that place: never captured, never tracked again.
        var scene = HeroScene.Open();
        var game = scene.Game;
        BoardDrawing.Draw(scene,
            "############",
            "#E....#....#",
            "#.....#...E#",
            "#.....#....#",
            "############");
        var left = Game.Instance!.storeMap[0];
        // Counts the inner cells that the drawing itself filled, so that they can be subtracted
        // from the total at the end.
        var land = FilledCells();
        foreach (var (x, y) in Line((4, 1), (4, 3))) StepOnto(game, new Vector2(x, y));
        Assert.DoesNotContain(left, Game.Instance!.storeMap.Values);
        // Index 2 is the last of the three cells, so the trail burns up within StartDestroyPlayer
        // and no frame is needed.
        game.dieLocation = 2;
        game.StartDestroyPlayer();

        Assert.Empty(game.pos);
        Assert.Contains(left, Game.Instance!.storeMap.Values);
        Assert.Empty(Bookkeeping.Faults(game));

        // The right bay is closed first, so that its trail takes the place in currentStore before
        // the left bay is tried again.
        Walk(scene, (8, 0), (8, 1), (8, 2), (8, 3), (8, 4));
        Walk(scene, (4, 0), (4, 1), (4, 2), (4, 3), (4, 4));

        Assert.Equal(
        [
            "############",
            "#...#####..#",
            "#...#####..#",
            "#...#####..#",
            "############",
        ], BoardDrawing.Read(12, 5));
        // Columns 8 and 7 from the right bay, then 4 and 5 from the left, three cells each. The
        // enemies in columns 10 and 1 keep the other sides open.
        Assert.Equal(3 + 3 + 3 + 3, game.currentFillBlocks);
        Assert.Equal(game.currentFillBlocks, FilledCells() - land);
        Assert.Empty(Bookkeeping.Faults(game));
    }

    /// <summary>
    /// Counts filled cells inside the border, whose walls are left out because currentFillBlocks
    /// does not include them.
    /// </summary>
    private static int FilledCells()
    {
        var filled = 0;
        for (var x = 1; x < Game.gridWidth - 1; x++)
        for (var y = 1; y < Game.gridHeight - 1; y++)
            if (Game.Instance!.grid[x, y].Tag == "BlockFilled") filled++;
        return filled;
    }
}
