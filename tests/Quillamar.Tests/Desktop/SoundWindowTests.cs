using Xunit.Abstractions;

namespace Quillamar.Tests.Desktop;

/// <summary>The real window heard through a sound server with no card behind it: the music plays, and so do the effects.</summary>
[Collection(WindowCollection.Name)]
public class SoundWindowTests(DisplayFixture displays, NullAudio audio, ITestOutputHelper output) : IClassFixture<NullAudio>
{
    // Well above the hiss of an idle null sink (exactly zero) and well below anything the game plays.
    private const float Audible = 0.02f;

    [ListeningFact]
    public void The_play_theme_is_heard_once_the_game_is_up()
    {
        using var game = GameRun.Start(displays.Display, audio.Environment, null, "--scene", QuillamarGame.GamePlay);
        game.WaitUntilPresenting();

        var heard = audio.Record(TimeSpan.FromSeconds(2));

        output.WriteLine($"peak {heard.Peak:0.0000}, rms {heard.Rms:0.0000}");
        Assert.True(heard.Peak > Audible && heard.Rms > Audible / 10,
            $"the music should be heard: peak {heard.Peak:0.0000}, rms {heard.Rms:0.0000}\n{game.Process.Describe()}");
    }

    [ListeningFact]
    public void With_the_music_off_the_window_is_silent_until_the_hero_walks_and_ticks()
    {
        var display = displays.Display;
        using var game = GameRun.Start(display, audio.Environment, prefs => prefs.SetFloat("MusicVolume", 0f), "--scene", QuillamarGame.GamePlay);
        game.WaitUntilPresenting();

        var still = audio.Record(TimeSpan.FromSeconds(1));
        Assert.True(still.Peak < Audible / 4, $"with the music off and the hero still, nothing should be heard: peak {still.Peak:0.0000}");

        var focus = WindowTools.Run(display, "xdotool", "search", "--name", $"^{GameRun.WindowTitle}$", "windowfocus", "--sync");
        Assert.True(focus.Succeeded, $"could not give the window the keyboard focus: {focus}");
        // Right along the bottom wall: on solid ground all the way, so no enemy can end the walk.
        Assert.True(WindowTools.Run(display, "xdotool", "keydown", "Right").Succeeded);
        (float Peak, float Rms) walking;
        try
        {
            walking = audio.Record(TimeSpan.FromSeconds(2));
        }
        finally
        {
            // The display outlives this test: never leave a key down on it.
            WindowTools.Run(display, "xdotool", "keyup", "Right");
        }

        output.WriteLine($"still: peak {still.Peak:0.0000}; walking: peak {walking.Peak:0.0000}, rms {walking.Rms:0.0000}");
        Assert.True(walking.Peak > Audible, $"the hero's steps should tick: peak {walking.Peak:0.0000}\n{game.Process.Describe()}");
    }
}
