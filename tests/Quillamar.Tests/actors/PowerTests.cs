/*
 * Checks how timed powers change enemies, hero and gauge, and when those changes are undone. A
 * test builds its scene with Open, triggers pickups through Start or the game's own methods, moves
 * game time on with RunUntil or StepSeconds, and compares the Effects read before, during and
 * after. Marks are counted from the game time read just before a pickup, because uneven frames
 * overshoot them. A check meant to fall before a restore therefore aims 0.11 s short of it, more
 * than the longest frame.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.actors;

/// <summary>
/// The four powers: their start, their restore 15 s later by a call that is never cancelled, their end
/// on a respawn, their carry-over into the next endless level, and the gauge that times them.
/// </summary>
public class PowerTests
{
    /// <summary>
    /// The alpha that eatGhost gives an enemy's sprite, about 0.588; an untouched sprite has 1.
    /// </summary>
    private const float Translucent = 150f / 255f;

    /// <summary>The scene with the level's enemies replaced by one pink and one red enemy in open water, after their first frame.</summary>
    private static (GameScene Scene, Enemy Pink, Enemy Red) Open()
    {
        var scene = HeroScene.Open();
        var game = scene.Game;
        var pink = scene.Engine.Instantiate(game.enemyPink!, new Vector3(10f, 10f, 0f)).GetComponent<Enemy>()!;
        var red = scene.Engine.Instantiate(game.enemyRed!, new Vector3(30f, 12f, 0f)).GetComponent<Enemy>()!;
        scene.Host.Step();
        return (scene, pink, red);
    }

    /// <summary>
    /// Makes the same call for a power as its pickup check needs, so that tests can loop over the
    /// enum. A value without a case starts nothing.
    /// </summary>
    private static void Start(Game game, ItemsType power)
    {
        switch (power)
        {
            case ItemsType.EatGhosts: game.GetItemEatGhost(); break;
            case ItemsType.GhostMoveSlower: game.GetItemGhostMoveSlower(); break;
            case ItemsType.PlayerMoveFaster: game.GetPlayerMoveFaster(); break;
            case ItemsType.GhostStopMove: game.GetItemGhostStopMove(); break;
        }
    }

    /// <summary>
    /// Scaled time: it stands still while TimeScale is 0, as the restores do.
    /// </summary>
    private static double Now(GameScene scene) => scene.Engine.Time.TimeAsDouble;

    /// <summary>Steps uneven frames (0.008 to 0.1 s) until the game time reaches the mark, checking after each.</summary>
    private static void RunUntil(GameScene scene, double mark, Random frames, Action? afterEachFrame = null)
    {
        // Time must be running here: with TimeScale at 0 the mark is never reached and the loop
        // does not end. The last frame may pass the mark by up to 0.1 s.
        while (Now(scene) < mark)
        {
            scene.Host.Step(1, frames.NextDouble() * 0.092 + 0.008);
            afterEachFrame?.Invoke();
        }
    }

    /// <summary>What a power does while it runs, read off the pink enemy, the red one and the hero.</summary>
    private static (float PinkSpeed, float RedSpeed, float HeroStep, float PinkAlpha, bool Glow) Effects(GameScene scene, Enemy pink, Enemy red)
    {
        var hero = scene.Hero();
        return (pink.currentSpeed, red.currentSpeed, hero.currentStepMove, pink.sp!.Color.A, hero.power!.ActiveSelf);
    }

    /// <summary>
    /// Speeds and the hero's step are factors of the normal values, so 0.5 for the step interval
    /// means twice as fast; the alpha is absolute.
    /// </summary>
    [Theory]
    [InlineData(ItemsType.EatGhosts, 1f, 1f, 1f, Translucent, true)]
    [InlineData(ItemsType.GhostMoveSlower, 0.5f, 0.5f, 1f, 1f, false)]
    [InlineData(ItemsType.PlayerMoveFaster, 1f, 1f, 0.5f, 1f, false)]
    [InlineData(ItemsType.GhostStopMove, 0f, 0f, 1f, 1f, false)]
    public void Each_power_holds_for_fifteen_seconds_of_game_time_and_then_ends(
        ItemsType power, float enemySpeed, float enemySpeedRed, float heroStep, float pinkAlpha, bool glow)
    {
        var (scene, pink, red) = Open();
        var game = scene.Game;
        var hero = scene.Hero();
        var normal = Effects(scene, pink, red);
        Assert.Equal(pink.speed, normal.PinkSpeed);
        Assert.Equal(red.speed, normal.RedSpeed);

        var started = Now(scene);
        Start(game, power);
        var running = (pink.speed * enemySpeed, red.speed * enemySpeedRed, hero.stepMove * heroStep, pinkAlpha, glow);
        Assert.Equal(Game.PowerUpSeconds, game.timeInPowerUp);
        Assert.True(game.AnyPowerOn);

        // Seeding by the power gives each case its own uneven frames, the same on every run.
        var frames = new Random((int)power);
        RunUntil(scene, started + 7, frames);
        // Twenty frozen seconds are longer than the whole power, so a restore timed by real time
        // would fire here and fail the check that follows.
        scene.Engine.Time.TimeScale = 0f;
        scene.Host.StepSeconds(20);
        scene.Engine.Time.TimeScale = 1f;
        // The last frame can overshoot by at most 0.1 s, so this ends at least 0.01 s before the
        // restore is due.
        RunUntil(scene, started + Game.PowerUpSeconds - 0.11, frames);
        var effects = Effects(scene, pink, red);
        Assert.Equal(running, (effects.PinkSpeed, effects.RedSpeed, effects.HeroStep, effects.PinkAlpha, effects.Glow));
        Assert.True(game.AnyPowerOn, $"{power} still on just before fifteen seconds, the frozen time not counted");

        RunUntil(scene, started + Game.PowerUpSeconds, frames);
        Assert.Equal(normal, Effects(scene, pink, red));
        Assert.False(game.AnyPowerOn);
    }

    [Fact]
    public void A_second_pickup_of_a_running_power_neither_lengthens_it_nor_refills_the_gauge()
    {
        var (scene, pink, red) = Open();
        var game = scene.Game;
        var started = Now(scene);
        game.GetItemEatGhost();
        scene.Host.StepSeconds(5);
        var left = game.timeInPowerUp;
        game.GetItemEatGhost();
        Assert.Equal(left, game.timeInPowerUp);
        // One pending call means the second pickup scheduled no restore of its own, so the power
        // still ends 15 s after the first.
        Assert.Equal(1, scene.Engine.DelayedCalls.Count);

        RunUntil(scene, started + Game.PowerUpSeconds, new Random(1));
        Assert.False(game.eatGhost);
        Assert.Equal(1f, pink.sp!.Color.A);
        Assert.Equal(1f, red.sp!.Color.A);
    }

    [Fact]
    public void Frozen_then_slowed_enemies_run_at_half_speed_and_the_freeze_ending_lets_them_run_at_full_speed()
    {
        var (scene, pink, red) = Open();
        var game = scene.Game;
        var frames = new Random(2);
        var started = Now(scene);
        game.GetItemGhostStopMove();
        Assert.Equal(0f, pink.currentSpeed);

        RunUntil(scene, started + 5, frames);
        game.GetItemGhostMoveSlower();
        // The later pickup overwrites the speed of 0, so the enemies move again although the
        // freeze is still on.
        Assert.Equal(pink.speed * 0.5f, pink.currentSpeed);
        Assert.Equal(red.speed * 0.5f, red.currentSpeed);

        RunUntil(scene, started + Game.PowerUpSeconds, frames);
        // The slow power, picked up at 5 s, is on until 20 s, but the freeze's restore at 15 s
        // writes full speed without regard to it. The flag and the speed therefore disagree from
        // here on.
        Assert.True(game.ghostMoveSlower);
        Assert.False(game.ghostStopMove);
        Assert.Equal(pink.speed, pink.currentSpeed);
        Assert.Equal(red.speed, red.currentSpeed);
    }

    [Fact]
    public void A_respawn_ends_every_power_at_once_and_empties_the_gauge()
    {
        var (scene, pink, red) = Open();
        var game = scene.Game;
        var normal = Effects(scene, pink, red);
        foreach (var power in Enum.GetValues<ItemsType>()) Start(game, power);
        scene.Host.StepSeconds(2);

        scene.Hero().ContinueGameWhenPlayerDie();
        Assert.Equal(normal, Effects(scene, pink, red));
        Assert.False(game.AnyPowerOn);
        Assert.Equal(0f, game.timeInPowerUp);
        // The time left drops to zero within the respawn call, but the bar is read only after a
        // frame has redrawn it.
        scene.Host.Step();
        Assert.Equal(0f, game.timeCast!.FillAmount);
    }

    /// <summary>
    /// The restores are never cancelled: after a respawn, a new pickup of the same power ends when the
    /// earlier pickup's call fires, and that new pickup's own call later ends the next one early too.
    /// </summary>
    [Fact]
    public void After_a_respawn_an_earlier_restore_ends_a_new_pickup_of_the_same_power_early()
    {
        var (scene, pink, _) = Open();
        var game = scene.Game;
        var frames = new Random(4);
        var t0 = Now(scene);
        game.GetItemGhostMoveSlower();
        RunUntil(scene, t0 + 3, frames);
        scene.Hero().ContinueGameWhenPlayerDie();
        RunUntil(scene, t0 + 4, frames);
        // Read after the run, which may stop slightly past 4 s, so that the second call's due time
        // is counted from the real pickup.
        var second = Now(scene);
        game.GetItemGhostMoveSlower();

        RunUntil(scene, t0 + Game.PowerUpSeconds - 0.11, frames);
        Assert.True(game.ghostMoveSlower);
        RunUntil(scene, t0 + Game.PowerUpSeconds, frames);
        Assert.False(game.ghostMoveSlower, "ended by the first pickup's call, about four seconds early");
        Assert.Equal(pink.speed, pink.currentSpeed);

        // The third pickup comes at about 15.5 s and the second's call at about 19 s, so the power
        // lasts some 3.5 s and leaves about 11.5 s on the gauge, above the 10 checked below.
        var third = Now(scene) + 0.5;
        RunUntil(scene, third, frames);
        game.GetItemGhostMoveSlower();
        RunUntil(scene, second + Game.PowerUpSeconds, frames);
        Assert.False(game.ghostMoveSlower, "ended by the second pickup's call");
        Assert.True(game.timeInPowerUp > 10f, "the gauge's time still ran from the third pickup");
    }

    [Fact]
    public void The_next_endless_level_puts_the_running_powers_on_its_new_enemies_before_their_first_frame()
    {
        var (scene, pink, red) = Open();
        var game = scene.Game;
        var hero = scene.Hero();
        foreach (var power in Enum.GetValues<ItemsType>()) Start(game, power);
        scene.Host.StepSeconds(6);
        var left = game.timeInPowerUp;
        // Counted before the change of level, to tell restores carried over from restores
        // scheduled anew.
        var calls = scene.Engine.DelayedCalls.Count;

        // As the level reset does: the old enemies go, the new level's come, then the powers are carried.
        scene.Engine.DestroyImmediate(pink.Owner);
        scene.Engine.DestroyImmediate(red.Owner);
        game.level = 7;
        game.LoadDataLevel();
        // Must follow LoadDataLevel, since the powers are put on the enemies that exist at this
        // moment.
        game.UpdateItemsReceive();
        scene.Host.Step();

        var enemies = scene.Tagged(Game.TagEnemy).Select(o => o.GetComponent<Enemy>()!).ToList();
        Assert.Equal(5, enemies.Count);
        foreach (var enemy in enemies)
        {
            // With freeze and slow both on, the carried speed is the slow one's half, not 0.
            Assert.Equal(enemy.speed * 0.5f, enemy.currentSpeed);
            Assert.Equal(Translucent, enemy.sp!.Color.A);
        }
        Assert.Equal(hero.stepMove * 0.5f, hero.currentStepMove);
        Assert.True(hero.power!.ActiveSelf);
        Assert.True(game.eatGhost && game.ghostMoveSlower && game.playerMoveFaster && game.ghostStopMove);
        // Only the one frame's time has gone, so the new level neither refills the gauge nor
        // empties it.
        Assert.Equal(left - scene.Engine.Time.DeltaTime, game.timeInPowerUp, 3);
        // One call more, not four: the powers still end by the restores of their first pickups.
        Assert.Equal(calls + 1, scene.Engine.DelayedCalls.Count);

        var cyan = game.enemiesCyanObject.Single().GetComponent<Enemy>()!;
        // The unreleased cyan is held apart and stays opaque, so it is not among the five enemies
        // checked above.
        Assert.False(cyan.Owner.ActiveSelf);
        Assert.Equal(1f, cyan.GetComponent<SpriteRenderer>()!.Color.A);

        // With the 6 s before the change and the one frame after it, this passes the 15 s mark by
        // a frame; the old restores must reach the new enemies.
        scene.Host.StepSeconds(Game.PowerUpSeconds - 6);
        Assert.False(game.AnyPowerOn);
        Assert.All(enemies, e => Assert.Equal((e.speed, 1f), (e.currentSpeed, e.sp!.Color.A)));
    }

    [Fact]
    public void A_cyan_released_during_the_powers_is_neither_slowed_frozen_nor_tinted()
    {
        // Level 3 has exactly one cyan, as Single requires. The powers are started while it is
        // still inactive, and it is then released by hand in open water.
        var scene = GameScene.Open(configure: g => g.level = 3);
        var game = scene.Game;
        game.GetItemGhostMoveSlower();
        game.GetItemGhostStopMove();
        game.GetItemEatGhost();
        var cyan = game.enemiesCyanObject.Single();
        cyan.Transform.Position = new Vector3(20f, 12f, 0f);
        cyan.SetActive(true);
        scene.Host.Step();
        var enemy = cyan.GetComponent<Enemy>()!;
        Assert.Equal(enemy.speed, enemy.currentSpeed);
        Assert.Equal(1f, enemy.sp!.Color.A);
    }

    // ---- the gauge ----

    [Fact]
    public void The_gauge_runs_down_in_game_time_with_the_power_icon_and_its_seconds()
    {
        var (scene, _, _) = Open();
        var game = scene.Game;
        var bar = game.timeCast!;
        scene.Host.Step();
        Assert.Equal((0f, false, ""), (bar.FillAmount, game.powerIcon!.Enabled, game.powerSeconds!.Value));

        game.GetItemGhostStopMove();
        scene.Host.Step();
        // The first frame shows a full bar, before its own time is taken off: a loss of 1/60 s in
        // 15 would give 0.9989, which does not round to 1.000.
        Assert.Equal(1f, bar.FillAmount, 3);
        Assert.True(game.powerIcon.Enabled);
        Assert.Same(game.powerIcons[(int)ItemsType.GhostStopMove], game.powerIcon.Sprite);
        Assert.Equal("15s", game.powerSeconds.Value);

        scene.Host.StepSeconds(7.5);
        Assert.InRange(bar.FillAmount, 0.49f, 0.51f);
        Assert.Equal("8s", game.powerSeconds.Value);
        scene.Engine.Time.TimeScale = 0f;
        scene.Host.StepSeconds(5);
        Assert.InRange(bar.FillAmount, 0.49f, 0.51f);

        scene.Engine.Time.TimeScale = 1f;
        // Unlike a repeat of a running power, a different one refills the gauge and takes over the
        // icon, though the freeze is still on.
        game.GetItemEatGhost();
        scene.Host.Step();
        Assert.Same(game.powerIcons[(int)ItemsType.EatGhosts], game.powerIcon.Sprite);
        Assert.Equal(1f, bar.FillAmount, 3);
        scene.Host.StepSeconds(16);
        Assert.Equal((0f, false, ""), (bar.FillAmount, game.powerIcon.Enabled, game.powerSeconds.Value));
    }

    /// <summary>
    /// Pickups, a respawn and restores that end a later pickup early, on uneven frames: after every
    /// frame the gauge looks empty exactly when no power was on as the frame began.
    /// </summary>
    [Fact]
    public void The_gauge_looks_empty_exactly_while_no_power_runs()
    {
        var (scene, _, _) = Open();
        var game = scene.Game;
        var bar = game.timeCast!;
        var frames = new Random(5);
        var wasOn = game.AnyPowerOn;
        var emptyWithTimeLeft = false;
        void Check()
        {
            // The bar shows the state from before this frame's restores, so it is compared with
            // wasOn, which is renewed only at the end of the check.
            var shown = bar.FillAmount > 0f;
            Assert.True(shown == wasOn, $"at {Now(scene):0.00} s the gauge {(shown ? "shows time" : "looks empty")} with {(wasOn ? "a" : "no")} power on");
            Assert.Equal(wasOn, game.powerIcon!.Enabled);
            // Notes a moment when more than a second is left on the clock but no power is on,
            // which shows that the gauge follows the powers and not the time alone.
            emptyWithTimeLeft |= !shown && game.timeInPowerUp > 1f;
            wasOn = game.AnyPowerOn;
        }

        // Restores fall 15 s after each pickup. The slow power taken at 5 s is reset at 17 and
        // taken again at 18, and the first call ends it at 20, after 2 s. The respawn at 22 ends
        // the faster hero. The slow power of 24 is cut at 33 by the call from 18, with about 6 s
        // left, and the clock then runs on to 39 with no power on.
        var t0 = Now(scene);
        (double At, Action Do)[] script =
        [
            (0, game.GetItemGhostStopMove),
            (5, game.GetItemGhostMoveSlower),
            (17, game.ResetItemsReceive),
            (18, game.GetItemGhostMoveSlower),
            (21, game.GetPlayerMoveFaster),
            (22, () => scene.Hero().ContinueGameWhenPlayerDie()),
            (24, game.GetItemGhostMoveSlower),
            (40, () => { }),
        ];
        foreach (var (at, act) in script)
        {
            RunUntil(scene, t0 + at, frames, Check);
            act();
            // The action changes the powers between frames, so the state the next frame begins
            // with has to be read again.
            wasOn = game.AnyPowerOn;
        }
        Assert.True(emptyWithTimeLeft, "the slow power cut short by the call of its pickup before the respawn left time on the clock");
    }
}
