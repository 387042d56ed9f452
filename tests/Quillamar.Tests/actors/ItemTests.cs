/*
 * Checks the routine that places power-up items and what becomes of an item once it lies on the
 * board. When checkFilledBlockForAddItem reaches numberBlockFilledToAddItem, the next frame places
 * an item, clears the count and draws a new threshold. Tests of placing force that state with
 * ReachThreshold, while tests of contacts mostly put an item down themselves through Place. An
 * item that is used or has lain its time is only made inactive, so it can be placed again.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.actors;

/// <summary>Power-up items: when and where they appear, how long they lie, and what touching one does.</summary>
public class ItemTests
{
    /// <summary>
    /// A played effect appears in the scene as an object named after its clip plus a suffix, so
    /// finding that object stands for hearing the sound.
    /// </summary>
    private static bool PickupSounded(GameScene scene) =>
        scene.Engine.Find(SoundManager.instance!.hitItemSound!.Name + SoundManager.EffectSuffix) is not null;

    /// <summary>
    /// Templates carry the same tag but are inactive, and a scene where nothing was placed gives an
    /// empty list, so this counts just the items lying on the board.
    /// </summary>
    private static List<SceneObject> Items(GameScene scene) => scene.Tagged(Game.TagItem);

    /// <summary>Off the board: used up or lain its time, it waits for the game to place it again.</summary>
    private static bool Gone(SceneObject item) => !item.ActiveSelf;

    /// <summary>Lets the placing routine see the threshold reached on the next frame.</summary>
    private static void ReachThreshold(Game game) => game.checkFilledBlockForAddItem = game.numberBlockFilledToAddItem;

    /// <summary>
    /// The kind's number is the index into items, which holds only while the templates stand in the
    /// order of the enum, as the template test requires.
    /// </summary>
    private static SceneObject Place(GameScene scene, ItemsType kind, int x, int y) =>
        scene.Engine.Instantiate(scene.Game.items[(int)kind], new Vector3(x, y, 0f));

    [Fact]
    public void Each_kind_has_an_inactive_template_tagged_Item_with_a_trigger_on_a_dynamic_body()
    {
        var game = GameScene.Open().Game;
        Assert.Equal(Enum.GetValues<ItemsType>(), game.items.Select(t => t.GetComponent<Items>()!.type));
        foreach (var template in game.items)
        {
            Assert.False(template.ActiveSelf, $"{template.Name} should be inactive");
            Assert.Equal((Game.TagItem, GameLayers.Item), (template.Tag, template.Layer));
            Assert.True(template.GetComponent<Collider>()!.IsTrigger, $"{template.Name} should carry a trigger");
            Assert.False(template.GetComponent<Rigidbody2D>()!.IsKinematic, $"{template.Name} needs a dynamic body to meet the static trail");
            Assert.True(template.GetComponent<Animator>()!.HasState("Pulse"));
        }
        Assert.Equal(game.items.Length, game.powerIcons.Length);
    }

    [Fact]
    public void Reaching_the_threshold_places_one_item_drawing_threshold_template_column_and_row_in_that_order()
    {
        var scene = HeroScene.Open();
        var game = scene.Game;
        // One short of the threshold, so five frames must pass without an item before the last
        // cell is added.
        game.checkFilledBlockForAddItem = game.numberBlockFilledToAddItem - 1;
        scene.Host.Step(5);
        Assert.Empty(Items(scene));

        game.checkFilledBlockForAddItem += 1;
        // Seeded right before the placing frame so that a second generator with the same seed can
        // repeat its draws. Another draw ahead of these in that frame would put the two out of
        // step.
        scene.Engine.Random.Reseed(99);
        scene.Host.Step();

        var draws = new GameRandom(99);
        // The upper end is exclusive, so thresholds run from 294, a third of 882, to 861. Columns
        // and rows likewise stop at the size minus 2, inside the wall. The order of these calls is
        // itself under test.
        var threshold = draws.Range(294, 882 - 20);
        var template = game.items[draws.Range(0, game.items.Length)];
        var cell = new Vector3(draws.Range(1, Game.gridWidth - 1), draws.Range(1, Game.gridHeight - 1), 0f);
        var item = Assert.Single(Items(scene));
        Assert.Equal(template.Name, item.Name);
        Assert.Equal(cell, item.Transform.Position);
        Assert.Equal(threshold, game.numberBlockFilledToAddItem);
        Assert.Equal(0, game.checkFilledBlockForAddItem);
        // With the count cleared, the frames that follow must not place a second item.
        scene.Host.Step(5);
        Assert.Single(Items(scene));
    }

    [Fact]
    public void An_item_put_away_is_placed_again_and_a_kind_still_lying_gets_a_second_copy()
    {
        var scene = HeroScene.Open();
        var game = scene.Game;
        // With a single kind left, both placements have to use the same template.
        game.items = [game.items[(int)ItemsType.EatGhosts]];
        ReachThreshold(game);
        scene.Host.Step();
        var first = Assert.Single(Items(scene));
        ReachThreshold(game);
        scene.Host.Step();
        Assert.Equal(2, Items(scene).Count);

        first.GetComponent<Items>()!.PutAway();
        ReachThreshold(game);
        scene.Host.Step();
        Assert.Equal(2, Items(scene).Count);
        // The count is back at two and the first object is among them, so the item put away was
        // used again and no third copy was made.
        Assert.Contains(first, Items(scene));
    }

    [Fact]
    public void Later_thresholds_span_a_third_of_the_board_to_twenty_cells_short_of_it_and_items_land_anywhere_inside()
    {
        var scene = HeroScene.Open();
        var game = scene.Game;
        var thresholds = new List<int>();
        var kinds = new HashSet<string>();
        for (var i = 0; i < 400; i++)
        {
            ReachThreshold(game);
            scene.Host.Step();
            thresholds.Add(game.numberBlockFilledToAddItem);
            var item = Assert.Single(Items(scene));
            var p = item.Transform.Position;
            Assert.True(p.X >= 1 && p.X <= Game.gridWidth - 2 && p.Y >= 1 && p.Y <= Game.gridHeight - 2, $"item at {p} should lie inside the wall");
            kinds.Add(item.Name);
            // Clears the board for the next round; otherwise the check for a single item would
            // fail on the second pass.
            item.GetComponent<Items>()!.PutAway();
        }
        Assert.All(thresholds, t => Assert.InRange(t, 294, 861));
        // There are 568 possible thresholds, so about eleven of the 400 draws should fall within
        // the 16 values at either end.
        Assert.True(thresholds.Min() < 310 && thresholds.Max() > 845, $"thresholds {thresholds.Min()}..{thresholds.Max()} should span 294..861");
        Assert.Equal(4, kinds.Count);
    }

    [Fact]
    public void No_item_is_placed_while_placing_is_held_back_or_the_game_is_frozen()
    {
        var scene = HeroScene.Open();
        var game = scene.Game;
        ReachThreshold(game);
        game.canAddItem = false;
        scene.Host.Step(10);
        Assert.Empty(Items(scene));

        game.canAddItem = true;
        scene.Engine.Time.TimeScale = 0f;
        scene.Host.Step(10);
        Assert.Empty(Items(scene));

        // The threshold has stayed reached all along, so the first running frame places the item:
        // holding back delays it and does not lose it.
        scene.Engine.Time.TimeScale = 1f;
        scene.Host.Step();
        Assert.Single(Items(scene));
    }

    [Fact]
    public void A_scene_without_item_templates_never_places_one()
    {
        var templates = Array.Empty<SceneObject>();
        // The right side is read before anything is assigned, so the templates are kept in the
        // local while the scene starts with none.
        var scene = GameScene.Open(configure: g => (templates, g.items) = (g.items, []));
        var game = scene.Game;
        // Lets the routine run once with the empty array, which ends it.
        scene.Host.Step();
        // Templates that turn up later find the routine already over.
        game.items = templates;
        ReachThreshold(game);
        scene.Host.Step(10);
        Assert.Empty(Items(scene));
    }

    [Fact]
    public void An_item_nobody_touches_lies_ten_seconds_of_game_time_on_uneven_frames()
    {
        var scene = HeroScene.Open();
        ReachThreshold(scene.Game);
        scene.Host.Step();
        var item = Assert.Single(Items(scene));
        var placed = scene.Engine.Time.TimeAsDouble;
        // Frames last from 0.008 s to just under 0.1 s. The first loop stops at the first frame
        // past 9.9 s, so it cannot reach ten.
        var frames = new Random(3);
        while (scene.Engine.Time.TimeAsDouble < placed + 9.9) scene.Host.Step(1, frames.NextDouble() * 0.092 + 0.008);
        Assert.False(Gone(item), "still there before ten seconds");

        scene.Engine.Time.TimeScale = 0f;
        // Five seconds of stepping at time scale 0 add no game time, so the item's remaining time
        // must not shrink.
        scene.Host.StepSeconds(5);
        Assert.False(Gone(item), "a frozen game keeps it");

        scene.Engine.Time.TimeScale = 1f;
        while (scene.Engine.Time.TimeAsDouble < placed + 10.0) scene.Host.Step(1, frames.NextDouble() * 0.092 + 0.008);
        // One more frame for the item to notice that its time is up.
        scene.Host.Step();
        Assert.True(Gone(item));
    }

    [Fact]
    public void The_hero_walking_onto_an_item_picks_it_up_with_the_sound_and_starts_its_power()
    {
        var scene = HeroScene.Open();
        // Three cells above the hero's start, so holding the stick up leads straight onto it.
        var item = Place(scene, ItemsType.GhostStopMove, 21, 3);
        scene.Hold(0f, 1f);
        for (var i = 0; i < 120 && !Gone(item); i++) scene.Host.Step();
        scene.Hold(0f, 0f);
        Assert.True(Gone(item));
        Assert.True(scene.Game.ghostStopMove);
        Assert.Equal(Game.PowerUpSeconds, scene.Game.timeInPowerUp, 1);
        Assert.True(PickupSounded(scene));
    }

    [Theory]
    [InlineData("trail", true)]
    [InlineData("enemy", false)]
    [InlineData("filled land", false)]
    public void What_an_item_meets_decides_its_fate(string toucher, bool picksUp)
    {
        var scene = HeroScene.Open();
        var game = scene.Game;
        var item = Place(scene, ItemsType.GhostMoveSlower, 10, 10);
        // Lets the item settle before anything touches it, so the contact begins with the
        // toucher's arrival.
        scene.Host.Step(3);
        var cell = new Vector2(10, 10);
        switch (toucher)
        {
            case "trail":
                game.pos.Add(cell);
                game.Add(cell);
                break;
            case "enemy":
                scene.Engine.Instantiate(game.enemyPink!, new Vector3(10.3f, 10.3f, 0f));
                break;
            case "filled land":
                game.AddOneBlock(Game.Instance!.grid[10, 10]);
                break;
        }
        // At most two seconds, far less than the ten an item lies, so if it goes it is because of
        // the contact and not its age.
        for (var i = 0; i < 120 && !Gone(item); i++) scene.Host.Step();
        Assert.Equal(toucher != "filled land", Gone(item));
        Assert.Equal(picksUp, game.ghostMoveSlower);
        Assert.Equal(picksUp, PickupSounded(scene));
    }

    [Fact]
    public void An_item_of_no_known_kind_sounds_and_goes_without_a_power()
    {
        var scene = HeroScene.Open();
        var item = Place(scene, ItemsType.EatGhosts, 21, 0);
        // Changed before the first step, so the contact with the hero, who stands on this cell,
        // already sees a kind that matches no power.
        item.GetComponent<Items>()!.type = (ItemsType)7;
        scene.Host.Step(2);
        Assert.True(Gone(item));
        Assert.True(PickupSounded(scene));
        Assert.False(scene.Game.AnyPowerOn);
        Assert.True(scene.Game.timeInPowerUp <= 0f, "no power time given");
    }

    [Fact]
    public void The_hero_and_its_trail_touching_one_item_in_one_step_use_it_once()
    {
        // Contrived (the hero never stands on its own trail) so that both contacts begin in one step.
        var scene = HeroScene.Open();
        var game = scene.Game;
        game.pos.Add(new Vector2(21, 1));
        game.Add(new Vector2(21, 1));
        scene.Hero().Transform.Position = new Vector3(21f, 1f, 0f);
        Place(scene, ItemsType.EatGhosts, 21, 1);
        // Other calls may be waiting (the screen's report to analytics): one restore is added to them.
        var waiting = scene.Engine.DelayedCalls.Count;
        scene.Host.Step(2);
        Assert.True(game.eatGhost);
        // Each use schedules one delayed call to end the power. A second use would add two calls,
        // which eatGhost alone could not show.
        Assert.Equal(waiting + 1, scene.Engine.DelayedCalls.Count);
    }
}
