/*
 * Drives the hero of a headless game scene and checks its stepping, stopping, trail, capture,
 * death and return home. Each test opens its own scene, puts the hero in place, moves it by a held
 * stick or by direct calls such as MoveUp, then lets frames pass and reads cells, flags and
 * counters. Frames last 1/60 s, so the frame counts are times: 12 frames are one 0.2 s step
 * interval. The position is written first and the frames run after it, since only they let the
 * hero act on it.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.actors;

public class PlayerTests
{
    [Theory]
    [InlineData(0.2f, 12)]
    [InlineData(0.1f, 6)]
    public void A_held_direction_steps_one_cell_per_interval_of_fixed_step_time(float interval, int frames)
    {
        // The first step is left out of the count because it comes at once from rest; the five
        // gaps after it must each be a whole interval.
        var scene = HeroScene.Open();
        var hero = scene.Hero();
        hero.currentStepMove = interval;
        scene.Hold(1f, 0f);
        scene.FramesToNextStep();
        for (var i = 0; i < 5; i++)
            Assert.Equal(frames, scene.FramesToNextStep());
        Assert.Equal(0f, hero.Cell().Y);
    }

    [Fact]
    public void From_rest_a_request_steps_at_once()
    {
        // Half a second of idling comes first, so the step on the very next frame owes nothing to
        // the scene's opening.
        var scene = HeroScene.Open();
        scene.Host.Step(30);
        scene.Hold(0f, 1f);
        Assert.Equal(1, scene.FramesToNextStep());
        Assert.Equal(new Vector2(21f, 1f), scene.Hero().Cell());
        Assert.Equal(new[] { new Vector2(21f, 1f) }, scene.Game.pos);
    }

    [Fact]
    public void Out_on_open_water_the_hero_cannot_turn_back_into_its_trail()
    {
        var scene = HeroScene.Open();
        var hero = scene.Hero();
        scene.Hold(0f, 1f);
        while (hero.Cell().Y < 3f) scene.Host.Step();
        Assert.Equal("Player", Game.Instance!.grid[21, 2].Tag);

        // The cell below is the hero's own trail, so the call must leave the direction pointing
        // up. With the stick released, 13 frames fit one more 12-frame step but not two, which
        // takes the hero from row 3 to row 4.
        hero.MoveDown();
        Assert.Equal(new Vector3(0f, 1f, 0f), hero.direct);
        scene.Hold(0f, 0f);
        scene.Host.Step(13);
        Assert.Equal(new Vector2(21f, 4f), hero.Cell());
    }

    [Fact]
    public void From_solid_ground_a_step_onto_a_trail_that_kills_at_once_ends_like_every_death()
    {
        var scene = HeroScene.Open();
        var game = scene.Game;
        var hero = scene.Hero();
        hero.Transform.Position = new Vector3(10f, 0f, 0f);
        // A trail of one cell: the unravelling has nothing to burn and the hero dies on the step.
        game.Add(new Vector2(10, 1));
        // The cell goes both on the board and into the trail list, so that the hero meets a trail
        // it did not lay itself.
        game.pos.Add(new Vector2(10, 1));
        scene.Host.Step(15);

        hero.MoveUp();

        Assert.Equal(new Vector2(10f, 1f), hero.Cell());
        Assert.True(hero.playerDie);
        Assert.Equal("PlayerDie", hero.anim!.CurrentStateName);
        // Two seconds at most, so a hero that never comes back fails the assertion below instead
        // of looping for ever.
        for (var frame = 0; frame < 120 && hero.playerDie; frame++) scene.Host.Step();
        Assert.False(hero.playerDie, "the death animation ended and the hero came back to play");
        Assert.Equal(new Vector2(21f, 0f), hero.Cell());
        Assert.Equal(4, hero.playerLife);
    }

    [Fact]
    public void Closing_the_trail_on_solid_ground_stops_the_hero_and_captures()
    {
        var scene = HeroScene.Open();
        var hero = scene.Hero();
        Quillamar.Tests.board.BoardDrawing.SpawnEnemy(scene, 30, 15);
        scene.Hold(0f, 1f);
        while (hero.Cell().Y < 2f) scene.Host.Step();
        scene.Hold(-1f, 0f);
        while (hero.Cell().X > 0f) scene.Host.Step();
        scene.Hold(0f, 0f);
        scene.Host.Step(30);
        Assert.Equal(new Vector2(0f, 2f), hero.Cell());
        Assert.False(hero.canMove);
        // The trail is 2 cells up column 21 and 20 more along row 2 (x from 20 down to 1), which
        // makes 22; the strip shut in beneath it is row 1, x from 1 to 20, another 20.
        Assert.Equal(22 + 20, scene.Game.currentFillBlocks);
        Assert.Empty(scene.Game.pos);
    }

    [Fact]
    public void Walking_along_the_wall_stops_at_the_board_edge()
    {
        var scene = HeroScene.Open();
        var hero = scene.Hero();
        scene.Hold(1f, 0f);
        // Column 21 to column 43 is 22 steps, or 264 frames at 12 a step, so 360 frames leave the
        // hero pressing on the edge for a while.
        scene.Host.Step(60 * 6);
        Assert.Equal(new Vector2(43f, 0f), hero.Cell());
        scene.Hold(0f, 0f);
        scene.Host.Step(20);
        Assert.False(hero.canMove);
        Assert.Equal(new Vector2(43f, 0f), hero.Cell());
    }

    [Fact]
    public void Stop_at_the_edge_of_solid_ground_halts_before_the_water_and_once_on_it()
    {
        var scene = HeroScene.Open();
        var hero = scene.Hero();
        hero.allowStopMoveWhenChangeOnBlockBackground = true;
        hero.Transform.Position = new Vector3(0f, 5f, 0f);
        scene.Host.Step(15);

        hero.MoveRight();
        scene.Host.Step(30);
        // Thirty frames are time for more than one step, so standing on x = 1 shows a halt; the
        // second request then carries on past x = 2.
        Assert.Equal(new Vector2(1f, 5f), hero.Cell());
        Assert.False(hero.canMove);

        hero.MoveRight();
        scene.Host.Step(30);
        Assert.True(hero.canMove);
        Assert.True(hero.Cell().X > 2f);
    }

    /// <summary>
    /// The score shown is banked plus captured: 5 + 4 = 9 is under ten and costs nothing, while 5 +
    /// 20 = 25 costs ten and takes the banked part to -5. Test mode spares the life but not the
    /// points.
    /// </summary>
    [Theory]
    [InlineData(25, 0, false, 15)]
    [InlineData(5, 4, false, 5)]
    [InlineData(5, 20, false, -5)]
    [InlineData(25, 0, true, 15)]
    public void Dying_costs_a_life_and_ten_points_when_the_score_shows_ten(int banked, int captured, bool testMode, int after)
    {
        var scene = HeroScene.Open();
        var hero = scene.Hero();
        hero.testMode = testMode;
        scene.Game.scores = banked;
        scene.Game.currentFillBlocks = captured;
        hero.Transform.Position = new Vector3(10f, 10f, 0f);

        hero.RestorePos();
        scene.Host.Step(20);

        Assert.Equal(after, scene.Game.scores);
        Assert.Equal(testMode ? 5 : 4, hero.playerLife);
        Assert.Equal(new Vector2(21f, 0f), hero.Cell());
        Assert.True(hero.invince);
    }

    [Fact]
    public void The_glide_home_moves_at_most_two_cells_a_frame()
    {
        var scene = HeroScene.Open();
        var hero = scene.Hero();
        hero.Transform.Position = new Vector3(21f, 15f, 0f);
        hero.RestorePos();
        // RestorePos makes the first move of the glide itself, before any frame runs: 15 to 13,
        // then 11 after one frame.
        Assert.Equal(new Vector2(21f, 13f), hero.Cell());
        scene.Host.Step();
        Assert.Equal(new Vector2(21f, 11f), hero.Cell());
    }

    [Fact]
    public void The_respawned_hero_blinks_green_for_three_seconds_then_is_white()
    {
        var scene = HeroScene.Open();
        var hero = scene.Hero();
        hero.ContinueGameWhenPlayerDie();
        var colours = new HashSet<Color>();
        // 170 frames are 2.83 s, still inside the three seconds; the 20 that follow make 3.17 s,
        // just past them.
        for (var frame = 0; frame < 170; frame++)
        {
            scene.Host.Step();
            colours.Add(hero.sp!.Color);
        }
        Assert.Contains(Color.Green, colours);
        Assert.True(hero.invince);
        scene.Host.Step(20);
        Assert.False(hero.invince);
        Assert.Equal(Color.White, hero.sp!.Color);
    }

    [Fact]
    public void The_death_animation_sends_the_hero_home()
    {
        var scene = HeroScene.Open();
        var hero = scene.Hero();
        hero.Transform.Position = new Vector3(8f, 0f, 0f);
        // The flag and the animation are set by hand and RestorePos is not called here, so the
        // trip home and the lost life can come only from the animation playing out.
        hero.playerDie = true;
        hero.anim!.Play("PlayerDie");
        scene.Host.Step(60);
        Assert.Equal(new Vector2(21f, 0f), hero.Cell());
        Assert.Equal(4, hero.playerLife);
    }
}
