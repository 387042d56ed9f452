/*
 * Checks that a press on a settings toggle changes three things together: the picture it shows,
 * the stored preference, and the live state behind it, such as volume, steering, screen sleep, the
 * hero's flag or the art. Toggles are found by the name of their row's object, in the menu or in a
 * running game. Some presses are mouse clicks taking two frames; others call ChangeStatus
 * directly, so their effect is checked with no frame between. Reads that expect a stored 0 mostly
 * give -1 as the default, so that a missing key fails.
 */
using Quillamar.Platform;

namespace Quillamar.Tests.frontend;

public class OnOffButtonTests
{
    private static OnOffButton Toggle(MenuScene scene, string row) => scene.Find(row).GetComponent<OnOffButton>()!;

    [Fact]
    public void The_steering_toggle_starts_on_the_joystick_and_cycles_swipe_tilt_joystick()
    {
        var scene = MenuScene.Open();
        var toggle = Toggle(scene, "Control");
        var seen = new List<(int Shown, int Stored)>();
        // With nothing stored the toggle shows index 2, the joystick.
        Assert.Same(toggle.controls[2], toggle.OnOff!.Sprite);
        Assert.False(scene.Prefs.HasKey("ControlType"), "showing the default stores nothing");

        for (var press = 0; press < 3; press++)
        {
            scene.Click(toggle.Owner);
            // The index of the picture and the stored number are the same mode, so each pair must
            // hold equal values.
            seen.Add((Array.IndexOf(toggle.controls, toggle.OnOff.Sprite), scene.Prefs.GetInt("ControlType", -1)));
        }

        // From 2 the presses wrap to 0, then go to 1 and back to 2.
        Assert.Equal([(0, 0), (1, 1), (2, 2)], seen);
        Assert.Equal(toggle.controlNames[2], toggle.controlName!.Value);
    }

    [Theory]
    [InlineData("Music", "MusicVolume")]
    [InlineData("Sound", "SoundVolume")]
    public void A_volume_toggle_flips_the_sound_managers_volume_and_stores_it(string row, string key)
    {
        var scene = MenuScene.Open();
        var toggle = Toggle(scene, row);
        // A function, not a value, because the volume has to be read again after each click.
        float Volume() => row == "Music" ? scene.Sound.volumeMusic : scene.Sound.volumeSound;
        Assert.Same(toggle.onStatus, toggle.OnOff!.Sprite);

        scene.Click(toggle.Owner);
        Assert.Equal(0f, Volume());
        Assert.Equal(0f, scene.Prefs.GetFloat(key, -1f));
        Assert.Same(toggle.offStatus, toggle.OnOff.Sprite);

        scene.Click(toggle.Owner);
        Assert.Equal(1f, Volume());
        Assert.Equal(1f, scene.Prefs.GetFloat(key, -1f));
        Assert.Same(toggle.onStatus, toggle.OnOff.Sprite);
    }

    [Fact]
    public void Switching_effects_off_still_clicks_and_switching_them_on_is_silent()
    {
        var scene = MenuScene.Open();
        var toggle = Toggle(scene, "Sound");
        toggle.ChangeStatus();
        // The click sounds at the volume from before the press: 1 when switching off, and 0 when
        // switching on again below.
        Assert.Equal([1f], scene.Clicks());
        // Lets the first click end, or it would still be in the list beside the second.
        scene.Host.StepSeconds(1);
        toggle.ChangeStatus();
        Assert.Equal([0f], scene.Clicks());
    }

    [Fact]
    public void Stored_volumes_show_on_the_toggles()
    {
        var scene = MenuScene.Open(prefs =>
        {
            // The two volumes are opposite, so a toggle reading the other's key would fail.
            prefs.SetFloat("MusicVolume", 0f);
            prefs.SetFloat("SoundVolume", 1f);
        });
        Assert.Same(Toggle(scene, "Music").offStatus, Toggle(scene, "Music").OnOff!.Sprite);
        Assert.Same(Toggle(scene, "Sound").onStatus, Toggle(scene, "Sound").OnOff!.Sprite);
    }

