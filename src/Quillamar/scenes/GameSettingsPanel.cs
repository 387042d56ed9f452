/*
 * Builds the settings dialog in its closed state and returns the outer stretched panel, not the
 * dialog inside it. The toggle rows come from MenuWidgets.ToggleRow, which wires each row's press
 * to its own toggle, so only Back is bound to the game here.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>The game screen's settings dialog: a panel with the toggles, popped from scale 0, and a button back to the pause dialog.</summary>
public static class GameSettingsPanel
{
    public static SceneObject Create(SceneObject canvas, GameArt art, Game game)
    {
        var menuArt = MenuArt.Of(canvas.Engine);
        var panel = UiBuilder.Stretched(canvas, "SettingsPanel");
        var dialog = UiBuilder.Image(panel, "Dialog", art.Dialog, UiStyle.Centre, Vector2.Zero, new Vector2(620f, 600f), type: ImageType.Sliced).Owner;
        dialog.Transform.LocalScale = Vector3.Zero;
        var title = UiBuilder.Label(dialog, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(560f, 64f), 48f,
            TextAlignment.MiddleCenter, "Settings");
        title.Color = ArtSet.Of(canvas.Engine).Colours.TrailGlow.ToColor();
        title.Bold = true;
        // ToggleRow makes rows 64 high, so the step of 76 between positions leaves a gap of 12; a
        // width of 560 in the 620 dialog leaves 30 at each side.
        const float rowWidth = 560f;
        MenuWidgets.ToggleRow(dialog, "Music", TypeOnOff.Music, menuArt.Music, "Music", new Vector2(0f, -96f), rowWidth);
        MenuWidgets.ToggleRow(dialog, "Sound", TypeOnOff.Sound, menuArt.Speaker, "Sound effects", new Vector2(0f, -172f), rowWidth);
        // The value of game.joystick is read here, while the panel is built, so the game has to
        // set it before calling Create.
        MenuWidgets.ToggleRow(dialog, "Control", TypeOnOff.Control, menuArt.Steer, "Steering", new Vector2(0f, -248f), rowWidth)
            .joyStick = game.joystick;
        MenuWidgets.ToggleRow(dialog, "StopMoveFill", TypeOnOff.StopMoveFill, menuArt.Check, "Stop at the shore", new Vector2(0f, -324f), rowWidth);
        MenuWidgets.ToggleRow(dialog, "HighContrast", TypeOnOff.HighContrast, menuArt.Contrast, "High contrast", new Vector2(0f, -400f), rowWidth);
        UiBuilder.Button(dialog, "Back", art.ButtonPrimary, "Back", Palette.Ink.ToColor(), new Vector2(0f, -236f), new Vector2(400f, 76f), game.ShowSettings);
        return panel;
    }
}
