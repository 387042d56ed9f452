/*
 * Drives the logo's hidden tap counter through clicks in an opened menu scene, and reads the
 * result from the scene's preference store and the component's public fields. Taps count only
 * inside a time window; reaching the required number writes the unlock to the store once. The
 * tests take both limits from MainMenuScene, so they follow if those numbers change.
 */
using Quillamar.Platform;

namespace Quillamar.Tests.frontend;

public class LogoHackUnlockFullTests
{
    [Fact]
    public void Enough_quick_taps_on_the_logo_unlock_every_level_once()
    {
        var scene = MenuScene.Open();
        var logo = scene.Find("Logo");
        var hack = logo.GetComponent<LogoHackUnlockFull>()!;

        for (var i = 0; i < MainMenuScene.HackTaps - 1; i++) scene.Click(logo);
        Assert.False(scene.Prefs.HasKey("Hacked"), "one tap short unlocks nothing");
        scene.Click(logo);

        Assert.Equal(1, scene.Prefs.GetInt("Hacked"));
        Assert.Equal(50, scene.Prefs.GetInt("LevelUnlocked"));
        Assert.True(hack.hacked);
        // A level of 7 is a marker: a second unlock would write 50 over it.
        scene.Prefs.SetInt("LevelUnlocked", 7);
        for (var i = 0; i < MainMenuScene.HackTaps; i++) scene.Click(logo);
        Assert.Equal(7, scene.Prefs.GetInt("LevelUnlocked"));
    }

    [Fact]
    public void Taps_spaced_wider_than_the_window_never_unlock()
    {
        var scene = MenuScene.Open();
        var logo = scene.Find("Logo");
        // The first step outlasts the window that runs from the scene's opening, so even the first
        // tap comes late.
        scene.Host.StepSeconds(MainMenuScene.HackSeconds + 0.1);
        for (var i = 0; i < MainMenuScene.HackTaps * 2; i++)
        {
            scene.Click(logo);
            scene.Host.StepSeconds(MainMenuScene.HackSeconds + 0.1);
        }
        Assert.False(scene.Prefs.HasKey("Hacked"));
    }

    [Fact]
    public void The_window_runs_from_the_last_reset_not_from_the_first_counted_tap()
    {
        var scene = MenuScene.Open();
        var logo = scene.Find("Logo");
        var hack = logo.GetComponent<LogoHackUnlockFull>()!;
        scene.Host.StepSeconds(MainMenuScene.HackSeconds + 0.1);
        scene.Click(logo);
        // A late tap restarts the window and is not itself counted.
        Assert.Equal(0, hack.currentClicked);

        // Only 0.2 s of the restarted window remains, less than the full run of taps takes.
        scene.Host.StepSeconds(MainMenuScene.HackSeconds - 0.2);
        for (var i = 0; i < MainMenuScene.HackTaps; i++) scene.Click(logo);

        Assert.False(scene.Prefs.HasKey("Hacked"), "the taps ran past the window begun by the late tap");
    }

    [Fact]
    public void Taps_beside_the_logo_or_under_an_open_dialog_do_not_count()
    {
        var scene = MenuScene.Open();
        var hack = scene.Find("Logo").GetComponent<LogoHackUnlockFull>()!;
        for (var i = 0; i < MainMenuScene.HackTaps; i++) scene.Click(scene.Find("Title"));
        scene.Menu.Help();
        scene.Settle();
        for (var i = 0; i < MainMenuScene.HackTaps; i++) scene.Click(scene.Find("Logo"));
        Assert.Equal(0, hack.currentClicked);
        Assert.False(scene.Prefs.HasKey("Hacked"));
    }

    [Fact]
    public void With_hacked_in_the_store_the_logo_ignores_taps_from_the_start()
    {
        // The stored value is 0 on purpose: the key's presence alone makes the logo deaf.
        var scene = MenuScene.Open(prefs => prefs.SetInt("Hacked", 0));
        var logo = scene.Find("Logo");
        for (var i = 0; i < MainMenuScene.HackTaps; i++) scene.Click(logo);
        Assert.True(logo.GetComponent<LogoHackUnlockFull>()!.hacked);
        Assert.False(scene.Prefs.HasKey("LevelUnlocked"));
    }
}