    [Fact]
    public void The_steering_toggle_shows_the_stored_mode()
    {
        // Mode 1 differs from the default of 2, so the toggle can only show it by reading the
        // store.
        var scene = MenuScene.Open(prefs => prefs.SetInt("ControlType", 1));
        var toggle = Toggle(scene, "Control");
        Assert.Same(toggle.controls[1], toggle.OnOff!.Sprite);
        Assert.Equal(toggle.controlNames[1], toggle.controlName!.Value);
    }

    [Fact]
    public void A_steering_press_in_a_running_game_changes_its_steering_at_once()
    {
        var scene = GameScene.Open();
        var toggle = scene.Engine.Find("Control")!.GetComponent<OnOffButton>()!;
        // The toggle must hold the game's own stick, since changing the mode switches that object
        // on and off.
        Assert.Same(scene.Game.joystick, toggle.joyStick);
        var screen = scene.Engine.Screen;

        toggle.ChangeStatus();
        Assert.Equal(0, scene.Game.controlType);
        Assert.False(scene.Game.joystick!.ActiveSelf, "swipe steering has no stick");
        // Auto-rotation with both portrait sides barred leaves only the landscape sides to turn
        // to.
        Assert.Equal(ScreenOrientation.AutoRotation, screen.Orientation);
        Assert.False(screen.AutorotateToPortrait || screen.AutorotateToPortraitUpsideDown);

        toggle.ChangeStatus();
        Assert.Equal(1, scene.Game.controlType);
        Assert.True(screen.AutorotateToLandscapeLeft ^ screen.AutorotateToLandscapeRight, "tilt holds the screen on one landscape side");
        Assert.False(screen.AutorotateToPortrait || screen.AutorotateToPortraitUpsideDown);

        // The third press wraps back to mode 2, which has to bring the stick back after swipe and
        // tilt.
        toggle.ChangeStatus();
        Assert.Equal(2, scene.Game.controlType);
        Assert.True(scene.Game.joystick.ActiveSelf);
        Assert.Equal(2, scene.Engine.Prefs.GetInt("ControlType"));
    }

