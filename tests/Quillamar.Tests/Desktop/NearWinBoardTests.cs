using System.Numerics;
using Quillamar.TestHooks;
using Quillamar.Tests.actors;
using Quillamar.Tests.services;

namespace Quillamar.Tests.Desktop;

/// <summary>The window tests' start near the end of a level, played headless: what it promises them holds.</summary>
public class NearWinBoardTests
{
    private static GameScene Open()
    {
        // With no video to offer, the last life lost ends the game.
        var scene = GameScene.Open(prefs => prefs.SetInt("haveHelp", 1), install: e => BuildSettings.Install(e, ServiceRig.NoAds));
        NearWinBoard.SetUp(scene.Game);
        return scene;
    }

    private static void Walk(GameScene scene, float horizontal, float vertical, int steps)
    {
        scene.Hold(horizontal, vertical);
        for (var i = 0; i < steps; i++) scene.FramesToNextStep();
        scene.Hold(0f, 0f);
    }

    [Fact]
    public void The_level_stands_short_of_its_target_with_the_enemies_shut_away_from_the_strip()
    {
        var scene = Open();
        scene.Host.StepSeconds(10);
        var game = scene.Game;
        Assert.InRange(game.currentFillBlocks * 100 / game.totalBlockAvailable, 50, 79);
        foreach (var enemy in scene.Tagged(Game.TagEnemy))
        {
            var p = enemy.Transform.Position;
            Assert.True(p.X <= NearWinBoard.PocketCells + 0.5f && p.Y >= Game.gridHeight - 1.5f - NearWinBoard.PocketCells,
                $"an enemy at {p} has left its pocket");
        }
    }

    [Fact]
    public void A_walk_up_across_the_strip_wins_the_level()
    {
        var scene = Open();
        Walk(scene, 0f, 1f, NearWinBoard.StripRows + 1);
        scene.Host.Step(2);
        Assert.True(scene.Game.rateShow, "the rate prompt should come up before the end-of-level dialog");
        Assert.Equal(0f, scene.Engine.Time.TimeScale);
    }

    [Fact]
    public void Walking_into_the_trail_in_the_strip_loses_the_last_life()
    {
        var scene = Open();
        var hero = scene.Hero();
        // Up three, right two, down two, then left: the turn is onto open water, the second step onto the trail.
        Walk(scene, 0f, 1f, 3);
        Walk(scene, 1f, 0f, 2);
        Walk(scene, 0f, -1f, 2);
        Walk(scene, -1f, 0f, 2);
        scene.Host.StepSeconds(4);
        Assert.Equal(0, hero.playerLife);
        Assert.Equal(new Vector2(21f, 0f), hero.Cell());
        Assert.True(scene.Game.gameOver && scene.Game.rateShow, "the game should be over, the rate prompt first");
    }
}
