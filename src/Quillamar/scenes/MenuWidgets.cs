using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The front end's buttons, dialogs and settings rows, made the way an editor's prefabs would be,
/// so the menu and the game's settings look and behave alike.
/// </summary>
public static class MenuWidgets
{
    /// <summary>A wide button with an icon at its left and the label beside it.</summary>
    public static Button IconTextButton(SceneObject parent, string name, Sprite icon, string label, Vector2 anchor, Vector2 position,
        Vector2 size, Action onClick, float fontSize = 28f)
    {
        var image = UiBuilder.Image(parent, name, GameArt.Of(parent.Engine).Button, anchor, position, size, type: ImageType.Sliced);
        Icon(image.Owner, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.55f, 0f), size.Y * 0.62f, icon);
        UiBuilder.Label(image.Owner, "Text", UiStyle.Centre, new Vector2(size.Y * 0.45f, 0f), new Vector2(size.X - size.Y, size.Y), fontSize,
            TextAlignment.MiddleCenter, label);
        var button = image.Owner.AddComponent<Button>();
        button.OnClick = onClick;
        return button;
    }

    /// <summary>A round button holding an icon; <paramref name="caption"/>, when given, is written under it.</summary>
    public static Button IconButton(SceneObject parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float diameter,
        Action onClick, string? caption = null)
    {
        var disc = UiBuilder.Image(parent, name, MenuArt.Of(parent.Engine).Disc, anchor, position, new Vector2(diameter, diameter));
        Icon(disc.Owner, UiStyle.Centre, Vector2.Zero, diameter * 0.6f, icon);
        if (caption is not null)
            UiBuilder.Label(disc.Owner, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, -4f), new Vector2(180f, 24f), 18f,
                TextAlignment.MiddleCenter, caption).Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        var button = disc.Owner.AddComponent<Button>();
        button.OnClick = onClick;
        return button;
    }

    /// <summary>An image that takes no presses, centred on its position.</summary>
    public static Image Icon(SceneObject parent, Vector2 anchor, Vector2 position, float size, Sprite icon, string name = "Icon") =>
        Decal(parent, name, icon, anchor, position, new Vector2(size, size));

    public static Image Decal(SceneObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = UiBuilder.Image(parent, name, sprite, anchor, position, size);
        image.Owner.GetComponent<RectTransform>()!.Pivot = UiStyle.Centre;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A dialog as the dialog convention wants it: a full-screen panel whose dimming background is
    /// off while closed, and a content child at scale 0 with a title, what <paramref name="fill"/> puts
    /// in it, and a close button made last, so the keyboard's focus lands on the dialog's own buttons first.
    /// </summary>
    public static SceneObject Dialog(SceneObject canvas, string name, string contentName, Vector2 size, string title, Action close,
        Action<SceneObject> fill)
    {
        var panel = UiBuilder.Element(canvas, name, UiStyle.Centre, Vector2.Zero, Vector2.Zero);
        panel.GetComponent<RectTransform>()!.Stretch();
        var background = panel.AddComponent<Image>();
        background.Color = UiStyle.Dim;
        background.Enabled = false;
        var content = UiBuilder.Image(panel, contentName, GameArt.Of(canvas.Engine).Dialog, UiStyle.Centre, Vector2.Zero, size, type: ImageType.Sliced).Owner;
        content.Transform.LocalScale = Vector3.Zero;
        UiBuilder.Label(content, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(size.X - 140f, 56f), 40f,
            TextAlignment.MiddleCenter, title);
        fill(content);
        IconButton(content, "Close", MenuArt.Of(canvas.Engine).Close, new Vector2(1f, 1f), new Vector2(-14f, -14f), 56f, close);
        return panel;
    }

    /// <summary>
    /// One settings toggle: the whole row is the button, with the setting's icon and name on the left
    /// and its indicator on the right.
    /// </summary>
    public static OnOffButton ToggleRow(SceneObject parent, string name, TypeOnOff type, Sprite icon, string label, Vector2 position, float width)
    {
        var art = MenuArt.Of(parent.Engine);
        var size = new Vector2(width, 64f);
        var row = UiBuilder.Image(parent, name, GameArt.Of(parent.Engine).Button, new Vector2(0.5f, 1f), position, size, type: ImageType.Sliced).Owner;
        Icon(row, new Vector2(0f, 0.5f), new Vector2(36f, 0f), 40f, icon);
        UiBuilder.Label(row, "Text", new Vector2(0f, 0.5f), new Vector2(68f, 0f), new Vector2(width - 170f, 56f), 26f,
            TextAlignment.MiddleLeft, label);

        var toggle = row.AddComponent<OnOffButton>();
        toggle.type = type;
        var right = new Vector2(1f, 0.5f);
        switch (type)
        {
            case TypeOnOff.Control:
                toggle.OnOff = Icon(row, right, new Vector2(-44f, 0f), 44f, art.Controls[OnOffButton.JoystickControl]);
                toggle.controls = art.Controls;
                toggle.controlName = UiBuilder.Label(row, "Mode", right, new Vector2(-80f, 0f), new Vector2(220f, 56f), 24f,
                    TextAlignment.MiddleRight, "");
                toggle.controlNames = ["Swipe (mouse)", "Tilt (keypad)", "Joystick (keys)"];
                break;
            case TypeOnOff.StopMoveFill:
                Icon(row, right, new Vector2(-44f, 0f), 40f, art.CheckBox, "Box");
                toggle.OnOff = Icon(row, right, new Vector2(-44f, 0f), 34f, art.Check);
                toggle.OnOff.Color = Color.Clear;
                break;
            default:
                toggle.OnOff = Decal(row, "Switch", art.SwitchOff, right, new Vector2(-56f, 0f), new Vector2(72f, 36f));
                toggle.onStatus = art.SwitchOn;
                toggle.offStatus = art.SwitchOff;
                break;
        }
        row.AddComponent<Button>().OnClick = toggle.ChangeStatus;
        return toggle;
    }
}
