/*
 * Checks that the game clock stays at zero while an advert, the help, a pause or the spare-life
 * offer still holds it. Each test puts one hold over another, releases one, and reads TimeScale
 * together with positions that would change if the game ran on. The timed tests repeat with
 * several frame lengths, so the result can't depend on the frame rate.
 */
using System.Numerics;
using Quillamar.Platform;
using Quillamar.Tests.actors;

namespace Quillamar.Tests.flow;

/// <summary>The game stands while anything over it holds the clock, and runs again only when the last lets go.</summary>
public class HeldClockTests
{
    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(0.1)]
    [InlineData(0.008)]
    public void An_interstitial_over_a_restarted_game_keeps_it_standing_and_steering_nothing_until_it_closes(double frameSeconds)
    {
        var scene = Flow.OpenEndless();
        // The interstitial loads in a second.
        scene.Host.StepSeconds(1.2);
        var game = scene.Game;
        game.Pause();
        game.RestartConfirm(GamePlayDialogs.RestartQuestion);
        game.YesRestart();
        var card = scene.AdCard();
        Assert.True(card.IsShowing);
        // The steering is held down before the wait, so the same input that must do nothing under
        // the card moves the hero as soon as the card closes.
        scene.Host.Input.SetKey(Key.Right, true);
        scene.Host.Input.SetAxis("Horizontal", 1f);

        var gameTime = scene.Engine.Time.GameTime;
        // Runs for 3.1 s, one second past the loading cover, so the cover's own hold is gone and
        // only the card can still be stopping the clock.
        for (var t = 0.0; t < Flow.LoadingCover + 1.0; t += frameSeconds) scene.Host.Step(1, frameSeconds);
        var fresh = Game.Instance!;
        Assert.NotSame(game, fresh);
        Assert.False(LoadingScreen.instance!.isLoading);
        Assert.Equal(0f, scene.Engine.Time.TimeScale);
        Assert.Equal(gameTime, scene.Engine.Time.GameTime);
        Assert.Equal(fresh.player!.posBackUp, fresh.player.Transform.Position);

        card.Close();
        Assert.Equal(1f, scene.Engine.Time.TimeScale);
        scene.Host.StepSeconds(0.5);
        Assert.NotEqual(fresh.player.posBackUp, fresh.player.Transform.Position);
    }

    [Fact]
    public void Closing_the_first_games_help_under_an_open_pause_leaves_the_game_paused()
    {
        var scene = GameScene.Open(prefs => prefs.DeleteKey("haveHelp"));
        var game = scene.Game;
        Assert.True(game.helpShow);
        game.Pause();
        // The help is already open here, so this call closes it, leaving the pause as the only
        // hold.
        game.showHelpPanel();
        var enemies = scene.Tagged(Game.TagEnemy).Select(e => e.Transform.Position).ToList();
        scene.Host.StepSeconds(0.5);

        Assert.True(game.isPausing);
        Assert.Equal(0f, scene.Engine.Time.TimeScale);
        Assert.Equal(enemies, scene.Tagged(Game.TagEnemy).Select(e => e.Transform.Position));
        game.Pause();
        Assert.Equal(1f, scene.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(1.0 / 60.0, 3)]
    [InlineData(0.1, 3)]
    [InlineData(0.008, 3)]
    [InlineData(1.0 / 60.0, 1)]
    public void The_glide_home_stands_while_paused_and_the_respawn_leaves_the_pause_holding_the_clock(double frameSeconds, int lives)
    {
        var scene = HeroScene.Open(prepare: prefs =>
        {
            prefs.SetString("ModePlay", "Level");
            prefs.SetInt("haveHelp", 1);
            prefs.SetInt("InventorLives", 1);
        });
        var hero = scene.Hero();
        var game = scene.Game;
        // Set after the scene opens, so it replaces the lives that level mode gave the hero.
        hero.playerLife = lives;
        hero.Transform.Position = new Vector3(30f, 15f, 0f);
        hero.RestorePos();
        // One frame starts the glide without finishing it, so the pause catches the hero between
        // (30, 15) and posBackUp; the NotEqual below guards that.
        scene.Host.Step(1, frameSeconds);
        game.Pause();
        var stoppedAt = hero.Transform.Position;
        Assert.NotEqual(hero.posBackUp, stoppedAt);

        for (var t = 0.0; t < 1.0; t += frameSeconds) scene.Host.Step(1, frameSeconds);
        Assert.Equal(stoppedAt, hero.Transform.Position);
        Assert.Equal(lives, hero.playerLife);

        game.Pause();
        for (var t = 0.0; t < 1.0; t += frameSeconds) scene.Host.Step(1, frameSeconds);
        Assert.Equal(hero.posBackUp, hero.Transform.Position);
        Assert.Equal(lives - 1, hero.playerLife);
        // The last life offers a spare one, which holds the clock; the others play on.
        Assert.Equal(lives == 1 ? 0f : 1f, scene.Engine.Time.TimeScale);
        Assert.Equal(lives == 1, game.showAskUseLive);

        // With lives at 1 this pause lies over the spare-life offer, otherwise it is the only
        // hold. Continuing after the death must leave the clock at zero in both cases.
        game.Pause();
        hero.ContinueGameWhenPlayerDie();
        Assert.Equal(0f, scene.Engine.Time.TimeScale);
    }
}
