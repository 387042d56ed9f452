/*
 * Runs enemies in the game scene and checks how they move and what their contacts do: fliers on
 * diagonals, crawlers along walls, reds biting land, a cyan surfacing, and touches with the hero
 * or its trail. Each scene test opens a scene emptied of the level's own enemies, spawns its own
 * from the game's templates, then steps the host and reads positions and flags. Spawn already runs
 * a frame, so a test sets velocity, direction or other state after it. Tests that must hold at
 * differing frame lengths go through Play.
 */
using System.Numerics;
using Quillamar.Platform;
using Quillamar.Tests.board;
using static Quillamar.Tests.board.TrailWalk;

namespace Quillamar.Tests.actors;

public class EnemyTests
{
    private static GameScene Open() => HeroScene.Open();

    /// <summary>An enemy of the template's kind, after its first frame (so its course can be set by the test).</summary>
    private static Enemy Spawn(GameScene scene, SceneObject template, float x, float y, bool changeDrirect = false)
    {
        var obj = scene.Engine.Instantiate(template, new Vector3(x, y, 0f));
        var enemy = obj.GetComponent<Enemy>()!;
        // Must be set before the step, because the enemy's starting diagonal depends on it: false
        // leads up and left, true down and right.
        enemy.changeDrirect = changeDrirect;
        scene.Host.Step();
        return enemy;
    }

    /// <summary>Seconds of game time until the condition holds, up to five.</summary>
    private static double StepUntil(GameScene scene, Func<bool> condition)
    {
        var frames = 0;
        while (!condition() && frames < 300)
        {
            scene.Host.Step();
            frames++;
        }
        // Counts a default host step as a sixtieth of a second. Reaching the limit gives 5.0
        // instead of failing, so callers have to check the range.
        return frames / 60.0;
    }

    private static Vector2 At(Enemy e) => new(e.Transform.Position.X, e.Transform.Position.Y);

    [Theory]
    [InlineData(false, -1f, 1f)]
    [InlineData(true, 1f, -1f)]
    public void A_pink_enemy_starts_on_its_diagonal_at_its_speed(bool changeDrirect, float sx, float sy)
    {
        var scene = Open();
        var pink = Spawn(scene, scene.Game.enemyPink!, 20f, 10f, changeDrirect);
        var start = At(pink);
        scene.Host.Step(30);
        var moved = At(pink) - start;
        // Thirty frames are half a second, and on a diagonal each axis covers the distance divided
        // by the root of two. Multiplying by sx and sy makes a correct move positive on both axes,
        // so a wrong direction fails as well as a wrong speed.
        Assert.Equal(pink.currentSpeed * 0.5f / MathF.Sqrt(2f), moved.X * sx, 1);
        Assert.Equal(pink.currentSpeed * 0.5f / MathF.Sqrt(2f), moved.Y * sy, 1);
    }

    [Fact]
    public void A_diagonal_enemy_rebounds_off_a_vertical_wall_by_flipping_x_only()
    {
        var scene = Open();
        // With the flag left false the pink heads up and left, so from x = 3 it runs into the left
        // wall.
        var pink = Spawn(scene, scene.Game.enemyPink!, 3f, 10f);
        scene.Host.Step(120);
        Assert.True(pink.velocity.X > 0f, "it turned away from the left wall");
        Assert.True(MathF.Abs(MathF.Abs(pink.velocity.X) - MathF.Abs(pink.velocity.Y)) < 1e-4f, "it stays on a 45° course");
    }

    [Fact]
    public void A_pink_enemy_touching_the_trail_unravels_it_from_that_cell()
    {
        var scene = Open();
        var game = scene.Game;
        scene.Hero().Transform.Position = new Vector3(30f, 6f, 0f);
        foreach (var (x, y) in Line((30, 1), (30, 6))) StepOnto(game, new Vector2(x, y));
        var pink = Spawn(scene, game.enemyPink!, 27.5f, 1.5f, changeDrirect: false);
        // Going up and right from (27.5, 1.5) the pink would cross x = 30 at y = 4, two cells
        // below the hero, so it meets the trail and not the hero.
        pink.velocity = new Vector3(1f, 1f, 0f);
        for (var i = 0; i < 120 && !game.destroyPlayer; i++) scene.Host.Step();
        Assert.True(game.destroyPlayer);
        Assert.InRange(game.dieLocation, 0, 4);
    }

