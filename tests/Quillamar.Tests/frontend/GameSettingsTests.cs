/*
 * Checks the settings panel as it is used from a paused game: how it takes the pause dialog's
 * place and gives it back, and whether a steering choice made there holds after the pause. Pause
 * and ShowSettings are both toggles, so a second call undoes the first. The game clock must stay
 * at 0 until the pause itself ends.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.frontend;

public class GameSettingsTests
{
    /// <summary>
    /// The dialogs move while the game clock stands still, so these host frames must bring them to
    /// rest before positions and scales are compared.
    /// </summary>
    private static void Settle(GameScene scene) => scene.Host.StepSeconds(0.5);

    [Fact]
    public void The_pause_dialog_opens_the_settings_aside_and_Escape_brings_it_back_still_paused()
    {
        var scene = GameScene.Open(prefs => prefs.SetInt("haveHelp", 1));
        var game = scene.Game;
        game.Pause();
        Settle(scene);

        var settings = game.pause!.Transform.Find("Dialog")!.Find("Settings")!.Owner;
        settings.GetComponent<Button>()!.Click();
        Settle(scene);

        var dialog = game.settingsPanel!.Transform.Find("Dialog")!.Owner;
        Assert.True(game.settingsShow);
        Assert.Equal(1f, dialog.Transform.LocalScale.X);
        // The pause dialog is moved aside, not closed, so it can slide back to zero.
        Assert.Equal(new Vector2(-1300f, 0f), game.pause.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(0f, scene.Engine.Time.TimeScale);

        // One Escape closes the settings alone; the pause below them must survive it.
        scene.Host.Input.TapKey(Key.Escape);
        scene.Host.Step();
        Settle(scene);

        Assert.False(game.settingsShow);
        Assert.Equal(0f, dialog.Transform.LocalScale.X);
        Assert.Equal(Vector2.Zero, game.pause.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.True(game.isPausing);
        Assert.Equal(0f, scene.Engine.Time.TimeScale);
    }

    [Fact]
    public void Steering_changed_in_a_paused_game_is_the_steering_when_it_resumes()
    {
        var scene = GameScene.Open(prefs => prefs.SetInt("haveHelp", 1));
        var game = scene.Game;
        game.Pause();
        game.ShowSettings();
        Settle(scene);

        scene.Engine.Find("Control")!.GetComponent<Button>()!.Click();
        game.ShowSettings();
        game.Pause();
        Settle(scene);

        Assert.Equal(0, game.controlType);
        Assert.False(game.joystick!.ActiveSelf);
        Assert.Equal(0, scene.Engine.Prefs.GetInt("ControlType"));
    }
}