    [Fact]
    public void Keeping_the_screen_awake_starts_off_and_one_press_keeps_it_awake()
    {
        var scene = MenuScene.Open();
        var toggle = Toggle(scene, "WakeUp");
        Assert.Same(toggle.offStatus, toggle.OnOff!.Sprite);
        Assert.Equal(DeviceScreen.SystemSetting, scene.Engine.Screen.SleepTimeout);

        scene.Click(toggle.Owner);

        Assert.Same(toggle.onStatus, toggle.OnOff.Sprite);
        Assert.Equal(DeviceScreen.NeverSleep, scene.Engine.Screen.SleepTimeout);
        Assert.Equal(1, scene.Prefs.GetInt("WakeUp"));

        // A second engine with its own store, so the key is written again to stand for a setting
        // kept from an earlier run.
        var next = MenuScene.Open(prefs => prefs.SetInt("WakeUp", 1));
        // Compared by name, as the two menus belong to separate engines and need not share a
        // sprite object.
        Assert.Equal(toggle.onStatus!.Name, Toggle(next, "WakeUp").OnOff!.Sprite!.Name);
        Assert.Equal(DeviceScreen.NeverSleep, next.Engine.Screen.SleepTimeout);
        next.Click(next.Find("WakeUp"));
        Assert.Equal(DeviceScreen.SystemSetting, next.Engine.Screen.SleepTimeout);
        Assert.Equal(0, next.Prefs.GetInt("WakeUp", -1));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_game_screens_stop_at_the_shore_toggle_shows_its_check_and_tells_the_hero_from_the_start(int stored, bool on)
    {
        var scene = GameScene.Open(prefs => prefs.SetInt("StopMoveFill", stored));
        var toggle = scene.Engine.Find("StopMoveFill")!.GetComponent<OnOffButton>()!;
        var hero = scene.Game.player!;
        Assert.Equal(on, hero.allowStopMoveWhenChangeOnBlockBackground);
        // This toggle shows its state by the opacity of its check, not by swapping sprites: stored
        // 1 gives alpha 1, stored 0 gives alpha 0.
        Assert.Equal(on ? 1f : 0f, toggle.OnOff!.Color.A);

        toggle.ChangeStatus();

        // The hero is told within the call itself, so a game under way follows the setting without
        // a restart.
        Assert.Equal(!on, hero.allowStopMoveWhenChangeOnBlockBackground);
        Assert.Equal(on ? 0f : 1f, toggle.OnOff.Color.A);
        Assert.Equal(on ? 0 : 1, scene.Engine.Prefs.GetInt("StopMoveFill", -1));
    }

    [Fact]
    public void Where_no_hero_exists_the_stop_at_the_shore_setting_is_still_stored_and_the_menu_offers_no_such_toggle()
    {
        var scene = MenuScene.Open();
        Assert.DoesNotContain(scene.Engine.FindObjectsOfType<OnOffButton>(), t => t.type == TypeOnOff.StopMoveFill);
        // The menu has no toggle of this type, so one is built by hand. Its type is set before the
        // first frame runs, and the press then has no hero to tell but must still store 1.
        var toggle = scene.Engine.CreateObject("StopMoveFill").AddComponent<OnOffButton>();
        toggle.type = TypeOnOff.StopMoveFill;
        scene.Host.Step();
        toggle.ChangeStatus();
        Assert.Equal(1, scene.Prefs.GetInt("StopMoveFill"));
    }

    [Fact]
    public void High_contrast_repaints_the_art_already_shown_at_once_and_a_later_start_begins_in_it()
    {
        var scene = MenuScene.Open();
        var toggle = Toggle(scene, "HighContrast");
        var enemy = scene.Find("CirclingPink").GetComponent<SpriteRenderer>()!;
        var sprite = enemy.Sprite!;
        // A copy, so that a repaint writing into the same array could not change what the later
        // checks compare with.
        var standard = sprite.Texture.Pixels.ToArray();
        var version = sprite.Texture.Version;
        Assert.Same(toggle.offStatus, toggle.OnOff!.Sprite);

        scene.Click(toggle.Owner);

        Assert.Same(toggle.onStatus, toggle.OnOff.Sprite);
        Assert.Equal(1, scene.Prefs.GetInt("HighContrast"));
        // The sprite object stays the same and only its texture is repainted, so whatever already
        // shows it needs no new assignment.
        Assert.Same(sprite, enemy.Sprite);
        Assert.True(sprite.Texture.Version > version, "the repainted enemy should be uploaded again");
        Assert.NotEqual(standard, sprite.Texture.Pixels);

        var game = GameScene.Open(prefs => prefs.SetInt("HighContrast", 1));
        var inGame = game.Engine.Find("HighContrast")!.GetComponent<OnOffButton>()!;
        Assert.Same(inGame.onStatus, inGame.OnOff!.Sprite);
        // The art is looked up by engine, which lets the game and the menu hold different versions
        // at one time.
        var gameSprite = GameArt.Of(game.Engine).EnemyPink;
        Assert.Equal(sprite.Texture.Pixels, gameSprite.Texture.Pixels);
        inGame.ChangeStatus();
        Assert.Equal(0, game.Engine.Prefs.GetInt("HighContrast", -1));
        // Switching off must bring back the exact standard pixels, even though this game started
        // in high contrast.
        Assert.Equal(standard, gameSprite.Texture.Pixels);
        // The menu's engine keeps its high contrast art: the switch in the game reaches only its
        // own engine.
        Assert.NotEqual(standard, sprite.Texture.Pixels);
    }
}