    /// <summary>
    /// Each component of a unit vector on a diagonal, about 0.707.
    /// </summary>
    private static readonly float D = 1f / MathF.Sqrt(2f);

    /// <summary>
    /// Each row holds the course before, the contact normal pointing from the obstacle to the
    /// enemy, and the course expected after. In the third row a plain reflection gives about
    /// (-0.93, 0.38), and the nearest diagonal is (-D, D). In the fourth it gives about (0.63,
    /// 0.78), whose nearest diagonal (D, D) still leads into the contact, so the answer must be
    /// (-D, D).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2> Rebounds => new()
    {
        { "off a cell's side, one component flips", new(-D, D), new(1f, 0f), new(D, D) },
        { "head-on into a circle on the diagonal, straight back", new(D, D), Vector2.Normalize(new(-1f, -1f)), new(-D, -D) },
        { "off a circle a little off the line, onto the nearer diagonal", new(D, D), Vector2.Normalize(new(-1f, -0.2f)), new(-D, D) },
        { "a glancing touch the reflection would barely turn, onto a diagonal away from it", new(D, D), Vector2.Normalize(new(-1f, 0.9f)), new(-D, D) },
    };

    [Theory]
    [MemberData(nameof(Rebounds))]
    public void A_rebound_keeps_a_diagonal_course_and_leads_away(string what, Vector2 v, Vector2 n, Vector2 expected)
    {
        var after = Enemy.Rebound(v, n);
        Assert.True(Vector2.Distance(expected, after) < 1e-5f, $"{what}: {after}");
        // The normal points away from the obstacle, so a positive dot product means the enemy is
        // leaving it.
        Assert.True(Vector2.Dot(after, n) > 0f, $"{what}: it leads into the contact");
    }

    /// <summary>Frame lengths in seconds; 0 stands for jittered frames.</summary>
    public static TheoryData<double> FrameLengths => new() { 1.0 / 60.0, 0.1, 0 };

    /// <summary>Steps for the seconds in frames of the length, or jittered ones.</summary>
    private static void Play(GameScene scene, double seconds, double frameSeconds, Action? everyFrame = null)
    {
        var jittered = new JitteredFrames(3);
        for (var elapsed = 0.0; elapsed < seconds;)
        {
            var frame = frameSeconds > 0 ? frameSeconds : jittered.Next();
            scene.Host.Step(1, frame);
            // Time adds up from the frame lengths themselves, so play can run past the asked
            // seconds by part of a frame.
            elapsed += frame;
            everyFrame?.Invoke();
        }
    }

    [Theory]
    [MemberData(nameof(FrameLengths))]
    public void Two_reds_meeting_head_on_on_one_diagonal_never_lock(double frameSeconds)
    {
        var scene = Open();
        var a = Spawn(scene, scene.Game.enemyRed!, 10f, 5f);
        var b = Spawn(scene, scene.Game.enemyRed!, 16f, 11f);
        // Courses are set once both exist, because spawning the second red steps the first one
        // too. From (10, 5) and (16, 11) they run along the same line and meet near (13, 8).
        a.velocity = new Vector3(1f, 1f, 0f);
        b.velocity = new Vector3(-1f, -1f, 0f);
        var (met, together, longestTogether) = (false, 0.0, 0.0);

        Play(scene, 3.0, frameSeconds, () =>
        {
            var touching = Vector2.Distance(At(a), At(b)) < 0.85f;
            met |= touching;
            // Falls back to zero as soon as they part, so the longest unbroken touch is measured
            // and several short bounces do not add up.
            together = touching ? together + scene.Engine.Time.DeltaTime : 0.0;
            longestTogether = Math.Max(longestTogether, together);
        });

        Assert.True(met, "the reds never met");
        Assert.True(longestTogether < 0.25, $"the reds stayed together for {longestTogether:0.00} s");
        Assert.All(new[] { a, b }, red => Assert.True(MathF.Abs(MathF.Abs(red.velocity.X) - MathF.Abs(red.velocity.Y)) < 1e-4f, "a red's course stays on a diagonal"));
    }

