using Xunit.Abstractions;

namespace Quillamar.Tests.Desktop;

/// <summary>The real window heard through a sound server with no card behind it: the music plays, and so do the effects.</summary>
[Collection(SecondWindowCollection.Name)]
public class SoundWindowTests(DisplayFixture displays, NullAudio audio, ITestOutputHelper output) : IClassFixture<NullAudio>
{
    // Well above the hiss of an idle null sink (exactly zero) and well below anything the game plays.
    private const float Audible = 0.02f;

    // The music is synthesised once the first frame is up: the menu's by the sounds made in the background,
    // a game started straight into play by the sound device asking for its theme first.
    [ListeningFact]
    public void The_menu_theme_is_heard_once_the_game_is_up() => ThemeIsHeard();

    [ListeningFact]
    public void The_play_theme_is_heard_once_the_game_is_up() => ThemeIsHeard("--scene", QuillamarGame.GamePlay);

    private void ThemeIsHeard(params string[] arguments)
    {
        using var game = GameRun.Start(displays.Display, audio.Environment, null, arguments);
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
    /// <summary>
    /// A minimised window may keep the keyboard's focus, and raylib draws no frame of it: the game must hear
    /// it go to the background while it is down. The pause's click, heard before the window comes back, says it did.
    /// </summary>
    [ListeningFact(needsWindowManager: true)]
    public void Minimising_the_window_pauses_the_game_while_it_is_down()
    {
        var display = displays.DisplayWithWindowManager;
        using var game = GameRun.Start(display, audio.Environment, prefs => prefs.SetFloat("MusicVolume", 0f), "--scene", QuillamarGame.GamePlay);
        game.WaitUntilPresenting();
        var search = WindowTools.Run(display, "xdotool", "search", "--name", $"^{GameRun.WindowTitle}$");
        var id = search.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].Trim();
        Assert.True(WindowTools.Run(display, "xdotool", "windowactivate", "--sync", id).Succeeded);
        // Long enough for the loading cover's two seconds to pass: under it the game waits, and pauses only once it lifts.
        var still = audio.Record(TimeSpan.FromSeconds(2.5));
        Assert.True(still.Peak < Audible / 4, $"with the music off and the hero still, nothing should be heard: peak {still.Peak:0.0000}");

        var minimise = WindowTools.Run(display, "xdotool", "windowminimize", "--sync", id);
        Assert.True(minimise.Succeeded, $"xdotool windowminimize: {minimise}");
        (float Peak, float Rms) down;
        try
        {
            down = audio.Record(TimeSpan.FromSeconds(4));
        }
        finally
        {
            WindowTools.Run(display, "xdotool", "windowactivate", "--sync", id);
        }

        output.WriteLine($"still: peak {still.Peak:0.0000}; minimised: peak {down.Peak:0.0000}");
        Assert.True(down.Peak > Audible, $"the pause's click should be heard while the window is minimised: peak {down.Peak:0.0000}\n{game.Process.Describe()}");
    }
}
