/*
 * Drives a real sound manager through a SoundRig and checks the objects it makes, the music source
 * and the stored volumes. Effects are counted through rig.Effects, which sees active objects
 * alone, while rig.Plays keeps the starts and pauses the sound device was asked for. Time moves
 * when a test steps the host, so most endings are checked from both sides, a little before and a
 * little after they are due. The manager is reached through a static instance, which each
 * SoundRig.Open sets up by loading a scene that holds one.
 */
using Quillamar.Platform;

namespace Quillamar.Tests.flow;

public class SoundManagerTests
{
    [Fact]
    public void An_effect_is_a_child_named_after_its_clip_that_plays_at_the_given_volume_and_goes_after_the_clip()
    {
        var rig = SoundRig.Open();
        var fill = rig.Sound.fillSound!;

        rig.Sound.PlaySound(fill, 0.5f);

        var effect = Assert.Single(rig.Effects(fill));
        Assert.Equal("fill_Audio", effect.Name);
        Assert.Same(rig.Sound.Transform, effect.Transform.Parent);
        var source = effect.GetComponent<AudioSource>()!;
        Assert.Equal((fill, 0.5f, true), (source.Clip, source.Volume, source.IsPlaying));
        // The two waits end at Length - 0.05 and Length + 0.05, so the effect may go neither early
        // nor late.
        rig.Host.StepSeconds(fill.Length - 0.05);
        Assert.Single(rig.Effects(fill));
        rig.Host.StepSeconds(0.1);
        Assert.Empty(rig.Effects(fill));
    }

    [Theory]
    [InlineData("PlaySound", 1)]
    [InlineData("PlaySound with a time", 1)]
    [InlineData("PlaySoundUnlimit", 2)]
    [InlineData("clickedSound", 2)]
    public void A_second_request_while_the_clip_plays_is_skipped_only_by_PlaySound(string operation, int effects)
    {
        var rig = SoundRig.Open();
        var sound = rig.Sound;
        // clickedSound takes no clip and uses the manager's own click, so the effects to count are
        // those of clickSound in that case.
        var clip = operation == "clickedSound" ? sound.clickSound! : sound.fillSound!;
        Action request = operation switch
        {
            "PlaySound" => () => sound.PlaySound(clip, 1f),
            "PlaySound with a time" => () => sound.PlaySound(clip, 1f, 5f),
            "PlaySoundUnlimit" => () => sound.PlaySoundUnlimit(clip, 1f),
            _ => sound.clickedSound,
        };

        request();
        // A frame passes between the requests while the clip still runs, so the second meets an
        // effect that is already playing.
        rig.Host.Step();
        request();

        Assert.True(effects == rig.Effects(clip).Count, $"{operation} twice should leave {effects} {clip.Name} effect(s)");
    }

    [Fact]
    public void The_same_effect_plays_again_once_the_first_has_gone_and_the_timed_overload_keeps_its_own_time()
    {
        var rig = SoundRig.Open();
        var fill = rig.Sound.fillSound!;
        rig.Sound.PlaySound(fill, 1f);
        var first = Assert.Single(rig.Effects(fill));
        rig.Host.StepSeconds(fill.Length + 0.05);

        rig.Sound.PlaySound(fill, 1f, 2f);
        // The ended effect's object is used again instead of a new one being made. Assert.Same
        // shows that, and the count over Engine.Objects also takes in inactive objects, which
        // rig.Effects would miss.
        Assert.Same(first, Assert.Single(rig.Effects(fill)));
        Assert.Equal(1, rig.Engine.Objects.Count(o => !o.IsDestroyed && o.Name == first.Name));
        // The time given to the overload decides, not the clip's length: the effect is there after
        // 1.9 s and gone after 2.1 s, around the 2 s asked for.
        rig.Host.StepSeconds(1.9);
        Assert.Single(rig.Effects(fill));
        rig.Host.StepSeconds(0.2);
        Assert.Empty(rig.Effects(fill));
        Assert.Equal(2, rig.Plays.StartTimes(fill).Count);
    }

    [Fact]
    public void A_missing_clip_plays_nothing()
    {
        var rig = SoundRig.Open();
        // Counting all the engine's objects also catches an inactive or unnamed object left behind
        // by a request without a clip.
        var before = rig.Engine.Objects.Count;

        rig.Sound.PlaySound(null, 1f);
        rig.Sound.PlaySound(null, 1f, 1f);
        rig.Sound.PlaySoundUnlimit(null, 1f);
        rig.Sound.PlaySoundDestroy(null, 1f);

        Assert.Equal(before, rig.Engine.Objects.Count);
        Assert.Empty(rig.Plays.Started);
    }