    [Theory]
    [MemberData(nameof(FrameLengths))]
    public void A_red_never_presses_an_enemy_that_cannot_get_out_of_its_way(double frameSeconds)
    {
        var scene = Open();
        var pink = Spawn(scene, scene.Game.enemyPink!, 1.45f, 8f);
        // Frozen close to the left wall, the pink cannot be pushed aside or move off by itself.
        pink.GhostStopMove();
        var red = Spawn(scene, scene.Game.enemyRed!, 6f, 12.55f);
        // The red starts 4.55 to the right of the pink and 4.55 above it, so this course leads
        // straight at it.
        red.velocity = new Vector3(-1f, -1f, 0f);
        var path = new List<Vector2>();

        Play(scene, 4.0, frameSeconds, () => path.Add(At(red)));

        // The nearest point of the whole path proves that they met; the distance at the end then
        // proves that the red got away again.
        var nearest = path.Min(p => Vector2.Distance(p, At(pink)));
        Assert.True(nearest < 0.85f, $"the red never reached the pink (nearest {nearest})");
        Assert.True(Vector2.Distance(At(red), At(pink)) > 2f, $"the red is still held at the pink, at {At(red)}");
    }

    [Theory]
    [MemberData(nameof(FrameLengths))]
    public void A_crawler_never_sinks_into_land_or_leaves_the_board_however_long_its_frames(double frameSeconds)
    {
        var scene = Open();
        var game = scene.Game;
        for (var x = 10; x <= 20; x++) game.AddOneBlock(Game.Instance!.grid[x, 8]);
        // The first crawler drops towards the middle of the land strip in row 8, the second starts
        // in open water with the flag reversed.
        var crawlers = new[] { Spawn(scene, game.enemyOrange!, 15f, 12f), Spawn(scene, game.enemyOrange!, 30f, 10f, changeDrirect: true) };

        Play(scene, 20.0, frameSeconds, () =>
        {
            foreach (var orange in crawlers)
            {
                // Looks at the cell under the crawler's centre after each frame, so even a brief
                // dip into land is caught, and not just a bad end position.
                var cell = game.Round(At(orange));
                Assert.True(game.CheckIsInsideGrid(cell) && !game.checkInfoBlock(cell), $"a crawler is in land or off the board at {At(orange)}");
            }
        });
        // A crawler that is blocked too often running loses canMove while it fades out, so a true
        // value here means it is not in that state.
        Assert.All(crawlers, orange => Assert.True(orange.canMove, "a crawler was boxed in in open water"));
    }

    [Fact]
    public void An_orange_crawler_is_stopped_by_the_trail_without_harm_but_kills_by_touching_the_hero()
    {
        var scene = Open();
        var game = scene.Game;
        game.pos.Add(new Vector2(30, 3));
        // One trail cell, listed in pos and handed to Add, lies straight below the crawler that
        // starts at (30, 8).
        game.Add(new Vector2(30, 3));
        var blocked = Spawn(scene, game.enemyOrange!, 30f, 8f);
        Assert.True(blocked.GetComponent<CircleCollider2D>()!.IsTrigger);
        scene.Host.Step(120);
        Assert.False(game.destroyPlayer, "touching a trail cell does nothing");
        // isStart holds while a crawler is on its first drop, and meeting something solid ends it.
        Assert.False(blocked.isStart, "the trail blocked its drop");

        Spawn(scene, game.enemyOrange!, 21f, 2f);
        for (var i = 0; i < 60 && !game.destroyPlayer; i++) scene.Host.Step();
        Assert.True(game.destroyPlayer, "dropping onto the hero kills it");
    }

    [Fact]
    public void An_invincible_hero_is_neither_killed_nor_fed()
    {
        var scene = Open();
        var game = scene.Game;
        scene.Hero().invince = true;
        // With the power on as well, a touch that got past the invincibility would show up as
        // points or a destroyed enemy.
        game.eatGhost = true;
        scene.Hero().Transform.Position = new Vector3(21f, 4f, 0f);
        var pink = Spawn(scene, game.enemyPink!, 22.5f, 5.5f, changeDrirect: true);
        // The pink is 1.5 to the right of the hero and 1.5 above it, so it flies straight at it.
        // Both components start negative, which is why one positive component later is enough to
        // prove a rebound.
        pink.velocity = new Vector3(-1f, -1f, 0f);
        scene.Host.Step(120);
        Assert.False(game.destroyPlayer);
        Assert.Equal(0, game.scores);
        Assert.False(pink.Owner.IsDestroyed);
        Assert.True(pink.velocity.X > 0f || pink.velocity.Y > 0f, "it rebounded off the hero");
    }

