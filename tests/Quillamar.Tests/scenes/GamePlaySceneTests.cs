/*
 * Checks the game play scene as it stands right after GameScene.Open, before any play. The tests
 * read the templates the game holds, the hero, the camera's view of the board and the water
 * background. Each test opens its own scene, so none depends on another having run.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.scenes;

public class GamePlaySceneTests
{
    [Fact]
    public void Templates_are_inactive_and_carry_their_kind()
    {
        var game = GameScene.Open().Game;
        var cell = game.block!;
        Assert.False(cell.ActiveSelf);
        // Tag and layer are compared as one pair, so a mismatch in either fails and both values
        // are shown.
        Assert.Equal(("Wall", GameLayers.Wall), (cell.Tag, cell.Layer));
        Assert.Equal(Vector2.One, cell.GetComponent<BoxCollider2D>()!.Size);
        Assert.NotNull(cell.GetComponent<SpriteRenderer>()!.Sprite);

        // All four enemies share one tag, so the kind held by their Enemy component is what tells
        // them apart.
        var enemies = new (SceneObject? Template, EnemiesType Kind, string Tag)[]
        {
            (game.enemyPink, EnemiesType.pink, "Enemy"),
            (game.enemyOrange, EnemiesType.orange, "Enemy"),
            (game.enemyRed, EnemiesType.red, "Enemy"),
            (game.enemyCyan, EnemiesType.cyan, "Enemy"),
        };
        foreach (var (template, kind, tag) in enemies)
        {
            Assert.NotNull(template);
            Assert.False(template.ActiveSelf, $"{kind} template should be inactive");
            Assert.Equal(tag, template.Tag);
            Assert.Equal(kind, template.GetComponent<Enemy>()!.type);
            Assert.NotNull(template.GetComponent<SpriteRenderer>()!.Sprite);
        }
        Assert.All(new[] { game.blockPlayer, game.blockWall, game.blockFillDie }, Assert.NotNull);
    }

    [Fact]
    public void The_hero_stands_on_the_bottom_wall_with_every_animation_state()
    {
        var scene = GameScene.Open();
        var hero = scene.Game.player!.Owner;
        Assert.Equal("Player", hero.Tag);
        // The hero's own position has to count as a block, which is how the test knows that he
        // stands on the wall and not in the open interior.
        Assert.True(scene.Game.checkInfoBlock(new Vector2(hero.Transform.Position.X, hero.Transform.Position.Y)));
        var animator = hero.GetComponent<Animator>()!;
        // States are looked up by these exact names, so renaming one in the animator fails here.
        foreach (var state in new[] { "Stand", "MoveRight", "MoveLeft", "MoveUp", "MoveDown", "PlayerDie" })
            Assert.True(animator.HasState(state), $"the hero has no \"{state}\" state");
        Assert.Equal("Stand", animator.CurrentStateName);
        Assert.NotNull(hero.Transform.Find("power"));
    }

    [Fact]
    public void The_board_fills_the_screen_below_the_heads_up_strip()
    {
        var scene = GameScene.Open();
        var camera = scene.Engine.Renderers.MainCamera!;
        // Cells are one unit wide and centred on whole coordinates, so the board's outer edges lie
        // half a unit beyond the first and last cell centres.
        var bottomLeft = camera.WorldToScreenPoint(new Vector3(-0.5f, -0.5f, 0f));
        var topRight = camera.WorldToScreenPoint(new Vector3(Game.gridWidth - 0.5f, Game.gridHeight - 0.5f, 0f));
        // A margin of up to 40 is allowed at the left, and the range 1240 to 1280 allows the same
        // at the right.
        Assert.InRange(bottomLeft.X, 0f, 40f);
        Assert.InRange(bottomLeft.Y, 0f, 10f);
        Assert.InRange(topRight.X, 1240f, 1280f);

        var hud = scene.Engine.Find("HudPanel")!.GetComponent<RectTransform>()!.CanvasRect;
        // Y grows upwards: the strip's Y is its bottom edge and must not be lower than the board's
        // top.
        Assert.True(hud.Y >= topRight.Y, $"the heads-up strip (bottom {hud.Y}) covers the board (top {topRight.Y})");
        foreach (var label in new[] { scene.Game.levelInfo!, scene.Game.lives!, scene.Game.score!, scene.Game.progress! })
        {
            var rect = label.Owner.GetComponent<RectTransform>()!.CanvasRect;
            Assert.True(rect.Y >= hud.Y - 0.01f && rect.YMax <= hud.YMax + 0.01f, $"{label.Owner.Name} should sit in the strip");
        }
    }

    [Fact]
    public void The_water_background_is_stretched_over_the_interior_and_tiled()
    {
        var scene = GameScene.Open();
        var background = scene.Engine.Find("Background")!;
        Assert.Equal(new Vector3(42f, 21f, 1f), background.Transform.LocalScale);
        // The tiling follows from the scale: 42 / 14 and 21 / 7 are both 3, so one repeat covers 3
        // by 3 units and the texture is not distorted. Changing one pair means changing the other.
        Assert.Equal(new Vector2(14f, 7f), background.GetComponent<QuadRenderer>()!.Material.GetTextureScale("_MainTex"));
    }
}