    /// <summary>
    /// The uneven list is run through again and again. It mixes frames far shorter than the tenth
    /// of a second with one exactly that long, so the limit cannot rest on counting frames.
    /// </summary>
    public static TheoryData<string, double[]> Frames => new()
    {
        { "steady 1/60 s frames", [1.0 / 60.0] },
        { "uneven frames", [0.008, 0.1, 0.016, 0.033, 0.011, 0.07, 0.02] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Step_sounds_asked_for_every_frame_start_at_most_once_per_tenth_of_a_second_of_game_time(string name, double[] frames)
    {
        var rig = SoundRig.Open();
        var step = rig.Sound.moveSound!;

        // The request is made in every frame until 3 s of game time have gone by; holding the
        // starts apart is left to the manager.
        for (var i = 0; rig.Engine.Time.GameTime < 3f; i++)
        {
            rig.Sound.PlaySoundDestroy(step, 1f);
            rig.Host.Step(1, frames[i % frames.Length]);
        }

        var starts = rig.Plays.StartTimes(step);
        var gaps = starts.Zip(starts.Skip(1), (a, b) => b - a).ToList();
        // The 1e-4 leaves room for float rounding in the start times.
        Assert.True(gaps.All(g => g >= 0.1f - 1e-4f), $"{name}: step sounds started {string.Join(", ", gaps.Select(g => g.ToString("0.000")))} s apart");
        // A manager that plays hardly anything would pass the check on the gaps. 3 / 0.2 asks for
        // at least 15 starts, half of the 30 or so that one in each tenth would give.
        Assert.True(starts.Count >= 3f / 0.2f, $"{name}: only {starts.Count} step sounds in 3 s");
    }

    [Fact]
    public void Click_objects_go_by_real_time_while_the_game_clock_stands_still()
    {
        var rig = SoundRig.Open();
        var sound = rig.Sound;
        rig.Engine.Time.TimeScale = 0f;

        sound.clickedSound();
        sound.PlaySound(sound.fillSound, 1f);
        // This wait is longer than the whole fill clip, yet no game time passes in it. The click
        // has gone by its end, while the fill effect has used up none of its time.
        rig.Host.StepSeconds(sound.fillSound!.Length + 0.2);

        Assert.Empty(rig.Effects(sound.clickSound!));
        Assert.False(sound.clickSoundPlaying);
        Assert.Single(rig.Effects(sound.fillSound));

        rig.Engine.Time.TimeScale = 1f;
        // The fill effect needs its full length from here, as its time begins to count when the
        // clock runs again.
        rig.Host.StepSeconds(sound.fillSound.Length + 0.05);
        Assert.Empty(rig.Effects(sound.fillSound));
    }

    [Fact]
    public void The_music_loops_on_the_managers_own_source_and_a_new_clip_replaces_it_from_its_start()
    {
        var rig = SoundRig.Open();
        var sound = rig.Sound;

        sound.PlayClip(sound.themeMusic);
        rig.Host.StepSeconds(2);
        Assert.Equal((sound.themeMusic, true, true), rig.Music);
        Assert.True(sound.aSrc!.PlayOnAwake);

        sound.PlayClip(sound.themeMusicPlay);
        rig.Host.Step();
        Assert.Equal((sound.themeMusicPlay, true, true), rig.Music);
        // The old clip had played for 2 s, so a position carried over to the new one would fall
        // outside this range, which leaves room for the one frame just stepped.
        Assert.InRange(sound.aSrc.PlaybackTime, 0f, 0.05f);
    }

    [Fact]
    public void Music_that_cannot_be_set_is_logged_and_the_playing_music_goes_on()
    {
        var rig = SoundRig.Open();
        var sound = rig.Sound;
        sound.PlayClip(sound.themeMusic);

        sound.PlayClip(null);
        // The clip's name ends the message, so a null clip leaves nothing after the space.
        Assert.Equal("Error Play Clip ", rig.Log[^1]);
        Assert.Equal((sound.themeMusic, true, true), rig.Music);

        // Without a source the clip cannot be set even though it is a good one; the log then names
        // it.
        sound.aSrc = null;
        sound.PlayClip(sound.themeMusicPlay);
        Assert.Equal("Error Play Clip themePlay", rig.Log[^1]);
    }

    [Fact]
    public void Music_toggled_off_runs_on_silently_and_toggled_on_is_heard_again_on_the_next_frame_without_a_restart()
    {
        var rig = SoundRig.Open();
        var sound = rig.Sound;
        sound.PlayClip(sound.themeMusic);
        rig.Host.StepSeconds(1);

        sound.OnOffMusic();
        // The default of -1 tells a stored 0 from a key that was not written. The preference
        // changes within the call, the source's volume with the next frame, which is why a step
        // comes before each check of the new volume.
        Assert.Equal(0f, rig.Engine.Prefs.GetFloat("MusicVolume", -1f));
        rig.Host.Step();
        Assert.Equal((0f, true), (sound.aSrc!.Volume, sound.aSrc.IsPlaying));

        var before = sound.aSrc.PlaybackTime;
        sound.OnOffMusic();
        Assert.Equal(0f, sound.aSrc.Volume);
        rig.Host.Step();
        Assert.Equal(1f, sound.aSrc.Volume);
        Assert.Equal(1f, rig.Engine.Prefs.GetFloat("MusicVolume", -1f));
        Assert.True(sound.aSrc.PlaybackTime > before, "the music should go on, not start again");
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    public void The_sound_toggle_clicks_at_the_volume_before_the_change_and_stores_the_new_one(float from, float to)
    {
        var rig = SoundRig.Open(prefs => prefs.SetFloat("SoundVolume", from));
        var sound = rig.Sound;

        sound.OnOffSound();

        // Switching off is heard as a click at 1, while switching on makes a click object at
        // volume 0: the click is started before the volume changes.
        var click = Assert.Single(rig.Effects(sound.clickSound!)).GetComponent<AudioSource>()!;
        Assert.Equal(from, click.Volume);
        Assert.Equal((to, to), (sound.volumeSound, rig.Engine.Prefs.GetFloat("SoundVolume", -1f)));
    }

    [Theory]
    [InlineData(null, null, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(1f, 0f, 1f, 0f)]
    public void The_volumes_start_from_the_stored_ones_or_full(float? music, float? effects, float expectedMusic, float expectedEffects)
    {
        // A null in the data leaves its key unwritten, so that row tests the fallback to 1.
        var rig = SoundRig.Open(prefs =>
        {
            if (music is { } m) prefs.SetFloat("MusicVolume", m);
            if (effects is { } e) prefs.SetFloat("SoundVolume", e);
        });

        Assert.Equal((expectedMusic, expectedEffects), (rig.Sound.volumeMusic, rig.Sound.volumeSound));
    }

    [Fact]
    public void A_volume_stored_with_the_wrong_type_reads_as_full()
    {
        // The stored int 0 must not pass for a float 0, which would mute the music.
        var rig = SoundRig.Open(prefs => prefs.SetInt("MusicVolume", 0));
        Assert.Equal(1f, rig.Sound.volumeMusic);
    }

    [Fact]
    public void The_first_manager_stays_across_scene_loads_and_a_scenes_copy_goes_at_the_end_of_the_frame()
    {
        var rig = SoundRig.Open();
        var first = rig.Sound;
        first.PlayClip(first.themeMusic);
        // A scale other than 1 is set so that the check after the load can show it being put back.
        rig.Engine.Time.TimeScale = 0.5f;
        rig.Host.Step(30);

        rig.Engine.Scenes.LoadNow(SoundRig.OtherScene);
        // The scene's copy was made last, so the last object with a SoundManager is the copy and
        // not the kept one.
        var copy = rig.Engine.Objects.Last(o => o.GetComponent<SoundManager>() is not null).GetComponent<SoundManager>()!;
        Assert.NotSame(first, copy);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        // The copy is destroyed at the end of a frame, so it still has to be there before this
        // step.
        rig.Host.Step();

        Assert.Same(first, SoundManager.instance);
        Assert.False(first.IsDestroyed);
        Assert.True(copy.IsDestroyed);
        Assert.Equal((first.themeMusic, true, true), rig.Music);
    }

    [Fact]
    public void StopAllMusic_pauses_the_music_and_the_playing_effects_but_not_what_plays_after_it()
    {
        var rig = SoundRig.Open();
        var sound = rig.Sound;
        sound.PlayClip(sound.themeMusicPlay);
        sound.PlaySound(sound.fillSound, 1f);

        sound.StopAllMusic();
        sound.PlaySound(sound.winSound, 1f);
        rig.Host.Step();

        // The music is paused first, then the effect. The win sound is missing from the list
        // because it started after the call.
        Assert.Equal([sound.themeMusicPlay!.Name, sound.fillSound!.Name], rig.Plays.Paused);
        Assert.True(sound.aSrc!.IsPaused);
        Assert.True(rig.Effects(sound.winSound!).Single().GetComponent<AudioSource>()!.IsPlaying);
        rig.Host.StepSeconds(1);
        Assert.True(sound.aSrc.IsPaused, "paused music waits for the next PlayClip");

        // PlayClip with the clip that is already set must also wake the paused source.
        sound.PlayClip(sound.themeMusicPlay);
        Assert.Equal((sound.themeMusicPlay, true, true), rig.Music);
    }

    [Fact]
    public void Effects_under_the_kept_manager_still_go_on_time_when_a_scene_is_loaded()
    {
        var rig = SoundRig.Open();
        var sound = rig.Sound;
        var win = sound.winSound!;
        sound.PlaySound(win, 1f);
        rig.Host.Step(10);

        rig.Engine.Scenes.LoadNow(SoundRig.OtherScene);
        // The waits after the load add up to Length - 0.1. The effect can be gone by then only if
        // the ten frames before the load count towards its time.
        rig.Host.StepSeconds(win.Length - 0.3);
        Assert.Single(rig.Effects(win));
        rig.Host.StepSeconds(0.2);

        Assert.Empty(rig.Effects(win));
        // An effect left marked as playing would make PlaySound skip this request.
        sound.PlaySound(win, 1f);
        Assert.Single(rig.Effects(win));
    }
}