    [Theory]
    [InlineData(EnemiesType.red, 50)]
    [InlineData(EnemiesType.pink, 20)]
    public void With_the_power_on_the_hero_eats_an_enemy_for_its_points(EnemiesType kind, int points)
    {
        var scene = Open();
        var game = scene.Game;
        game.eatGhost = true;
        // Out in open water: on solid ground the walls keep the enemies off the hero.
        scene.Hero().Transform.Position = new Vector3(21f, 4f, 0f);
        var template = kind == EnemiesType.red ? game.enemyRed! : game.enemyPink!;
        var enemy = Spawn(scene, template, 23.5f, 6.5f, changeDrirect: true);
        enemy.velocity = new Vector3(-1f, -1f, 0f);
        // Stops at the first frame without the enemy, so the score holds the points of this one
        // meal.
        for (var i = 0; i < 120 && !enemy.Owner.IsDestroyed; i++) scene.Host.Step();
        Assert.True(enemy.Owner.IsDestroyed);
        Assert.Equal(points, game.scores);
    }

    [Fact]
    public void A_red_enemy_bites_filled_land_at_most_once_per_interval_and_never_during_a_capture()
    {
        var scene = Open();
        var game = scene.Game;
        // Land from wall to wall across row 10, so a red flying up from row 8 cannot get past
        // without touching it.
        for (var x = 1; x < Game.gridWidth - 1; x++) game.AddOneBlock(Game.Instance!.grid[x, 10]);
        var red = Spawn(scene, game.enemyRed!, 20f, 8f);
        red.velocity = new Vector3(1f, 1f, 0f);
        var bites = new List<int>();
        for (var frame = 0; frame < 300; frame++)
        {
            // A bite shows as growth of this list, so comparing its length around a single step
            // gives the frame of the bite.
            var before = game.blocksDeletedCanFillNow.Count;
            scene.Host.Step();
            if (game.blocksDeletedCanFillNow.Count > before) bites.Add(frame);
        }
        Assert.NotEmpty(bites);
        // Pairs each bite with the one after it; bites in neighbouring frames have a gap of 1 and
        // fail.
        Assert.All(bites.Zip(bites.Skip(1)), p => Assert.True(p.Second - p.First >= 2, "two bites within 0.04 s"));

        // The flag is set by hand with no capture under way, so it alone has to hold the bites
        // back.
        game.filling = true;
        var count = game.blocksDeletedCanFillNow.Count;
        scene.Host.Step(120);
        Assert.Equal(count, game.blocksDeletedCanFillNow.Count);
    }

    [Fact]
    public void A_crawler_blocked_a_fifth_time_running_fades_out_moves_to_another_enemy_and_fades_back_in()
    {
        var scene = Open();
        var game = scene.Game;
        var other = Spawn(scene, game.enemyPink!, 30f, 12f);
        // Keeps the target in place, so the crawler's new position can be compared with it later.
        other.GhostStopMove();
        var orange = Spawn(scene, game.enemyOrange!, 10f, 0.74f);
        // Stands for four blocked tries running. The crawler sits just above the bottom wall and
        // is turned down into it, so the next step is the fifth.
        orange.countCheckDirect = -4;
        orange.direction = new Vector2(0f, -1f);
        scene.Host.Step();
        Assert.False(orange.canMove);
        Assert.False(orange.GetComponent<CircleCollider2D>()!.Enabled);

        // 51 waits of 0.02 s of game time, so at least a second either way.
        var fadeOut = StepUntil(scene, () => orange.alpha == 0);
        // The lower bound is 51 × 0.02 = 1.02 s. A wait can end only on a frame, so at 60 frames a
        // second each may take two frames, or 1.7 s in all, which stays under the doubled upper
        // bound of 2.04 s.
        Assert.InRange(fadeOut, 51 * Enemy.FadeStep, 51 * Enemy.FadeStep * 2);
        scene.Host.Step(3);
        Assert.True(Vector3.Distance(other.Transform.Position, orange.Transform.Position) < 0.05f, "it moved onto the other enemy");
        var fadeIn = StepUntil(scene, () => orange.canMove);
        // The three frames stepped above, 0.05 s, already belong to the fade-in but are not in
        // this count, so the lower bound is eased by that much.
        Assert.InRange(fadeIn, 51 * Enemy.FadeStep - 0.05, 51 * Enemy.FadeStep * 2);
        Assert.True(orange.canMove);
        Assert.Equal(255, orange.alpha);
        Assert.True(orange.GetComponent<CircleCollider2D>()!.Enabled);
    }

