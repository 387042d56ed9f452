/*
 * Checks which sounds the game scene starts and at what moment. Each test opens its own scene
 * first, because Sound reads the SoundManager singleton that the scene sets up. Two tests count
 * the live effect objects in the engine through Effects, while the step test swaps in a PlayLog as
 * the audio output and counts recorded starts instead.
 */
using System.Numerics;
using Quillamar.Platform;
using Quillamar.Tests.actors;
using Quillamar.Tests.board;
using static Quillamar.Tests.board.TrailWalk;

namespace Quillamar.Tests.flow;

/// <summary>What the game scene plays, and when: its music, a capture, a broken trail, the hero's steps.</summary>
public class GameSoundTests
{
    private static readonly string[] Bay =
    [
        "############",
        "#..........#",
        "#..........#",
        "#..........#",
        "#..........#",
        "############",
    ];

    private static SoundManager Sound => SoundManager.instance!;

    /// <summary>
    /// Finds effects by object name, the clip's name plus EffectSuffix, and skips destroyed or
    /// inactive objects, so a finished effect drops out of the count.
    /// </summary>
    private static int Effects(GameScene scene, AudioClip clip) =>
        scene.Engine.Objects.Count(o => !o.IsDestroyed && o.ActiveSelf && o.Name == clip.Name + SoundManager.EffectSuffix);

    [Fact]
    public void The_game_scene_plays_the_play_theme_as_looping_music_from_its_first_frame()
    {
        var scene = GameScene.Open();

        Assert.Same(scene.Engine.Find("SoundManager")!.GetComponent<SoundManager>(), SoundManager.instance);
        var music = Sound.aSrc!;
        Assert.Equal((Sound.themeMusicPlay, true, true), (music.Clip, music.Loop, music.IsPlaying));
        Assert.DoesNotContain(scene.LogLines, l => l.Contains("SoundManager", StringComparison.Ordinal));
    }

    [Fact]
    public void A_capture_plays_the_fill_sound_and_a_second_one_while_it_plays_does_not_start_another()
    {
        var scene = GameScene.Open();
        BoardDrawing.Draw(scene, Bay);
        BoardDrawing.SpawnEnemy(scene, 2, 2);

        // Both trails cut the bay from wall to wall on the right of the enemy at (2, 2), so the
        // second, at x = 6, still has open water to close off.
        Walk(scene, Line((9, 5), (9, 0)));
        Assert.Equal(1, Effects(scene, Sound.fillSound!));
        Walk(scene, Line((6, 5), (6, 0)));
        Assert.Equal(1, Effects(scene, Sound.fillSound!));

        scene.Host.StepSeconds(Sound.fillSound!.Length);
        Assert.Equal(0, Effects(scene, Sound.fillSound));
    }

    [Fact]
    public void A_broken_trail_warbles_at_once_and_the_hero_dies_with_the_death_sound()
    {
        var scene = HeroScene.Open();
        scene.Hero().Transform.Position = new Vector3(10f, 4f, 0f);
        foreach (var (x, y) in Line((10, 1), (10, 4))) StepOnto(scene.Game, new Vector2(x, y));
        scene.Game.getDieLocation(new Vector2(10, 2));

        scene.Game.StartDestroyPlayer();
        // Counted before any frame runs, so the warble must start inside the call itself while the
        // death sound waits for the hero to die.
        Assert.Equal((1, 0), (Effects(scene, Sound.beforeDie!), Effects(scene, Sound.dieSound!)));
        scene.Host.Step(3);

        Assert.True(scene.Hero().playerDie);
        Assert.Equal(1, Effects(scene, Sound.dieSound!));
    }

    [Fact]
    public void The_hero_ticks_on_every_other_step()
    {
        var scene = HeroScene.Open();
        var plays = new PlayLog();
        scene.Engine.Audio.UseOutput(plays);
        var steps = 0;
        scene.Hold(1f, 0f);
        // Counts changes of cell rather than frames, since a frame may leave the hero in the same
        // cell; eight changes must give four starts.
        while (steps < 8)
        {
            var cell = scene.Hero().Cell();
            scene.Host.Step();
            if (scene.Hero().Cell() != cell) steps++;
        }

        Assert.Equal(4, plays.StartTimes(Sound.moveSound!).Count);
    }
}