    [Fact]
    public void A_crawler_keeping_the_wall_on_its_right_runs_round_the_end_of_a_strip()
    {
        var scene = Open();
        var game = scene.Game;
        for (var x = 10; x <= 20; x++) game.AddOneBlock(Game.Instance!.grid[x, 10]);
        var orange = Spawn(scene, game.enemyOrange!, 12f, 10.7f);
        // Skips the first drop, so the crawler starts out running along the top of the strip.
        // Heading towards larger x, it has the land below it on its right.
        orange.isStart = false;
        orange.direction = new Vector2(1f, 0f);
        var path = new List<Vector2>();
        for (var frame = 0; frame < 400; frame++)
        {
            scene.Host.Step();
            path.Add(At(orange));
        }
        // The strip's last cell is centred on x = 20 and ends at 20.5, so a larger x is beyond it.
        var pastEnd = path.FindIndex(p => p.X > 20.5f);
        Assert.True(pastEnd >= 0, "it ran along the top to the strip's end");
        // The search starts at the frame where the end was passed, so only a position reached
        // after the turn counts.
        var under = path.FindIndex(pastEnd, p => p.Y < 10f && p.X < 20f);
        Assert.True(under >= 0, $"it turned down round the end and back left underneath; last at {path[^1]}");
        // The strip covers 9.5 to 20.5 by 9.5 to 10.5, so these bounds leave the crawler at most a
        // cell and a half around it.
        Assert.All(path, p => Assert.True(p.X > 9f && p.X < 22f && p.Y > 8.5f && p.Y < 11.5f, $"it left the strip's side: {p}"));
    }

    [Fact]
    public void A_released_cyan_surfaces_from_the_land_into_open_water_and_flies_on()
    {
        var scene = Open();
        var game = scene.Game;
        for (var x = 1; x < 20; x++)
        for (var y = 1; y < 10; y++)
            game.AddOneBlock(Game.Instance!.grid[x, y]);
        // Spawned deep inside a block of land 19 cells wide and 9 high, so it has to find its way
        // out before it can change layer.
        var cyan = Spawn(scene, game.enemyCyan!, 5f, 5f);
        Assert.Equal(GameLayers.Surfacing, cyan.Owner.Layer);
        for (var frame = 0; frame < 60 * 8 && cyan.Owner.Layer == GameLayers.Surfacing; frame++) scene.Host.Step();
        Assert.Equal(GameLayers.Enemy, cyan.Owner.Layer);

        var stuck = 0;
        for (var frame = 0; frame < 60 * 10; frame++)
        {
            var before = At(cyan);
            scene.Host.Step();
            var cell = game.Round(At(cyan));
            Assert.True(game.CheckIsInsideGrid(cell), $"the cyan left the board at {At(cyan)}");
            // Counts frames running with the centre in a land cell. Two are allowed, as a rebound
            // may dip into the edge for a moment, and the third fails.
            stuck = game.checkInfoBlock(cell) ? stuck + 1 : 0;
            Assert.True(stuck < 3, $"the cyan is inside solid ground at {At(cyan)}");
            Assert.True(Vector2.Distance(before, At(cyan)) > 0.01f, "the cyan stopped moving");
        }
    }

    [Fact]
    public void A_frozen_enemy_stays_put_and_resumes_its_diagonal()
    {
        var scene = Open();
        var pink = Spawn(scene, scene.Game.enemyPink!, 20f, 10f);
        pink.GhostStopMove();
        // One frame for the freeze to take hold before the resting position is noted.
        scene.Host.Step();
        var at = At(pink);
        scene.Host.Step(30);
        Assert.True(Vector2.Distance(at, At(pink)) < 0.01f);
        pink.RestoreGhostStopMove();
        scene.Host.Step(30);
        Assert.True(Vector2.Distance(at, At(pink)) > 1f);
    }
}
